namespace Vexlor.Content.World;

/// <summary>
/// The draws that lay out one background's scenery and ground marks, from a seed of the background's own. Kept
/// apart from the game's <see cref="Vexlor.Engine.Platform.Rng"/> so that building content never moves the
/// game's stream, and on System.Random's seeded sequence so that every background keeps the layout it has.
/// </summary>
internal sealed class LayoutRandom
{
#pragma warning disable RS0030 // the one place content may draw from System.Random: see the summary
    readonly Random random;

    public LayoutRandom(int seed) => random = new Random(seed);

    /// <summary>A whole number from 0 up to but not including <paramref name="maxExclusive"/>.</summary>
    public int Next(int maxExclusive) => random.Next(maxExclusive);

    /// <summary>A float from <paramref name="min"/> up to but not including <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
#pragma warning restore RS0030
}
