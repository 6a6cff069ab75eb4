/*
 * Answers ray casts against the simulation's broad-phase tree and manages which collider pairs and
 * layers pass through each other. Raycast flushes scene changes, then the tree consults RayPre and
 * RayPost; the layer mask reaches RayPre through the shared rayMask field, so casts on one world
 * must not overlap. An ignored pair is held both in the filter and in the two colliders'
 * ignoredWith lists, which must change together: the lists let ForgetIgnores and ClearIgnores find
 * partners without scanning the filter.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vexlor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    int rayMask;

    /// <summary>
    /// The nearest collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. Colliders that hold the origin are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        var length = direction.Length();
        // The negated comparisons also reject NaN, which a plain "length <= 1e-12f" would let
        // through.
        if (!(length > 1e-12f) || !JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || !(maxDistance > 0f)) return false;
        Flush();
        // With a unit direction, lambda is a distance: for direction (0, 0, 10) and a surface 3
        // units away it is 3, not 0.3.
        var unit = direction / length;
        rayMask = layerMask;
        var maxLambda = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!world.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), maxLambda, rayPre, rayPost, out var proxy, out var normal, out var lambda))
            return false;
        if (proxy is not IColliderShape s) return false;
        hit.point = origin + unit * lambda;
        hit.normal = normal.ToV();
        hit.distance = lambda;
        hit.collider = s.collider;
        return true;
    }

    /// <summary>
    /// Mask 5 (binary 101) lets through layers 0 and 2 only.
    /// </summary>
    bool RayPre(IDynamicTreeProxy proxy)
        => proxy is IColliderShape s && s.collider.registered && (rayMask & (1 << s.collider.gameObject.layer)) != 0;

    /// <summary>
    /// A zero normal means the ray began inside the shape; rejecting it here lets the search go on
    /// to colliders further along.
    /// </summary>
    static bool RayPost(DynamicTree.RayCastResult result) => !result.Normal.Equals(JVector.Zero);

    // ---- ignoring pairs ------------------------------------------------------------------------

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null) { Log.Warning("IgnoreCollision needs two colliders."); return; }
        if (ReferenceEquals(a, b)) return;
        if (ignore)
        {
            // AddPair is false if the pair is already ignored, in either order, so the partner
            // lists never hold duplicates and one Remove is enough.
            if (!filter.AddPair(a.id, b.id)) return;
            (a.ignoredWith ??= new()).Add(b);
            (b.ignoredWith ??= new()).Add(a);
        }
        else if (filter.RemovePair(a.id, b.id))
        {
            a.ignoredWith?.Remove(b);
            b.ignoredWith?.Remove(a);
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => a != null && b != null && filter.HasPair(a.id, b.id);

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        // Layers index a 32-entry array and serve as shift counts, where 32 would wrap round to
        // layer 0.
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31) { Log.Warning($"IgnoreLayerCollision: layers {layerA}, {layerB} must be 0..31."); return; }
        filter.SetLayerPair(layerA, layerB, ignore);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
        => layerA is >= 0 and <= 31 && layerB is >= 0 and <= 31 && !filter.LayersCollide(layerA, layerB);

    /// <summary>Drops every ignored pair of a destroyed collider so the set does not grow with every shot.</summary>
    internal void ForgetIgnores(Collider c)
    {
        var partners = c.ignoredWith;
        if (partners == null) return;
        // The loop edits only the partners' lists; a collider is never its own partner, so the
        // list being walked stays unchanged.
        foreach (var other in partners)
        {
            filter.RemovePair(c.id, other.id);
            other.ignoredWith?.Remove(c);
        }
        c.ignoredWith = null;
    }

    /// <summary>Drops every ignored pair of <paramref name="c"/>, keeping its partner list for the next ones.</summary>
    public void ClearIgnores(Collider c)
    {
        var partners = c.ignoredWith;
        if (partners == null) return;
        foreach (var other in partners)
        {
            filter.RemovePair(c.id, other.id);
            other.ignoredWith?.Remove(c);
        }
        partners.Clear();
    }

    internal int ignoredPairCount => filter.pairCount;
}
