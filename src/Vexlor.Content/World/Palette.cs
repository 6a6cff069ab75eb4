using Vexlor.Engine;

namespace Vexlor.Content.World;

/// <summary>The colours of one environment, and the light its stages are lit by.</summary>
internal sealed record Palette(
    Color ground, Color groundEdge, Color path, Color rock, Color grass,
    Color sandbag, Color sandbagDark, Color concrete, Color concreteDark,
    Color crate, Color crateDark, Color barrel, Color metal,
    Color wall, Color roof, Color door, Color accent, Color accentSoft,
    Color tent, Color container, Color containerDark, Color truck, Color glass, Color tyre,
    Color fog, Color bossFog, Color sun, float sunIntensity, Color ambient);
