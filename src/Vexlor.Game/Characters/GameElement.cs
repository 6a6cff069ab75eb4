using System.Collections;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Core;

namespace Vexlor.Game.Characters;

/// <summary>
/// Base of every scene element a projectile can hit. It keeps the renderers that flash white when the element
/// is hit, with their own materials, and runs the flash as a real-time sequence.
/// </summary>
public class GameElement : Component
{
    /// <summary>Seconds of real time between restoring the materials of a cut-off flash and flashing again.</summary>
    public const float REFLASH_GAP = 0.03f;
    /// <summary>
    /// Fewest drawn frames a flash stays white for, whatever the frame rate: a flash shorter than a frame
    /// would otherwise start and end between two pictures and never be seen.
    /// </summary>
    public const int MIN_FLASH_FRAMES = 2;


    public List<MeshRenderer>? childRenderers;
    public Material?[]? childOriginalMaterials;
    [NonSerialized] public SequenceHandle? flashRenderersHandle;

    protected override void Awake() { }

    /// <summary>Called by a projectile that hit this element; the base ignores the hit.</summary>
    public virtual void HitByProjectile(Projectile projectile) { }

    /// <summary>
    /// Collects the renderers that flash: with <paramref name="includingThisObject"/> every renderer of this object
    /// and its active descendants, otherwise the descendants' renderers off the shadow layer.
    /// </summary>
    public virtual void RefreshRenderers(bool includingThisObject)
    {
        childRenderers = includingThisObject
            ? new List<MeshRenderer>(GetComponentsInChildren<MeshRenderer>())
            : GetChildRenderersIgnoring(transform, null);
        childOriginalMaterials = SharedMaterialsOf(childRenderers);
    }

    /// <summary>
    /// Flashes <see cref="childRenderers"/> white for <paramref name="blinkDuration"/> seconds of real time, and
    /// for at least <see cref="MIN_FLASH_FRAMES"/> frames.
    /// </summary>
    public virtual void FlashRenderers(float blinkDuration)
        => FlashRenderers(ref flashRenderersHandle, childRenderers, childOriginalMaterials, blinkDuration);

    /// <summary>Flashes any renderer set; the running flash of the same slot is cut off first and the new handle is written back.</summary>
    public void FlashRenderers(ref SequenceHandle? handle, List<MeshRenderer>? renderers, Material?[]? originalMaterials, float blinkDuration)
    {
        if (!gameObject.IsLive) return;
        handle = StartSequence(FlashSelfRenderersSequence(handle, blinkDuration, renderers, originalMaterials));
    }

    /// <summary>
    /// The renderers below <paramref name="rootTransform"/> in hierarchy order, skipping the subtree of
    /// <paramref name="ignoreParent"/>, objects on the shadow layer and the root's own renderer.
    /// </summary>
    public static List<MeshRenderer> GetChildRenderersIgnoring(Transform rootTransform, Transform? ignoreParent)
    {
        var renderers = new List<MeshRenderer>();
        GetChildRenderersRecursive(rootTransform, ignoreParent, renderers);
        return renderers;
    }

    static void GetChildRenderersRecursive(Transform parent, Transform? ignore, List<MeshRenderer> renderers)
    {
        if (ignore != null && parent == ignore) return;
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.gameObject.layer != CombatLayers.SHADOW)
            {
                var r = child.gameObject.GetComponent<MeshRenderer>();
                if (r != null) renderers.Add(r);
            }
            GetChildRenderersRecursive(child, ignore, renderers);
        }
    }

    /// <summary>The shared material of each renderer, in order.</summary>
    public static Material?[] SharedMaterialsOf(List<MeshRenderer> renderers)
    {
        var materials = new Material?[renderers.Count];
        for (var i = 0; i < renderers.Count; i++) materials[i] = renderers[i].sharedMaterial;
        return materials;
    }

    /// <summary>The registry's white-flash material, or a plain white flash material when there is no registry.</summary>
    public static Material FlashMaterial
        => The.resources?.materials.whiteFlash ?? (GameSession.Current.fallbackFlash ??= Material.CreateFlash());

    IEnumerator FlashSelfRenderersSequence(SequenceHandle? previous, float blinkDuration, List<MeshRenderer>? renderers, Material?[]? originalMaterials)
    {
        var wait = new WaitForSecondsRealtime(REFLASH_GAP);
        if (previous.HasValue && previous.Value.IsAssigned)
        {
            StopSequence(previous.Value);
            if (renderers != null && renderers.Count > 0)
            {
                Restore(renderers, originalMaterials);
                yield return wait;
            }
        }
        if (renderers == null || renderers.Count == 0) yield break;
        var flash = FlashMaterial;
        try
        {
            for (var i = renderers.Count - 1; i >= 0; i--)
                if (IsPresent(renderers[i])) renderers[i].sharedMaterial = flash;
            var startFrame = Time.frameCount;
            var until = Time.unscaledTimeAsDouble + blinkDuration;
            do yield return null;
            while (Time.frameCount - startFrame < MIN_FLASH_FRAMES || Time.unscaledTimeAsDouble < until);
        }
        finally
        {
            // Also when the flash is cut off or its element deactivated: the materials never stay white.
            Restore(renderers, originalMaterials);
        }
    }

    static void Restore(List<MeshRenderer> renderers, Material?[]? originalMaterials)
    {
        if (originalMaterials == null) return;
        for (var i = 0; i < renderers.Count && i < originalMaterials.Length; i++)
            if (IsPresent(renderers[i])) renderers[i].sharedMaterial = originalMaterials[i];
    }
}
