/*
 * Builds a simple boss figure from coloured boxes. Boss creates the outer object that carries the
 * BossNpc component, and Body hangs the visible mesh and a blob shadow beneath it as separate
 * children, so both follow the outer object when it moves.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Characters;

namespace Vexlor.Content.World;

/// <summary>
/// A box-built stand-in for the boss standing in the end background; the characters' own content replaces it.
/// </summary>
internal static class Figures
{
    static readonly Color BOSS_UNIFORM = new(0.32f, 0.24f, 0.42f);
    static readonly Color BOSS_GEAR = new(0.95f, 0.78f, 0.2f);
    static readonly Color SKIN = new(0.93f, 0.74f, 0.6f);

    public static BossNpc Boss(WorldKit kit, Transform parent, Vector3 at)
    {
        var o = SceneObject.CreateChild("Boss", parent);
        // The half turn about the vertical axis points the boss's local z axis against its
        // parent's.
        o.transform.SetLocalPositionAndRotation(at, Mathf.Euler(0f, 180f, 0f));
        var boss = o.AddComponent<BossNpc>();
        Body(kit, o.transform, "BossBody", BOSS_UNIFORM, BOSS_GEAR, 1.3f);
        return boss;
    }

    static void Body(WorldKit kit, Transform parent, string name, Color uniform, Color gear, float scale)
    {
        var o = SceneObject.CreateChild(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        // Offsets and sizes are both multiplied by scale, so the boxes keep their fit. Before
        // scaling, the legs are 0.85 tall and the torso starts at 0.85; at 1.3 both become 1.105.
        // Merging leaves one mesh for one renderer.
        r.mesh = MeshFactory.Merge(new[]
        {
            WorldKit.BoxPart(new Vector3(-0.16f, 0f, 0f) * scale, new Vector3(0.24f, 0.85f, 0.26f) * scale, gear),
            WorldKit.BoxPart(new Vector3(0.16f, 0f, 0f) * scale, new Vector3(0.24f, 0.85f, 0.26f) * scale, gear),
            WorldKit.BoxPart(new Vector3(0f, 0.85f, 0f) * scale, new Vector3(0.62f, 0.7f, 0.34f) * scale, uniform),
            WorldKit.BoxPart(new Vector3(-0.4f, 0.9f, 0f) * scale, new Vector3(0.16f, 0.62f, 0.18f) * scale, uniform),
            WorldKit.BoxPart(new Vector3(0.4f, 0.9f, 0f) * scale, new Vector3(0.16f, 0.62f, 0.18f) * scale, uniform),
            WorldKit.BoxPart(new Vector3(0f, 1.58f, 0f) * scale, new Vector3(0.34f, 0.34f, 0.34f) * scale, SKIN),
            WorldKit.BoxPart(new Vector3(0f, 1.86f, 0f) * scale, new Vector3(0.4f, 0.12f, 0.4f) * scale, gear),
        }, name);
        r.sharedMaterial = kit.lit;
        // The shadow needs its own object because its layer and material differ from the body's.
        // The 0.02 lift, which is not scaled, keeps it off the plane at the feet.
        var shadow = SceneObject.CreateChild("Shadow", parent);
        shadow.layer = WorldKit.SHADOW_LAYER;
        shadow.transform.localPosition = new Vector3(0f, 0.02f, 0f);
        var sr = shadow.AddComponent<MeshRenderer>();
        sr.mesh = MeshFactory.BlobShadow(0.55f * scale, Color.black);
        sr.sharedMaterial = kit.shadow;
        // The blob already stands for the shadow, so it must not cast another.
        sr.castShadows = false;
    }
}
