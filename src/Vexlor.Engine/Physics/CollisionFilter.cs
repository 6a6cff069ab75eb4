using Jitter2.Collision;

namespace Vexlor.Engine.Physics;

/// <summary>
/// Broad-phase filter: drops pairs of colliders told to ignore each other and pairs of layers that do
/// not collide. Asked by the single-threaded step for every overlapping pair; changed only between steps.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    readonly HashSet<long> pairs = new();
    readonly int[] layerMasks = new int[32];
    bool anyLayerPairIgnored;

    public CollisionFilter() => Array.Fill(layerMasks, -1);

    public int pairCount => pairs.Count;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb) return true;
        var a = sa.collider;
        var b = sb.collider;
        if (anyLayerPairIgnored && !LayersCollide(a.gameObject.layer, b.gameObject.layer)) return false;
        return pairs.Count == 0 || !pairs.Contains(Key(a.id, b.id));
    }

    static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public bool AddPair(int a, int b) => pairs.Add(Key(a, b));
    public bool RemovePair(int a, int b) => pairs.Remove(Key(a, b));
    public bool HasPair(int a, int b) => pairs.Contains(Key(a, b));

    public bool LayersCollide(int a, int b) => (layerMasks[a] & (1 << b)) != 0;

    public void SetLayerPair(int a, int b, bool ignore)
    {
        if (ignore)
        {
            layerMasks[a] &= ~(1 << b);
            layerMasks[b] &= ~(1 << a);
        }
        else
        {
            layerMasks[a] |= 1 << b;
            layerMasks[b] |= 1 << a;
        }
        anyLayerPairIgnored = Array.Exists(layerMasks, static m => m != -1);
    }
}
