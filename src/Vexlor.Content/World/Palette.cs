using Vexlor.Engine;

namespace Vexlor.Content.World;

/// <summary>The colours of one environment.</summary>
internal sealed record Palette(
    Color ground, Color groundEdge, Color path, Color rock, Color grass,
    Color sandbag, Color sandbagDark, Color concrete, Color concreteDark,
    Color crate, Color crateDark, Color barrel, Color metal,
    Color wall, Color roof, Color door, Color accent,
    Color fog, Color bossFog)
{
    /// <summary>A sun-bleached desert outpost: sand, tan sandbags, pale concrete, orange crates, red barrels.</summary>
    public static readonly Palette DESERT = new(
        ground: new(0.93f, 0.80f, 0.56f), groundEdge: new(0.84f, 0.68f, 0.45f), path: new(0.86f, 0.72f, 0.5f),
        rock: new(0.76f, 0.56f, 0.42f), grass: new(0.62f, 0.72f, 0.36f),
        sandbag: new(0.80f, 0.70f, 0.48f), sandbagDark: new(0.68f, 0.58f, 0.38f),
        concrete: new(0.78f, 0.79f, 0.80f), concreteDark: new(0.60f, 0.62f, 0.66f),
        crate: new(0.86f, 0.55f, 0.24f), crateDark: new(0.62f, 0.37f, 0.16f),
        barrel: new(0.85f, 0.22f, 0.18f), metal: new(0.40f, 0.43f, 0.48f),
        wall: new(0.93f, 0.86f, 0.74f), roof: new(0.55f, 0.32f, 0.24f), door: new(0.30f, 0.22f, 0.18f),
        accent: new(1f, 0.78f, 0.2f),
        fog: new(0.97f, 0.87f, 0.70f), bossFog: new(0.88f, 0.52f, 0.42f));
}
