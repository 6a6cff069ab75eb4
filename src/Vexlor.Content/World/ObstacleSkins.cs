/*
 * Turns a palette and fixed measurements into template objects for obstacles, one per requested
 * shape, plus an invisible one. The public Build sends each shape to its own builder, and those
 * builders share one path: Skin creates the template, the boxes go in as one visual, a shadow and
 * a single solid box follow, a breakable prop is attached as a child, and LowPoints or HighPoints
 * sets the cover points. No state is kept between calls. The measurements in a builder depend on
 * one another, so a changed size has to be carried through to its solid box, prop and cover
 * distance.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Characters;
using Vexlor.Game.World;

namespace Vexlor.Content.World;

/// <summary>
/// Obstacle skin templates: low sandbag walls, concrete barriers, cars and striped barricades, high concrete
/// walls, crate stacks and containers, built in an environment's palette,
/// each with player points on its near (−z) side and enemy points on its far (+z) side facing back, and
/// breakable crates, barrels or jerrycans; plus the empty skin that stands in for obstacles of type Empty.
/// </summary>
internal static class ObstacleSkins
{
    /// <summary>
    /// Measured from the obstacle's centre line, not from its face. Against a solid 0.8 deep (half
    /// 0.4) it leaves 0.45 between the face and the point; a deeper obstacle has to pass its own
    /// distance to LowPoints.
    /// </summary>
    const float LOW_COVER_DISTANCE = 0.85f;
    /// <summary>
    /// Also measured from the centre line: the concrete wall's solid is 0.6 deep, so the point is
    /// 0.4 off its face.
    /// </summary>
    const float HIGH_COVER_DISTANCE = 0.7f;
    /// <summary>
    /// Sideways offset of the points behind a tall obstacle: at the edge of the widest one (3.2), so a pawn
    /// that stands up there can be shot even from an angle; closer in, the wall swallows nearly every shot.
    /// </summary>
    const float HIGH_COVER_SIDE = 1.9f;

    /// <summary>The skin shapes an environment can pick from, each built in its palette under a name of its own.</summary>
    public enum Shape { SandbagWall, ConcreteBarrier, Car, Barricade, ConcreteWall, CrateStack, Container }

    /// <summary>
    /// ToList runs the builders at once and only once; a lazy sequence would create new templates
    /// each time it was enumerated. The result keeps the order of the shapes, and the name joins
    /// both parts, so "Snow" with SandbagWall gives "SnowSandbagWall". No shapes gives an empty
    /// list.
    /// </summary>
    public static List<ObstacleSkin> Build(WorldKit kit, Palette p, string prefix, params Shape[] shapes)
        => shapes.Select(shape => Build(kit, p, prefix + shape, shape)).ToList();

    /// <summary>
    /// Container is the fallback arm, so a value added to Shape needs an arm of its own here or it
    /// will be built as a container.
    /// </summary>
    static ObstacleSkin Build(WorldKit kit, Palette p, string name, Shape shape) => shape switch
    {
        Shape.SandbagWall => SandbagWall(kit, p, name),
        Shape.ConcreteBarrier => ConcreteBarrier(kit, p, name),
        Shape.Car => Car(kit, p, name),
        Shape.Barricade => Barricade(kit, p, name),
        Shape.ConcreteWall => ConcreteWall(kit, p, name),
        Shape.CrateStack => CrateStack(kit, p, name),
        _ => Container(kit, p, name),
    };

    /// <summary>The skin of obstacles of type Empty: nothing to see, one point on each side (given as single points).</summary>
    public static ObstacleSkin Empty()
    {
        var (o, skin) = Skin("EmptySkin", Obstacle.ObstacleType.Empty);
        // Both lists are cleared because this skin uses the single-point fields instead. LowPoints
        // and HighPoints add to the lists, so neither may be called on this skin.
        skin.playerCoverPoints = null;
        skin.enemyCoverPoints = null;
        // Both points sit at the origin since there is no body to keep clear of; they differ only
        // in facing, the enemy's being turned by 180 degrees towards −z.
        skin.playerCoverPoint = WorldKit.Point(o.transform, "PlayerPoint", Vector3.Zero);
        skin.enemyCoverPoint = WorldKit.Point(o.transform, "EnemyPoint", Vector3.Zero, 180f);
        return skin;
    }

    static ObstacleSkin SandbagWall(WorldKit kit, Palette p, string name)
    {
        var (o, skin) = Skin(name, Obstacle.ObstacleType.Low);
        var parts = new List<MeshPart>();
        for (var row = 0; row < 3; row++)
        {
            // The top row has three wider bags (2.6 / 3, about 0.87) over rows of four (0.65), so
            // the joints don't line up and all rows still span 2.6.
            var count = row == 2 ? 3 : 4;
            var width = 2.6f / count;
            for (var i = 0; i < count; i++)
            {
                // Centre of bag i, counted from the left end at −1.3: with four bags the centres
                // run −0.975, −0.325, 0.325, 0.975.
                var x = -1.3f + width * (i + 0.5f);
                var tint = (row + i) % 2 == 0 ? p.sandbag : p.sandbagDark;
                // Rows are 0.32 apart with bags 0.3 high, which leaves a thin gap. Each row is
                // 0.08 shallower than the one below, the middle row is pushed back by 0.05, and
                // the yaw goes −3, 0, 3, 6 degrees along a row so the stack looks hand-laid.
                parts.Add(WorldKit.BoxPart(new Vector3(x, row * 0.32f, (row % 2) * 0.05f), new Vector3(width - 0.06f, 0.3f, 0.78f - row * 0.08f), tint, (i - 1) * 3f));
            }
        }
        kit.Visual(o.transform, "Sandbags", parts);
        kit.Shadow(o.transform, 1.6f);
        // One box stands for the whole stack: its height is three row steps, 3 × 0.32 = 0.96. The
        // crate beside it is left out because it brings its own solid.
        WorldKit.Solid(o, Vector3.Zero, new Vector3(2.6f, 0.96f, 0.8f));
        // Centred at 1.75 and 0.7 wide, the crate starts near 1.34 once turned by 12 degrees, just
        // clear of the wall's end at 1.3.
        Crate(kit, p, o.transform, new Vector3(1.75f, 0f, 0.1f), 0.7f, 12f);
        LowPoints(skin, o.transform);
        return skin;
    }

    static ObstacleSkin ConcreteBarrier(WorldKit kit, Palette p, string name)
    {
        var (o, skin) = Skin(name, Obstacle.ObstacleType.Low);
        // The upper block is 0.42 deep, so its near face is at −0.21. The accent stripes are 0.02
        // thick and centred at −0.22, which makes them lie on that face without sharing a plane
        // with it; they mark the player's side only.
        kit.Visual(o.transform, "Barrier", new[]
        {
            WorldKit.BoxPart(Vector3.Zero, new Vector3(2.8f, 0.35f, 0.8f), p.concreteDark),
            WorldKit.BoxPart(new Vector3(0f, 0.35f, 0f), new Vector3(2.7f, 0.6f, 0.42f), p.concrete),
            WorldKit.BoxPart(new Vector3(0f, 0.5f, -0.22f), new Vector3(0.5f, 0.12f, 0.02f), p.accent),
            WorldKit.BoxPart(new Vector3(0.9f, 0.5f, -0.22f), new Vector3(0.5f, 0.12f, 0.02f), p.accent),
            WorldKit.BoxPart(new Vector3(-0.9f, 0.5f, -0.22f), new Vector3(0.5f, 0.12f, 0.02f), p.accent),
        });
        kit.Shadow(o.transform, 1.6f);
        // The depth comes from the wide foot (0.8) and the height from both blocks together, 0.35
        // + 0.6 = 0.95.
        WorldKit.Solid(o, Vector3.Zero, new Vector3(2.8f, 0.95f, 0.8f));
        Barrel(kit, p, o.transform, new Vector3(-1.85f, 0f, 0.15f));
        LowPoints(skin, o.transform);
        return skin;
    }

    static ObstacleSkin ConcreteWall(WorldKit kit, Palette p, string name)
    {
        var (o, skin) = Skin(name, Obstacle.ObstacleType.High);
        // The two ribs are 0.56 deep against the wall's 0.5, so they stand out 0.03 on each side.
        // The cap brings the height to 2.3 + 0.15 = 2.45, which the solid below repeats.
        kit.Visual(o.transform, "Wall", new[]
        {
            WorldKit.BoxPart(Vector3.Zero, new Vector3(3f, 2.3f, 0.5f), p.concrete),
            WorldKit.BoxPart(new Vector3(0f, 2.3f, 0f), new Vector3(3.1f, 0.15f, 0.6f), p.concreteDark),
            WorldKit.BoxPart(new Vector3(-1.2f, 0f, 0f), new Vector3(0.3f, 2.3f, 0.56f), p.concreteDark),
            WorldKit.BoxPart(new Vector3(1.2f, 0f, 0f), new Vector3(0.3f, 2.3f, 0.56f), p.concreteDark),
        });
        kit.Shadow(o.transform, 1.8f);
        WorldKit.Solid(o, Vector3.Zero, new Vector3(3f, 2.45f, 0.6f));
        // Stands on the player's side, 0.07 clear of the solid (0.75 − 0.38 against 0.3), and near
        // the middle so that it blocks neither player point at x = ±1.9.
        Barrel(kit, p, o.transform, new Vector3(0.2f, 0f, -0.75f));
        HighPoints(skin, o.transform);
        return skin;
    }

    static ObstacleSkin CrateStack(WorldKit kit, Palette p, string name)
    {
        var (o, skin) = Skin(name, Obstacle.ObstacleType.High);
        // Only the two bottom crates are part of the fixed visual; the third one, on top, is a
        // prop of its own so that it can break without them.
        kit.Visual(o.transform, "Crates", new[]
        {
            CrateBox(new Vector3(-0.6f, 0f, 0f), 1.15f, p, 4f),
            CrateBox(new Vector3(0.62f, 0f, 0.05f), 1.15f, p, -6f),
        });
        kit.Shadow(o.transform, 1.7f);
        WorldKit.Solid(o, Vector3.Zero, new Vector3(2.4f, 1.15f, 1.2f));
        // The bottom height of 1.15 must equal the height of the solid above, or the crate would
        // float over the stack or sink into it. Being off the ground, it gets no shadow from
        // Crate.
        Crate(kit, p, o.transform, new Vector3(0f, 1.15f, 0f), 1.1f, 18f);
        HighPoints(skin, o.transform);
        return skin;
    }

    static ObstacleSkin Car(WorldKit kit, Palette p, string name)
    {
        var (o, skin) = Skin(name, Obstacle.ObstacleType.Low);
        // The glass box is 0.04 longer than the cabin but narrower, so it shows only at the
        // cabin's two ends, as front and rear windows. The metal band is the widest piece and sets
        // the solid's 3.9 by 1.74 footprint.
        var parts = new List<MeshPart>
        {
            WorldKit.BoxPart(new Vector3(0f, 0.22f, 0f), new Vector3(3.8f, 0.62f, 1.7f), p.truck),
            WorldKit.BoxPart(new Vector3(0.2f, 0.84f, 0f), new Vector3(2f, 0.5f, 1.5f), p.truck),
            WorldKit.BoxPart(new Vector3(0.2f, 0.9f, 0f), new Vector3(2.04f, 0.36f, 1.3f), p.glass),
            WorldKit.BoxPart(new Vector3(0f, 0.3f, 0f), new Vector3(3.9f, 0.18f, 1.74f), p.metal),
        };
        // Wheel centres at the four corners; at z = ±0.78 and 0.26 thick they reach 0.91, a little
        // outside the band's 0.87.
        foreach (var (x, z) in new[] { (-1.25f, -0.78f), (1.25f, -0.78f), (-1.25f, 0.78f), (1.25f, 0.78f) })
            parts.Add(WorldKit.BoxPart(new Vector3(x, 0f, z), new Vector3(0.62f, 0.55f, 0.26f), p.tyre));
        kit.Visual(o.transform, "Car", parts);
        kit.Shadow(o.transform, 2.1f);
        WorldKit.Solid(o, Vector3.Zero, new Vector3(3.9f, 1.34f, 1.74f));
        GasCan(kit, p, o.transform, new Vector3(2.3f, 0f, -0.2f));
        // The car is 0.87 deep from its centre line, so the default 0.85 would put the points
        // inside it; 1.25 leaves 0.38.
        LowPoints(skin, o.transform, 1.25f);
        return skin;
    }

    static ObstacleSkin Barricade(WorldKit kit, Palette p, string name)
    {
        var (o, skin) = Skin(name, Obstacle.ObstacleType.Low);
        var parts = new List<MeshPart>();
        // Each side gets a pair of upright posts joined by a bar at the foot.
        foreach (var x in new[] { -1.1f, 1.1f })
        {
            parts.Add(WorldKit.BoxPart(new Vector3(x, 0f, -0.25f), new Vector3(0.16f, 1f, 0.16f), p.metal));
            parts.Add(WorldKit.BoxPart(new Vector3(x, 0f, 0.25f), new Vector3(0.16f, 1f, 0.16f), p.metal));
            parts.Add(WorldKit.BoxPart(new Vector3(x, 0f, 0f), new Vector3(0.12f, 0.12f, 0.7f), p.metal));
        }
        for (var row = 0; row < 3; row++)
        {
            var y = 0.2f + row * 0.28f;
            // Six blocks of 0.42 make up one plank, with centres from −1.05 to 1.05. Adding the
            // row to the parity shifts the two colours by one block per row, which gives a
            // chequered look. At z = −0.36 the planks overlap the front posts by 0.03, so no gap
            // shows.
            for (var i = 0; i < 6; i++)
                parts.Add(WorldKit.BoxPart(new Vector3(-1.25f + 0.42f * (i + 0.5f) - 0.01f, y, -0.36f), new Vector3(0.42f, 0.22f, 0.12f), (i + row) % 2 == 0 ? p.accent : p.concrete));
        }
        parts.Add(WorldKit.BoxPart(new Vector3(0f, 0f, 0.1f), new Vector3(2.3f, 0.5f, 0.5f), p.sandbagDark));
        kit.Visual(o.transform, "Barricade", parts);
        kit.Shadow(o.transform, 1.6f);
        // Shifted by −0.05 because the shape is not symmetric: the planks reach −0.42 in front and
        // the filling 0.35 behind, and the box covers −0.45 to 0.35.
        WorldKit.Solid(o, new Vector3(0f, 0f, -0.05f), new Vector3(2.6f, 1f, 0.8f));
        Crate(kit, p, o.transform, new Vector3(-1.75f, 0f, 0.2f), 0.65f, -14f);
        LowPoints(skin, o.transform);
        return skin;
    }

    static ObstacleSkin Container(WorldKit kit, Palette p, string name)
    {
        var (o, skin) = Skin(name, Obstacle.ObstacleType.High);
        var parts = new List<MeshPart> { WorldKit.BoxPart(Vector3.Zero, new Vector3(3.2f, 2.5f, 1.9f), p.container) };
        // Seven ribs, from −1.35 to 1.35. The limit is 1.4 rather than 1.35 so that rounding in
        // the repeated float addition can't drop the last one.
        for (var x = -1.35f; x <= 1.4f; x += 0.45f)
        {
            parts.Add(WorldKit.BoxPart(new Vector3(x, 0.12f, -0.98f), new Vector3(0.16f, 2.26f, 0.08f), p.containerDark));
            parts.Add(WorldKit.BoxPart(new Vector3(x, 0.12f, 0.98f), new Vector3(0.16f, 2.26f, 0.08f), p.containerDark));
        }
        parts.Add(WorldKit.BoxPart(new Vector3(0f, 2.5f, 0f), new Vector3(3.3f, 0.12f, 2f), p.containerDark));
        kit.Visual(o.transform, "Container", parts);
        kit.Shadow(o.transform, 2f);
        WorldKit.Solid(o, Vector3.Zero, new Vector3(3.2f, 2.62f, 2f));
        Barrel(kit, p, o.transform, new Vector3(0f, 0f, -1.45f));
        // The container's solid reaches 1.0 from the centre line, so the default 0.7 would leave
        // the points level with its ends instead of behind it; 1.5 puts them 0.5 past the face.
        HighPoints(skin, o.transform, 1.5f);
        return skin;
    }

    /// <summary>
    /// Adds one point per side in the middle of the obstacle. Both lists must exist, which rules
    /// out the skin from Empty. The distance has to be larger than half the solid's depth.
    /// </summary>
    static void LowPoints(ObstacleSkin skin, Transform root, float distance = LOW_COVER_DISTANCE)
    {
        skin.playerCoverPoints!.Add(WorldKit.Point(root, "PlayerPoint", new Vector3(0f, 0f, -distance)));
        skin.enemyCoverPoints!.Add(WorldKit.Point(root, "EnemyPoint", new Vector3(0f, 0f, distance), 180f));
    }

    static void HighPoints(ObstacleSkin skin, Transform root, float distance = HIGH_COVER_DISTANCE)
    {
        // Both lists get the −x point first and then the +x one, so equal indices lie opposite
        // each other across the obstacle.
        foreach (var side in new[] { -1f, 1f })
        {
            skin.playerCoverPoints!.Add(WorldKit.Point(root, "PlayerPoint", new Vector3(side * HIGH_COVER_SIDE, 0f, -distance)));
            skin.enemyCoverPoints!.Add(WorldKit.Point(root, "EnemyPoint", new Vector3(side * HIGH_COVER_SIDE, 0f, distance), 180f));
        }
    }

    /// <summary>
    /// Every skin starts here. The scene object is returned along with the component because the
    /// builders hang visuals, props and points on its transform.
    /// </summary>
    static (SceneObject, ObstacleSkin) Skin(string name, Obstacle.ObstacleType type)
    {
        var o = SceneObject.CreateTemplate(name);
        var skin = o.AddComponent<ObstacleSkin>();
        skin.type = type;
        return (o, skin);
    }

    /// <summary>
    /// A crate as a part of a larger visual, with no object, solid or prop of its own. Its colours
    /// come from the palette parts inside CrateMesh, so the outer tint is white.
    /// </summary>
    static MeshPart CrateBox(Vector3 bottom, float size, Palette p, float yaw)
        => new(CrateMesh(size, p), WorldKit.Placement(bottom, yaw), Color.white);

    /// <summary>A crate: a plank-coloured cube with darker edge frames on its sides.</summary>
    static Mesh CrateMesh(float size, Palette p)
    {
        var parts = new List<MeshPart> { WorldKit.BoxPart(Vector3.Zero, new Vector3(size), p.crate) };
        var frame = size * 0.12f;
        var half = size * 0.5f;
        // Corner posts, set so that they stand 0.01 proud of the cube and don't flicker against
        // its faces. For size 1 the frame is 0.12 and the centre offset 0.5 − 0.06 + 0.01 = 0.45,
        // which puts the outer face at 0.51.
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            parts.Add(WorldKit.BoxPart(new Vector3(x * (half - frame * 0.5f + 0.01f), 0f, z * (half - frame * 0.5f + 0.01f)), new Vector3(frame, size + 0.02f, frame), p.crateDark));
        // A belt round the middle: for size 1 it runs from 0.44 to 0.56, and the extra 0.02 of
        // width makes it stand out as far as the posts.
        parts.Add(WorldKit.BoxPart(new Vector3(0f, size * 0.44f, 0f), new Vector3(size + 0.02f, frame, size + 0.02f), p.crateDark));
        return MeshFactory.Merge(parts, "Crate");
    }

    /// <summary>A breakable crate standing on the skin.</summary>
    static void Crate(WorldKit kit, Palette p, Transform parent, Vector3 bottom, float size, float yaw)
    {
        // A child object with its own mesh and solid, not a part of the skin's visual, so that it
        // can be broken separately.
        var o = SceneObject.CreateChild("CrateProp", parent);
        o.isStatic = true;
        o.transform.SetLocalPositionAndRotation(bottom, Mathf.Euler(0f, yaw, 0f));
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = CrateMesh(size, p);
        r.sharedMaterial = kit.lit;
        WorldKit.Solid(o, Vector3.Zero, new Vector3(size));
        o.AddComponent<Prop>();
        // Only a crate on the ground casts a shadow here; the one on the crate stack, at 1.15,
        // would otherwise get it up on the stack.
        if (bottom.Y < 0.01f) kit.Shadow(o.transform, size * 0.8f);
    }

    /// <summary>A breakable jerrycan standing on the skin.</summary>
    static void GasCan(WorldKit kit, Palette p, Transform parent, Vector3 bottom)
    {
        var o = SceneObject.CreateChild("GasCanProp", parent);
        o.isStatic = true;
        o.transform.SetLocalPositionAndRotation(bottom, Mathf.Euler(0f, 20f, 0f));
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Merge(new[]
        {
            WorldKit.BoxPart(Vector3.Zero, new Vector3(0.5f, 0.62f, 0.22f), p.barrel),
            WorldKit.BoxPart(new Vector3(0.12f, 0.62f, 0f), new Vector3(0.1f, 0.1f, 0.1f), p.metal),
            WorldKit.BoxPart(new Vector3(-0.08f, 0.62f, 0f), new Vector3(0.22f, 0.06f, 0.06f), p.metal),
        }, "GasCan");
        r.sharedMaterial = kit.lit;
        // Roughly the can with its cap, slightly deeper than the 0.22 body.
        WorldKit.Solid(o, Vector3.Zero, new Vector3(0.5f, 0.7f, 0.24f));
        o.AddComponent<Prop>();
        kit.Shadow(o.transform, 0.4f);
    }

    /// <summary>A breakable oil barrel standing on the skin.</summary>
    static void Barrel(WorldKit kit, Palette p, Transform parent, Vector3 bottom)
    {
        var o = SceneObject.CreateChild("BarrelProp", parent);
        o.isStatic = true;
        // Only the position is set: a barrel is round enough to need no yaw, unlike the crate and
        // the jerrycan.
        o.transform.localPosition = bottom;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Merge(new[]
        {
            WorldKit.CylinderPart(Vector3.Zero, 0.38f, 1.05f, p.barrel, 12),
            WorldKit.CylinderPart(new Vector3(0f, 0.3f, 0f), 0.4f, 0.07f, p.metal, 12),
            WorldKit.CylinderPart(new Vector3(0f, 0.72f, 0f), 0.4f, 0.07f, p.metal, 12),
        }, "Barrel");
        r.sharedMaterial = kit.lit;
        // A box round the cylinder, 0.76 being twice the 0.38 radius; the hoops stand out 0.02
        // beyond it.
        WorldKit.Solid(o, Vector3.Zero, new Vector3(0.76f, 1.05f, 0.76f));
        o.AddComponent<Prop>();
        kit.Shadow(o.transform, 0.6f);
    }
}
