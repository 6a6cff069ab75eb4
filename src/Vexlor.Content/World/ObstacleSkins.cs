using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Characters;
using Vexlor.Game.World;

namespace Vexlor.Content.World;

/// <summary>
/// Obstacle skin templates: low sandbag walls and concrete barriers, high concrete walls and crate stacks,
/// each with player points on its near (−z) side and enemy points on its far (+z) side facing back, and
/// breakable crates and barrels; plus the empty skin that stands in for obstacles of type Empty.
/// </summary>
internal static class ObstacleSkins
{
    const float LOW_COVER_DISTANCE = 0.85f;
    const float HIGH_COVER_DISTANCE = 0.7f;
    const float HIGH_COVER_SIDE = 1.3f;

    public static List<ObstacleSkin> Build(WorldKit kit, Palette p) => new()
    {
        SandbagWall(kit, p),
        ConcreteBarrier(kit, p),
        ConcreteWall(kit, p),
        CrateStack(kit, p),
    };

    /// <summary>The skin of obstacles of type Empty: nothing to see, one point on each side (given as single points).</summary>
    public static ObstacleSkin Empty()
    {
        var (o, skin) = Skin("EmptySkin", Obstacle.ObstacleType.Empty);
        skin.playerCoverPoints = null;
        skin.enemyCoverPoints = null;
        skin.playerCoverPoint = WorldKit.Point(o.transform, "PlayerPoint", Vector3.Zero);
        skin.enemyCoverPoint = WorldKit.Point(o.transform, "EnemyPoint", Vector3.Zero, 180f);
        return skin;
    }

    static ObstacleSkin SandbagWall(WorldKit kit, Palette p)
    {
        var (o, skin) = Skin("SandbagWall", Obstacle.ObstacleType.Low);
        var parts = new List<MeshPart>();
        for (var row = 0; row < 3; row++)
        {
            var count = row == 2 ? 3 : 4;
            var width = 2.6f / count;
            for (var i = 0; i < count; i++)
            {
                var x = -1.3f + width * (i + 0.5f);
                var tint = (row + i) % 2 == 0 ? p.sandbag : p.sandbagDark;
                parts.Add(WorldKit.BoxPart(new Vector3(x, row * 0.32f, (row % 2) * 0.05f), new Vector3(width - 0.06f, 0.3f, 0.78f - row * 0.08f), tint, (i - 1) * 3f));
            }
        }
        kit.Visual(o.transform, "Sandbags", parts);
        kit.Shadow(o.transform, 1.6f);
        WorldKit.Solid(o, Vector3.Zero, new Vector3(2.6f, 0.96f, 0.8f));
        Crate(kit, p, o.transform, new Vector3(1.75f, 0f, 0.1f), 0.7f, 12f);
        LowPoints(skin, o.transform);
        return skin;
    }

    static ObstacleSkin ConcreteBarrier(WorldKit kit, Palette p)
    {
        var (o, skin) = Skin("ConcreteBarrier", Obstacle.ObstacleType.Low);
        kit.Visual(o.transform, "Barrier", new[]
        {
            WorldKit.BoxPart(Vector3.Zero, new Vector3(2.8f, 0.35f, 0.8f), p.concreteDark),
            WorldKit.BoxPart(new Vector3(0f, 0.35f, 0f), new Vector3(2.7f, 0.6f, 0.42f), p.concrete),
            WorldKit.BoxPart(new Vector3(0f, 0.5f, -0.22f), new Vector3(0.5f, 0.12f, 0.02f), p.accent),
            WorldKit.BoxPart(new Vector3(0.9f, 0.5f, -0.22f), new Vector3(0.5f, 0.12f, 0.02f), p.accent),
            WorldKit.BoxPart(new Vector3(-0.9f, 0.5f, -0.22f), new Vector3(0.5f, 0.12f, 0.02f), p.accent),
        });
        kit.Shadow(o.transform, 1.6f);
        WorldKit.Solid(o, Vector3.Zero, new Vector3(2.8f, 0.95f, 0.8f));
        Barrel(kit, p, o.transform, new Vector3(-1.85f, 0f, 0.15f));
        LowPoints(skin, o.transform);
        return skin;
    }

    static ObstacleSkin ConcreteWall(WorldKit kit, Palette p)
    {
        var (o, skin) = Skin("ConcreteWall", Obstacle.ObstacleType.High);
        kit.Visual(o.transform, "Wall", new[]
        {
            WorldKit.BoxPart(Vector3.Zero, new Vector3(3f, 2.3f, 0.5f), p.concrete),
            WorldKit.BoxPart(new Vector3(0f, 2.3f, 0f), new Vector3(3.1f, 0.15f, 0.6f), p.concreteDark),
            WorldKit.BoxPart(new Vector3(-1.2f, 0f, 0f), new Vector3(0.3f, 2.3f, 0.56f), p.concreteDark),
            WorldKit.BoxPart(new Vector3(1.2f, 0f, 0f), new Vector3(0.3f, 2.3f, 0.56f), p.concreteDark),
        });
        kit.Shadow(o.transform, 1.8f);
        WorldKit.Solid(o, Vector3.Zero, new Vector3(3f, 2.45f, 0.6f));
        Barrel(kit, p, o.transform, new Vector3(0.2f, 0f, -0.75f));
        HighPoints(skin, o.transform);
        return skin;
    }

    static ObstacleSkin CrateStack(WorldKit kit, Palette p)
    {
        var (o, skin) = Skin("CrateStack", Obstacle.ObstacleType.High);
        kit.Visual(o.transform, "Crates", new[]
        {
            CrateBox(new Vector3(-0.6f, 0f, 0f), 1.15f, p, 4f),
            CrateBox(new Vector3(0.62f, 0f, 0.05f), 1.15f, p, -6f),
        });
        kit.Shadow(o.transform, 1.7f);
        WorldKit.Solid(o, Vector3.Zero, new Vector3(2.4f, 1.15f, 1.2f));
        Crate(kit, p, o.transform, new Vector3(0f, 1.15f, 0f), 1.1f, 18f);
        HighPoints(skin, o.transform);
        return skin;
    }

    static void LowPoints(ObstacleSkin skin, Transform root)
    {
        skin.playerCoverPoints!.Add(WorldKit.Point(root, "PlayerPoint", new Vector3(0f, 0f, -LOW_COVER_DISTANCE)));
        skin.enemyCoverPoints!.Add(WorldKit.Point(root, "EnemyPoint", new Vector3(0f, 0f, LOW_COVER_DISTANCE), 180f));
    }

    static void HighPoints(ObstacleSkin skin, Transform root)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            skin.playerCoverPoints!.Add(WorldKit.Point(root, "PlayerPoint", new Vector3(side * HIGH_COVER_SIDE, 0f, -HIGH_COVER_DISTANCE)));
            skin.enemyCoverPoints!.Add(WorldKit.Point(root, "EnemyPoint", new Vector3(side * HIGH_COVER_SIDE, 0f, HIGH_COVER_DISTANCE), 180f));
        }
    }

    static (SceneObject, ObstacleSkin) Skin(string name, Obstacle.ObstacleType type)
    {
        var o = SceneObject.CreateTemplate(name);
        var skin = o.AddComponent<ObstacleSkin>();
        skin.type = type;
        return (o, skin);
    }

    static MeshPart CrateBox(Vector3 bottom, float size, Palette p, float yaw)
        => new(CrateMesh(size, p), WorldKit.Placement(bottom, yaw), Color.white);

    /// <summary>A crate: a plank-coloured cube with darker edge frames on its sides.</summary>
    static Mesh CrateMesh(float size, Palette p)
    {
        var parts = new List<MeshPart> { WorldKit.BoxPart(Vector3.Zero, new Vector3(size), p.crate) };
        var frame = size * 0.12f;
        var half = size * 0.5f;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            parts.Add(WorldKit.BoxPart(new Vector3(x * (half - frame * 0.5f + 0.01f), 0f, z * (half - frame * 0.5f + 0.01f)), new Vector3(frame, size + 0.02f, frame), p.crateDark));
        parts.Add(WorldKit.BoxPart(new Vector3(0f, size * 0.44f, 0f), new Vector3(size + 0.02f, frame, size + 0.02f), p.crateDark));
        return MeshFactory.Merge(parts, "Crate");
    }

    /// <summary>A breakable crate standing on the skin.</summary>
    static void Crate(WorldKit kit, Palette p, Transform parent, Vector3 bottom, float size, float yaw)
    {
        var o = SceneObject.CreateChild("CrateProp", parent);
        o.isStatic = true;
        o.transform.SetLocalPositionAndRotation(bottom, Mathf.Euler(0f, yaw, 0f));
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = CrateMesh(size, p);
        r.sharedMaterial = kit.lit;
        WorldKit.Solid(o, Vector3.Zero, new Vector3(size));
        o.AddComponent<Prop>();
        if (bottom.Y < 0.01f) kit.Shadow(o.transform, size * 0.8f);
    }

    /// <summary>A breakable oil barrel standing on the skin.</summary>
    static void Barrel(WorldKit kit, Palette p, Transform parent, Vector3 bottom)
    {
        var o = SceneObject.CreateChild("BarrelProp", parent);
        o.isStatic = true;
        o.transform.localPosition = bottom;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Merge(new[]
        {
            WorldKit.CylinderPart(Vector3.Zero, 0.38f, 1.05f, p.barrel, 12),
            WorldKit.CylinderPart(new Vector3(0f, 0.3f, 0f), 0.4f, 0.07f, p.metal, 12),
            WorldKit.CylinderPart(new Vector3(0f, 0.72f, 0f), 0.4f, 0.07f, p.metal, 12),
        }, "Barrel");
        r.sharedMaterial = kit.lit;
        WorldKit.Solid(o, Vector3.Zero, new Vector3(0.76f, 1.05f, 0.76f));
        o.AddComponent<Prop>();
        kit.Shadow(o.transform, 0.6f);
    }
}
