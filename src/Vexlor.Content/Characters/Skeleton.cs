using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;

namespace Vexlor.Content.Characters;

/// <summary>Bone names and paths of the box-figure humanoid, relative to its animated model.</summary>
public static class Skeleton
{
    public const string HIPS = "Hips";
    public const string SPINE = HIPS + "/Spine";
    public const string CHEST = SPINE + "/Chest";
    public const string NECK = CHEST + "/Neck";
    public const string HEAD = NECK + "/Head";
    public const string UPPER_ARM_L = CHEST + "/UpperArm_L";
    public const string FOREARM_L = UPPER_ARM_L + "/Forearm_L";
    public const string HAND_L = FOREARM_L + "/Hand_L";
    public const string UPPER_ARM_R = CHEST + "/UpperArm_R";
    public const string FOREARM_R = UPPER_ARM_R + "/Forearm_R";
    public const string HAND_R = FOREARM_R + "/Hand_R";
    public const string THIGH_L = HIPS + "/Thigh_L";
    public const string SHIN_L = THIGH_L + "/Shin_L";
    public const string THIGH_R = HIPS + "/Thigh_R";
    public const string SHIN_R = THIGH_R + "/Shin_R";

    /// <summary>Height of the hips bone above the feet in the rest pose.</summary>
    public const float HIPS_HEIGHT = 0.95f;

    /// <summary>Every rotating bone, in the order clips key them.</summary>
    public static readonly string[] ROTATED =
    [
        HIPS, SPINE, CHEST, HEAD, UPPER_ARM_L, FOREARM_L, UPPER_ARM_R, FOREARM_R, THIGH_L, SHIN_L, THIGH_R, SHIN_R,
    ];

    /// <summary>A bone object under <paramref name="parent"/> at a local offset.</summary>
    public static Transform Bone(string name, Transform parent, Vector3 localPosition, Vector3? localEuler = null)
    {
        var t = SceneObject.CreateChild(name, parent).transform;
        t.localPosition = localPosition;
        if (localEuler.HasValue) t.localRotation = Mathf.Euler(localEuler.Value);
        return t;
    }

    /// <summary>A renderer child of <paramref name="bone"/> drawing boxes merged into one mesh.</summary>
    public static MeshRenderer Boxes(Transform bone, string name, Material material, params (Vector3 center, Vector3 size, Color color)[] boxes)
    {
        var parts = new List<MeshPart>(boxes.Length);
        foreach (var (center, size, color) in boxes)
            parts.Add(new MeshPart(MeshFactory.Box(size, color), Matrix4x4.CreateTranslation(center), Color.white));
        var o = SceneObject.CreateChild(name, bone);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Merge(parts, name);
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>A soft round shadow on layer 1 just above the ground under <paramref name="parent"/>.</summary>
    public static MeshRenderer Shadow(Transform parent, float radius, float height = 0.02f)
    {
        var o = SceneObject.CreateChild("Shadow", parent);
        o.layer = Vexlor.Game.Characters.CombatLayers.SHADOW;
        o.transform.localPosition = new Vector3(0f, height, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.BlobShadow(radius, Color.white);
        r.sharedMaterial = CharacterMaterials.shadow;
        r.castShadows = false;
        return r;
    }
}
