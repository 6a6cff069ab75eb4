using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Game.World;

namespace Vexlor.Content.World;

/// <summary>Where in a level a background is used.</summary>
internal enum Role { Start, Middle, End }

/// <summary>The building across the far end of an end background, with the doors its boss runs through.</summary>
internal enum House { Hangar, Bunker, Warehouse }

/// <summary>
/// One background as data: its name and role, the turn of its end point (a level bends by it), the seed of its
/// side filler, its landmark pieces, the side its enemy counter stands on, and for end backgrounds where the
/// doors are.
/// </summary>
internal sealed record BackgroundSpec(string name, Role role, float endYaw, int seed, Piece[] landmarks, float counterSide = 1f, float doorX = 0f);

/// <summary>How an environment dresses its backgrounds: its colours, filler kinds, fence, end building, when
/// <c>waterX</c> is above 0 water from that distance out on the right, and whether lanes are painted beside the trail.</summary>
internal sealed record Theme(Palette palette, Kind[] near, Kind[] far, bool fence, House house, float waterX = 0f, Color water = default, bool laneMarks = false);

/// <summary>
/// Builds background templates: layered ground (outer land, the field, a trail down the middle) whose far edge
/// runs along the end point's turn so the next stage's ground meets it without overlap, side scenery outside
/// the field, a signpost showing the enemies left, the end point, the environment's light, and for end
/// backgrounds the building whose doors the boss stands by.
/// </summary>
internal static class Backgrounds
{
    /// <summary>Distance from a background's origin to its end point.</summary>
    public const float LENGTH = 26f;
    /// <summary>Half the width of the field where patterns put their obstacles; scenery stays outside it.</summary>
    public const float FIELD_HALF_WIDTH = 9.2f;
    public const float OUTER_TOP = -0.06f, FIELD_TOP = -0.03f, TRAIL_TOP = 0f, WATER_TOP = -0.75f;
    /// <summary>Height of the flat marks on the field: patches of worn ground and painted lanes, under the trail.</summary>
    public const float MARK_TOP = -0.015f;
    const float OUTER_HALF_WIDTH = 34f;
    const float TRAIL_HALF_WIDTH = 1.8f;
    const float START_APRON = 20f;
    /// <summary>How far the ground of a later stage reaches back behind its origin, under the player's feet and the camera's view.</summary>
    public const float BACK_APRON = 12f;
    /// <summary>
    /// Heights of the back apron's layers: each below the ground layer it continues and apart from every ground
    /// layer, so where an apron lies over the stage before it (a level that bends, or the whole level on show)
    /// the two never fight for the same pixels.
    /// </summary>
    public const float APRON_TRAIL_TOP = -0.045f, APRON_FIELD_TOP = -0.075f, APRON_OUTER_TOP = -0.09f, APRON_WATER_TOP = -0.78f;
    /// <summary>
    /// Length of the gentle slope by which each apron layer climbs to the ground layer it continues, so the
    /// stage's ground shows no lit step edge where it starts.
    /// </summary>
    public const float APRON_RAMP = 1.2f;
    const float HOUSE_Z = 25f;
    const float END_POINT_Z = 19f;

    public static Background Build(WorldKit kit, Theme theme, BackgroundSpec spec)
    {
        var p = theme.palette;
        var o = SceneObject.CreateTemplate(spec.name);
        var bg = o.AddComponent<Background>();
        var light = o.AddComponent<StageLighting>();
        light.sunColor = p.sun;
        light.sunIntensity = p.sunIntensity;
        light.ambient = p.ambient;
        light.skyColor = spec.role == Role.End ? p.bossFog : p.fog;

        var yaw = spec.role == Role.End ? 0f : spec.endYaw;
        var near = spec.role == Role.Start ? -START_APRON : 0f;
        float? farZ = spec.role == Role.End ? HOUSE_Z + 10f : null;
        var landEnd = theme.waterX > 0f ? theme.waterX : OUTER_HALF_WIDTH;
        var ground = Layers(landEnd, near, farZ, yaw, OUTER_TOP, FIELD_TOP, TRAIL_TOP, 0.9f, p);
        if (theme.waterX > 0f) ground.Add(Ground(theme.waterX, OUTER_HALF_WIDTH, near, farZ, yaw, WATER_TOP, 0.3f, theme.water));
        var markEnd = spec.role == Role.End ? HOUSE_Z - 1f : LENGTH - 2.5f;
        GroundMarks.Add(ground, theme, spec.seed, spec.role == Role.Start ? -8f : 0.5f, markEnd, yaw);
        kit.Visual(o.transform, "Ground", ground);
        Solid(o.transform, near, farZ ?? LENGTH);
        if (spec.role != Role.Start)
        {
            kit.Visual(o.transform, "Apron", Apron(theme, landEnd));
            kit.Visual(o.transform, "ApronRamp", ApronRamps(theme, landEnd));
        }

        // Scenery keeps off the joint with the next stage when the level turns there.
        var sceneryEnd = spec.role == Role.End ? HOUSE_Z - 1f : (MathF.Abs(yaw) > 0.1f ? LENGTH - 6f : LENGTH - 1f);
        var sceneryStart = spec.role == Role.Start ? -14f : 1f;
        // A mesh per piece (and per side of the fence): the batch they join then leaves out each one the
        // camera does not see, as most of them lie beside the view.
        var parts = new List<MeshPart>();
        foreach (var piece in Scenery.Filler(spec.seed, theme.near, theme.far, sceneryStart, sceneryEnd).Concat(spec.landmarks))
        {
            parts.Clear();
            Scenery.Add(parts, p, piece);
            kit.Visual(o.transform, "Scenery", parts);
        }
        if (theme.fence)
            foreach (var side in new[] { -1f, 1f })
            {
                parts.Clear();
                Fence(parts, p, side, spec.role == Role.Start ? -6f : 1f, sceneryEnd - 1f);
                kit.Visual(o.transform, "Fence", parts);
            }

        bg.enemyCounter = Counter(kit, p, o.transform, new Vector3(spec.counterSide * 7.9f, 0f, 18.5f));
        if (spec.role == Role.End)
        {
            EndHouse(kit, theme, o.transform, spec.doorX);
            var boss = Figures.Boss(kit, o.transform, new Vector3(spec.doorX, 0f, HOUSE_Z - 3.2f));
            boss.doorWayPoint1 = WorldKit.Point(o.transform, "DoorWayPoint1", new Vector3(spec.doorX, 0f, HOUSE_Z - 0.8f));
            boss.doorWayPoint2 = WorldKit.Point(o.transform, "DoorWayPoint2", new Vector3(spec.doorX, 0f, HOUSE_Z + 3f));
            bg.bossNpc = boss;
            bg.endPoint = WorldKit.Point(o.transform, "EndPoint", new Vector3(0f, 0f, END_POINT_Z));
        }
        else bg.endPoint = WorldKit.Point(o.transform, "EndPoint", new Vector3(0f, 0f, LENGTH), yaw);
        return bg;
    }

    /// <summary>
    /// The three ground layers side by side, each slab only where it shows: the outer land either side of the
    /// field, the field either side of the trail, the trail down the middle. Each higher layer's side faces make
    /// the step down to the next, so the look is that of stacked slabs, but every pixel of ground is covered by
    /// one top face instead of up to three.
    /// </summary>
    static List<MeshPart> Layers(float landEnd, float near, float? farZ, float yaw, float outerTop, float fieldTop, float trailTop, float outerDepth, Palette p)
        => new()
        {
            Ground(-OUTER_HALF_WIDTH, -FIELD_HALF_WIDTH, near, farZ, yaw, outerTop, outerDepth, p.groundEdge),
            Ground(FIELD_HALF_WIDTH, landEnd, near, farZ, yaw, outerTop, outerDepth, p.groundEdge),
            Ground(-FIELD_HALF_WIDTH, -TRAIL_HALF_WIDTH, near, farZ, yaw, fieldTop, 0.3f, p.ground),
            Ground(TRAIL_HALF_WIDTH, FIELD_HALF_WIDTH, near, farZ, yaw, fieldTop, 0.3f, p.ground),
            Ground(-TRAIL_HALF_WIDTH, TRAIL_HALF_WIDTH, near, farZ, yaw, trailTop, 0.3f, p.path),
        };

    /// <summary>
    /// A ground slab from <paramref name="xMin"/> to <paramref name="xMax"/>, from <paramref name="near"/> to the
    /// line through the end point across the next stage's direction (or to <paramref name="farZ"/> when given).
    /// </summary>
    internal static MeshPart Ground(float xMin, float xMax, float near, float? farZ, float yaw, float top, float depth, Color color)
    {
        var tan = MathF.Tan(yaw * MathF.PI / 180f);
        float Far(float x) => farZ ?? LENGTH - x * tan;
        return WorldKit.Slab(new[]
        {
            new Vector2(xMin, near), new Vector2(xMax, near), new Vector2(xMax, Far(xMax)), new Vector2(xMin, Far(xMin)),
        }, top, depth, color);
    }

    /// <summary>
    /// The solid under the field, its top at the stage's origin: dropped weapons and broken pieces land on it,
    /// shots that miss low stop in it and rays cast down meet it. It runs straight to <paramref name="far"/>;
    /// at a turn the next stage's own solid covers the rest.
    /// </summary>
    static void Solid(Transform parent, float near, float far)
    {
        var o = SceneObject.CreateChild("GroundSolid", parent);
        WorldKit.Solid(o, new Vector3(0f, -GROUND_SOLID_DEPTH, (near + far) * 0.5f), new Vector3(2f * OUTER_HALF_WIDTH, GROUND_SOLID_DEPTH, far - near));
    }

    const float GROUND_SOLID_DEPTH = 1f;

    /// <summary>The ground behind a later stage's origin, where its player stands and its camera looks down.</summary>
    static List<MeshPart> Apron(Theme theme, float landEnd)
    {
        var p = theme.palette;
        var parts = Layers(landEnd, -BACK_APRON, 0f, 0f, APRON_OUTER_TOP, APRON_FIELD_TOP, APRON_TRAIL_TOP, 0.3f, p);
        if (theme.waterX > 0f) parts.Add(Ground(theme.waterX, OUTER_HALF_WIDTH, -BACK_APRON, 0f, 0f, APRON_WATER_TOP, 0.3f, theme.water));
        return parts;
    }

    /// <summary>The slopes joining each apron layer to the ground layer it continues, kept apart from the flat apron.</summary>
    static List<MeshPart> ApronRamps(Theme theme, float landEnd)
    {
        var p = theme.palette;
        return new List<MeshPart>
        {
            Ramp(-OUTER_HALF_WIDTH, landEnd, APRON_OUTER_TOP, OUTER_TOP, p.groundEdge),
            Ramp(-FIELD_HALF_WIDTH, FIELD_HALF_WIDTH, APRON_FIELD_TOP, FIELD_TOP, p.ground),
            Ramp(-TRAIL_HALF_WIDTH, TRAIL_HALF_WIDTH, APRON_TRAIL_TOP, TRAIL_TOP, p.path),
        };
    }

    /// <summary>A sloped strip rising from <paramref name="low"/> to <paramref name="high"/> over the last <see cref="APRON_RAMP"/> before the origin.</summary>
    internal static MeshPart Ramp(float xMin, float xMax, float low, float high, Color color)
    {
        var b = new MeshBuilder();
        var normal = Vector3.Normalize(new Vector3(0f, APRON_RAMP, -(high - low)));
        b.AddQuad(new Vector3(xMin, low, -APRON_RAMP), new Vector3(xMax, low, -APRON_RAMP), new Vector3(xMax, high, 0f), new Vector3(xMin, high, 0f), normal, color);
        return new MeshPart(b.ToMesh("Ramp"), Matrix4x4.Identity, Color.white);
    }

    /// <summary>A post-and-rail fence along one edge of the field (<paramref name="side"/> −1 left, 1 right).</summary>
    static void Fence(List<MeshPart> parts, Palette p, float side, float from, float to)
    {
        var x = side * (FIELD_HALF_WIDTH - 0.3f);
        for (var z = from; z <= to; z += 2.5f)
            parts.Add(WorldKit.BoxPart(new Vector3(x, -0.1f, z), new Vector3(0.16f, 1.2f, 0.16f), p.crateDark));
        var length = MathF.Floor((to - from) / 2.5f) * 2.5f;
        parts.Add(WorldKit.BoxPart(new Vector3(x, 0.75f, from + length * 0.5f), new Vector3(0.08f, 0.1f, length), p.crateDark));
        parts.Add(WorldKit.BoxPart(new Vector3(x, 0.35f, from + length * 0.5f), new Vector3(0.08f, 0.1f, length), p.crateDark));
    }

    /// <summary>A signpost with a board and the world-space text that shows the enemies left.</summary>
    static TextLabel Counter(WorldKit kit, Palette p, Transform parent, Vector3 at)
    {
        kit.Visual(parent, "CounterPost", new[]
        {
            WorldKit.BoxPart(at + new Vector3(0f, -0.1f, 0f), new Vector3(0.25f, 3.7f, 0.25f), p.metal),
            WorldKit.BoxPart(at + new Vector3(0f, 3.4f, 0.05f), new Vector3(2.2f, 1.4f, 0.15f), p.door),
            WorldKit.BoxPart(at + new Vector3(0f, 3.3f, -0.07f), new Vector3(2.3f, 0.1f, 0.1f), p.accent),
        });
        var o = SceneObject.CreateChild("EnemyCounter", parent);
        o.transform.localPosition = at + new Vector3(0f, 4.1f, -0.2f);
        var label = o.AddComponent<TextLabel>();
        label.text = "0";
        label.size = 1.1f;
        label.color = p.accent;
        return label;
    }

    /// <summary>The building across the far end: a wide front with a dark doorway at <paramref name="doorX"/>.</summary>
    static void EndHouse(WorldKit kit, Theme theme, Transform parent, float doorX)
    {
        var p = theme.palette;
        const float door = 4.2f, doorHeight = 4.2f, halfWidth = 16f;
        var (height, depth) = theme.house switch { House.Bunker => (4.6f, 6f), House.Warehouse => (7.5f, 8f), _ => (6f, 6f) };
        var leftWidth = doorX - door * 0.5f + halfWidth;
        var rightWidth = halfWidth - (doorX + door * 0.5f);
        var back = HOUSE_Z + depth * 0.5f;
        var parts = new List<MeshPart>
        {
            WorldKit.BoxPart(new Vector3(-halfWidth + leftWidth * 0.5f, -0.1f, back), new Vector3(leftWidth, height + 0.1f, depth), p.wall),
            WorldKit.BoxPart(new Vector3(halfWidth - rightWidth * 0.5f, -0.1f, back), new Vector3(rightWidth, height + 0.1f, depth), p.wall),
            WorldKit.BoxPart(new Vector3(doorX, doorHeight, back), new Vector3(door, height - doorHeight, depth), p.wall),
            // The dark inside behind the doorway, set back so the boss vanishes into it.
            WorldKit.BoxPart(new Vector3(doorX, -0.1f, HOUSE_Z + depth - 0.6f), new Vector3(door, doorHeight + 0.1f, 0.4f), p.door),
            // A frame standing proud of the front around the doorway.
            WorldKit.BoxPart(new Vector3(doorX - door * 0.5f - 0.2f, -0.1f, HOUSE_Z - 0.15f), new Vector3(0.4f, doorHeight + 0.5f, 0.3f), p.accent),
            WorldKit.BoxPart(new Vector3(doorX + door * 0.5f + 0.2f, -0.1f, HOUSE_Z - 0.15f), new Vector3(0.4f, doorHeight + 0.5f, 0.3f), p.accent),
            WorldKit.BoxPart(new Vector3(doorX, doorHeight, HOUSE_Z - 0.15f), new Vector3(door + 0.8f, 0.4f, 0.3f), p.accent),
        };
        switch (theme.house)
        {
            case House.Hangar:
                parts.Add(WorldKit.Ridge(new Vector3(0f, height, back), new Vector3(depth + 0.6f, 2.2f, 2f * halfWidth + 0.6f), p.roof, 90f));
                break;
            case House.Bunker:
                parts.Add(WorldKit.BoxPart(new Vector3(0f, height, back), new Vector3(2f * halfWidth + 0.6f, 0.5f, depth + 0.6f), p.concreteDark));
                for (var x = -12f; x <= 12f; x += 6f)
                    if (MathF.Abs(x - doorX) > 4f) parts.Add(WorldKit.BoxPart(new Vector3(x, 2.6f, HOUSE_Z - 0.05f), new Vector3(2.2f, 0.5f, 0.1f), p.door));
                break;
            case House.Warehouse:
                parts.Add(WorldKit.BoxPart(new Vector3(0f, height, back), new Vector3(2f * halfWidth + 0.4f, 0.4f, depth + 0.4f), p.roof));
                for (var x = -14f; x <= 14f; x += 3.5f)
                    if (MathF.Abs(x - doorX) > 3.4f) parts.Add(WorldKit.BoxPart(new Vector3(x, -0.1f, HOUSE_Z - 0.08f), new Vector3(0.3f, height + 0.1f, 0.16f), p.concreteDark));
                break;
        }
        parts.Add(WorldKit.BoxPart(new Vector3(doorX, doorHeight + 0.6f, HOUSE_Z - 0.35f), new Vector3(3f, 0.55f, 0.1f), p.barrel));
        kit.Visual(parent, "EndHouse", parts);
    }
}
