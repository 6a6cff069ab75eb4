using Vexlor.Engine.Platform;
using Vexlor.Game.Core;

namespace Vexlor.Game.Characters;

/// <summary>Draws random character records from lists of names and surnames and a health range.</summary>
public sealed class CharacterInfoGenerator : DataAsset
{
    public List<string> names = new();
    public List<string> surnames = new();
    public float minHealth;
    public float maxHealth;

    /// <summary>A name drawn uniformly; the empty string for an empty list.</summary>
    public string GetRandomName() => Pick(names);

    /// <summary>A surname drawn uniformly; the empty string for an empty list.</summary>
    public string GetRandomSurname() => Pick(surnames);

    /// <summary>A health drawn uniformly from the range, both ends included.</summary>
    public float GetRandomHealth() => Rng.Range(minHealth, maxHealth);

    public CharacterInfo GetRandomCharacter() => new()
    {
        charName = GetRandomName(),
        charSurname = GetRandomSurname(),
        baseHealth = GetRandomHealth(),
    };

    /// <summary>The editor's rule: the minimum is at least 0 and the maximum lies between the minimum and the largest float.</summary>
    public void Validate()
    {
        minHealth = MathF.Max(minHealth, 0f);
        maxHealth = Math.Clamp(maxHealth, minHealth, float.MaxValue);
    }

    static string Pick(List<string> list) => list == null || list.Count == 0 ? "" : list[Rng.Range(0, list.Count)] ?? "";
}
