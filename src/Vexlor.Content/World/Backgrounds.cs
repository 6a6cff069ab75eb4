using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Game.World;

namespace Vexlor.Content.World;

/// <summary>
/// Background templates: a stretch of desert ground with scenery on both sides, a signpost showing the enemies
/// left, and an end point where the next stage joins (some turned, so a level bends). The end background closes
/// the level with a hangar whose doors the boss stands by.
/// </summary>
internal static class Backgrounds
{
    /// <summary>Length of a background from its origin to a straight end point.</summary>
    public const float LENGTH = 26f;
    const float GROUND_WIDTH = 20f;
    const float GROUND_BACK = 4f;
    const float PLAZA_RADIUS = 10.5f;

    public static Background Start(WorldKit kit, Palette p)
    {
        var (o, bg) = Make("OutpostStart", kit, p, seed: 1);
        Scenery(kit, p, o.transform, seed: 1, withGate: true);
        bg.endPoint = WorldKit.Point(o.transform, "EndPoint", new Vector3(2f, 0f, LENGTH), 18f);
        return bg;
    }

    public static Background Road(WorldKit kit, Palette p)
    {
        var (o, bg) = Make("DustRoad", kit, p, seed: 2);
        Scenery(kit, p, o.transform, seed: 2, withGate: false);
        bg.endPoint = WorldKit.Point(o.transform, "EndPoint", new Vector3(0f, 0f, LENGTH));
        return bg;
    }

    public static Background Bend(WorldKit kit, Palette p)
    {
        var (o, bg) = Make("CanyonBend", kit, p, seed: 3);
        Scenery(kit, p, o.transform, seed: 3, withGate: false);
        bg.endPoint = WorldKit.Point(o.transform, "EndPoint", new Vector3(-3f, 0f, LENGTH), -25f);
        return bg;
    }

    /// <summary>The last stage: a hangar across the far end, its doors, and the boss by them.</summary>
    public static Background End(WorldKit kit, Palette p)
    {
        var (o, bg) = Make("HangarGate", kit, p, seed: 4);
        Scenery(kit, p, o.transform, seed: 4, withGate: false);
        var hangarZ = 24f;
        kit.Visual(o.transform, "Hangar", new[]
        {
            WorldKit.BoxPart(new Vector3(-6.5f, 0f, hangarZ + 2f), new Vector3(9f, 6f, 5f), p.wall),
            WorldKit.BoxPart(new Vector3(6.5f, 0f, hangarZ + 2f), new Vector3(9f, 6f, 5f), p.wall),
            WorldKit.BoxPart(new Vector3(0f, 4.2f, hangarZ + 2f), new Vector3(4.2f, 1.8f, 5f), p.wall),
            WorldKit.BoxPart(new Vector3(0f, 6f, hangarZ + 2f), new Vector3(22.5f, 0.6f, 5.6f), p.roof),
            WorldKit.BoxPart(new Vector3(0f, 0f, hangarZ + 3f), new Vector3(4.2f, 4.2f, 0.3f), p.door),
            WorldKit.BoxPart(new Vector3(0f, 4.3f, hangarZ - 0.55f), new Vector3(3f, 0.5f, 0.1f), p.accent),
        });
        var boss = Figures.Boss(kit, o.transform, new Vector3(0f, 0f, hangarZ - 2.5f));
        boss.doorWayPoint1 = WorldKit.Point(o.transform, "DoorWayPoint1", new Vector3(0f, 0f, hangarZ - 0.5f));
        boss.doorWayPoint2 = WorldKit.Point(o.transform, "DoorWayPoint2", new Vector3(0f, 0f, hangarZ + 3.5f));
        bg.bossNpc = boss;
        bg.endPoint = WorldKit.Point(o.transform, "EndPoint", new Vector3(0f, 0f, 19f));
        return bg;
    }

    static (SceneObject, Background) Make(string name, WorldKit kit, Palette p, int seed)
    {
        var o = SceneObject.CreateTemplate(name);
        var bg = o.AddComponent<Background>();
        var groundLength = LENGTH;
        kit.Visual(o.transform, "Ground", new[]
        {
            WorldKit.BoxPart(new Vector3(0f, -0.4f, groundLength * 0.5f - GROUND_BACK), new Vector3(GROUND_WIDTH, 0.4f, groundLength), p.ground),
            WorldKit.BoxPart(new Vector3(-GROUND_WIDTH * 0.5f - 4f, -0.35f, groundLength * 0.5f - GROUND_BACK), new Vector3(8f, 0.4f, groundLength), p.groundEdge),
            WorldKit.BoxPart(new Vector3(GROUND_WIDTH * 0.5f + 4f, -0.35f, groundLength * 0.5f - GROUND_BACK), new Vector3(8f, 0.4f, groundLength), p.groundEdge),
            WorldKit.CylinderPart(new Vector3(0f, -0.37f, 0f), PLAZA_RADIUS, 0.4f, p.path, 14),
        });
        bg.enemyCounter = Counter(kit, p, o.transform, new Vector3(seed % 2 == 0 ? 5.5f : -5.5f, 0f, 18f));
        return (o, bg);
    }

    /// <summary>A signpost with a board and the world-space text that shows the enemies left.</summary>
    static TextLabel Counter(WorldKit kit, Palette p, Transform parent, Vector3 at)
    {
        kit.Visual(parent, "CounterPost", new[]
        {
            WorldKit.BoxPart(at, new Vector3(0.25f, 3.6f, 0.25f), p.metal),
            WorldKit.BoxPart(at + new Vector3(0f, 3.4f, 0.05f), new Vector3(2.2f, 1.4f, 0.15f), p.door),
            WorldKit.BoxPart(at + new Vector3(0f, 3.3f, -0.05f), new Vector3(2.3f, 0.1f, 0.1f), p.accent),
        });
        var o = SceneObject.CreateChild("EnemyCounter", parent);
        o.transform.localPosition = at + new Vector3(0f, 4.1f, -0.2f);
        var label = o.AddComponent<TextLabel>();
        label.text = "0";
        label.size = 1.1f;
        label.color = p.accent;
        return label;
    }

    /// <summary>Rocks, dunes, sheds and fences along both sides, laid out by <paramref name="seed"/>.</summary>
    static void Scenery(WorldKit kit, Palette p, Transform parent, int seed, bool withGate)
    {
        var parts = new List<MeshPart>();
        var r = new Random(seed * 7919);
        float F(float min, float max) => min + (float)r.NextDouble() * (max - min);
        foreach (var side in new[] { -1f, 1f })
        {
            for (var z = -2f; z < LENGTH - 2f; z += F(3f, 5.5f))
            {
                var x = side * F(9.5f, 13f);
                var s = F(0.8f, 2.2f);
                parts.Add(WorldKit.BoxPart(new Vector3(x, -0.2f, z), new Vector3(s * 1.4f, s, s * 1.1f), p.rock, F(0f, 90f)));
                if (r.NextDouble() < 0.4) parts.Add(WorldKit.BoxPart(new Vector3(x - side * 1.2f, -0.1f, z + 1f), new Vector3(0.7f, 0.5f, 0.6f), p.grass, F(0f, 90f)));
            }
            var shedZ = F(4f, 14f);
            var shedX = side * 15.5f;
            parts.Add(WorldKit.BoxPart(new Vector3(shedX, 0f, shedZ), new Vector3(5f, 3.2f, 4f), p.wall, side * F(-8f, 8f)));
            parts.Add(WorldKit.BoxPart(new Vector3(shedX, 3.2f, shedZ), new Vector3(5.6f, 0.4f, 4.6f), p.roof, side * F(-8f, 8f)));
            for (var z = 0f; z < LENGTH - 4f; z += 2.4f)
                parts.Add(WorldKit.BoxPart(new Vector3(side * 8.6f, 0f, z), new Vector3(0.15f, 1.1f, 0.15f), p.crateDark));
            parts.Add(WorldKit.BoxPart(new Vector3(side * 8.6f, 0.75f, (LENGTH - 4f) * 0.5f - 1.2f), new Vector3(0.08f, 0.1f, LENGTH - 4f), p.crateDark));
        }
        if (withGate)
        {
            parts.Add(WorldKit.BoxPart(new Vector3(-4f, 0f, -3f), new Vector3(0.6f, 4f, 0.6f), p.concreteDark));
            parts.Add(WorldKit.BoxPart(new Vector3(4f, 0f, -3f), new Vector3(0.6f, 4f, 0.6f), p.concreteDark));
            parts.Add(WorldKit.BoxPart(new Vector3(0f, 4f, -3f), new Vector3(8.6f, 0.6f, 0.6f), p.accent));
        }
        kit.Visual(parent, "Scenery", parts);
    }
}
