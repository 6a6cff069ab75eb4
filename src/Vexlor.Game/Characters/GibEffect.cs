using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Characters;

/// <summary>
/// The pieces a broken prop leaves: launched apart, they fly and tumble for a while, then freeze and sink
/// into the ground while their blob shadows fade, and the gib is deactivated.
/// </summary>
public sealed class GibEffect : GameEffect
{
    /// <summary>Seconds the pieces fly before they rest.</summary>
    public const float FLY_TIME = 3f;
    /// <summary>How far the resting gib sinks, over one second.</summary>
    public const float SINK_DEPTH = 1f;
    /// <summary>How much faster than the sinking the shadows fade.</summary>
    public const float SHADOW_FADE_RATE = 1.5f;

    public Rigidbody[] bodies = Array.Empty<Rigidbody>();

    [NonSerialized] readonly List<MeshRenderer> shadows = new();
    [NonSerialized] readonly List<MeshRenderer> found = new();
    [NonSerialized] readonly List<Transform?> previousParents = new();
    [NonSerialized] Material? shadowMaterial;
    [NonSerialized] float startVisibility = 1f;

    /// <summary>Launches every piece with <paramref name="velocity"/> plus a random kick and spin, then runs the gib's timeline.</summary>
    public void Setup(Vector3 velocity)
    {
        foreach (var piece in bodies)
        {
            if (piece == null) continue;
            piece.velocity = velocity + RandomDirection() * Rng.Range(2f, 4f);
            piece.maxAngularVelocity = 10f;
            piece.angularVelocity = RandomDirection() * Rng.Range(6f, 8f);
        }
        CollectShadows();
        // The shadows stay behind on the gib's parent while the pieces sink: its list of children gets their room now.
        transform.parent?.EnsureChildCapacity(transform.parent.childCount + shadows.Count);
        StartSequence(GibSequence());
    }

    /// <summary>
    /// Finds the blob shadows and makes the gib's own copy of their material, to fade it, at launch: the lists and
    /// the copy are kept from one use to the next.
    /// </summary>
    void CollectShadows()
    {
        shadows.Clear();
        found.Clear();
        GetComponentsInChildren(found);
        foreach (var r in found)
            if (r.gameObject.layer == CombatLayers.SHADOW) shadows.Add(r);
        found.Clear();
        previousParents.EnsureCapacity(shadows.Count);
        if (shadowMaterial == null && shadows.Count > 0 && shadows[0].sharedMaterial != null)
        {
            shadowMaterial = new Material(shadows[0].sharedMaterial!);
            startVisibility = shadowMaterial.HasProperty(Material.VISIBILITY) ? shadowMaterial.GetFloat(Material.VISIBILITY) : 1f;
        }
    }

    /// <summary>A random unit direction: a point inside the unit sphere, normalised.</summary>
    public static Vector3 RandomDirection()
    {
        var p = Rng.insideUnitSphere;
        return p.LengthSquared() > 1e-8f ? Vector3.Normalize(p) : Vector3.UnitY;
    }

    IEnumerator GibSequence()
    {
        yield return new WaitForSeconds(FLY_TIME);
        foreach (var piece in bodies)
            if (piece != null) piece.isKinematic = true;

        CollectShadows();
        shadowMaterial?.SetFloat(Material.VISIBILITY, startVisibility);
        previousParents.Clear();
        for (var i = 0; i < shadows.Count; i++)
        {
            previousParents.Add(shadows[i].transform.parent);
            shadows[i].transform.SetParent(transform.parent, true);
            if (shadowMaterial != null) shadows[i].sharedMaterial = shadowMaterial;
        }

        var start = transform.localPosition;
        var end = start + new Vector3(0f, -SINK_DEPTH, 0f);
        var t = 0f;
        yield return null;
        while (true)
        {
            t += Time.deltaTime;
            transform.localPosition = Mathf.Lerp(start, end, t);
            shadowMaterial?.SetFloat(Material.VISIBILITY, Mathf.Lerp(startVisibility, 0f, t * SHADOW_FADE_RATE));
            if (t >= 1f) break;
            yield return null;
        }

        for (var i = 0; i < shadows.Count; i++)
            if (IsPresent(shadows[i])) shadows[i].transform.SetParent(previousParents[i] ?? transform, true);
        shadows.Clear();
        previousParents.Clear();
        gameObject.SetActive(false);
    }
}
