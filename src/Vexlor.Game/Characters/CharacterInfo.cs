using Vexlor.Game.Core;

namespace Vexlor.Game.Characters;

/// <summary>A named character record with a base health.</summary>
public sealed class CharacterInfo : DataAsset
{
    public string charName = "";
    public string charSurname = "";
    public float baseHealth;

    /// <summary>The editor's rule: the base health is at least 0.</summary>
    public void Validate() => baseHealth = MathF.Max(baseHealth, 0f);
}
