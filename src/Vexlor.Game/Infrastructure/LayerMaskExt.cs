using Vexlor.Engine.Physics;

namespace Vexlor.Game.Infrastructure;

/// <summary>Layer-mask membership.</summary>
public static class LayerMaskExt
{
    /// <summary>True when bit <paramref name="layer"/> (taken modulo 32) is set in <paramref name="mask"/>.</summary>
    public static bool Contains(this LayerMask mask, int layer) => Contains(mask.value, layer);

    /// <inheritdoc cref="Contains(LayerMask, int)"/>
    public static bool Contains(int mask, int layer) => (mask | (1 << layer)) == mask;
}
