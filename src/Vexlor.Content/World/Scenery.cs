/*
 * Turns a description of roadside objects into coloured mesh parts. Filler lazily scatters pieces
 * over a near and a far band on both sides of the field, and Add expands one piece into boxes,
 * prisms and ridges appended to the caller's part list. Shapes are written in unscaled piece
 * coordinates with the ground at y = 0 and the front, where there is one, towards -Z; Add's local
 * helpers apply scale, then turn, then position. No state is kept between calls.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Rendering;

namespace Vexlor.Content.World;

/// <summary>The kinds of side scenery a background may place.</summary>
internal enum Kind
{
    /// <summary>
    /// Scenery.Add has one case for each value and no default, so a value added here without a case
    /// there builds nothing and raises no error.
    /// </summary>
    Rock, Bush, Cactus, Pine, Shed, Tent, Tower, Container, Crane, Tank, Lamp, SnowBank, Barrels, Truck, Bollard, Antenna, Pallets,
}

/// <summary>One piece of side scenery: what, where (bottom centre on the ground), turned by how much, how big.</summary>
internal readonly record struct Piece(Kind kind, float x, float z, float yaw = 0f, float scale = 1f);

/// <summary>
/// Builds side scenery pieces as coloured parts of one merged mesh. Every piece stands on the ground
/// (its bottom just below the ground's top) and is made of boxes, prisms and ridges only.
/// </summary>
internal static class Scenery
{
    /// <summary>Height of piece bottoms: a little into the outer ground so nothing hovers.</summary>
    public const float BASE = -0.1f;

    /// <summary>
    /// Appends to the list without clearing it, so the parts of many pieces can be gathered for one
    /// merge.
    /// </summary>
    public static void Add(List<MeshPart> parts, Palette p, Piece piece)
    {
        // The position and BASE are not multiplied by the scale: a piece of any size stays where
        // it was put and starts at the same height.
        var at = new Vector3(piece.x, BASE, piece.z);
        var s = piece.scale;
        var m = WorldKit.Placement(at, piece.yaw);
        // Offsets and sizes are scaled alike, so touching parts still touch at any scale. The
        // part's own yaw turns it about its own bottom centre without moving its offset, and the
        // piece's yaw adds to it: 35 degrees in a piece turned by 90 ends at 125.
        void Box(Vector3 bottom, Vector3 size, Color c, float yaw = 0f)
            => parts.Add(Moved(WorldKit.BoxPart(bottom * s, size * s, c, yaw), m));
        void Prism(Vector3 bottom, float radius, float height, Color c, int segments = 8)
            => parts.Add(Moved(WorldKit.CylinderPart(bottom * s, radius * s, height * s, c, segments), m));
        void Roof(Vector3 bottom, Vector3 size, Color c)
            => parts.Add(Moved(WorldKit.Ridge(bottom * s, size * s, c), m));

        switch (piece.kind)
        {
            case Kind.Rock:
                Box(Vector3.Zero, new Vector3(1.6f, 1.1f, 1.3f), p.rock);
                Box(new Vector3(0.5f, 0f, 0.6f), new Vector3(0.9f, 0.7f, 0.8f), p.rock, 35f);
                break;
            case Kind.Bush:
                Box(Vector3.Zero, new Vector3(0.8f, 0.55f, 0.7f), p.grass, 20f);
                Box(new Vector3(0.35f, 0f, 0.3f), new Vector3(0.55f, 0.4f, 0.5f), p.grass, 60f);
                break;
            case Kind.Cactus:
                Prism(Vector3.Zero, 0.28f, 2.4f, p.grass, 6);
                Box(new Vector3(0.45f, 1.1f, 0f), new Vector3(0.6f, 0.3f, 0.3f), p.grass);
                // The upright starts at 1.25, inside the arm that spans 1.1 to 1.4, so the two
                // join without a gap.
                Box(new Vector3(0.62f, 1.25f, 0f), new Vector3(0.26f, 0.8f, 0.26f), p.grass);
                break;
            case Kind.Pine:
                Prism(Vector3.Zero, 0.2f, 0.9f, p.door, 6);
                // Starts 0.1 below the trunk's top at 0.9. Each higher tier starts where the one
                // beneath ends: 0.8 + 1 = 1.8, then 2.7, then 3.5.
                Prism(new Vector3(0f, 0.8f, 0f), 1.1f, 1f, p.grass, 6);
                Prism(new Vector3(0f, 1.8f, 0f), 0.8f, 0.9f, p.grass, 6);
                Prism(new Vector3(0f, 2.7f, 0f), 0.5f, 0.8f, p.grass, 6);
                Prism(new Vector3(0f, 3.5f, 0f), 0.28f, 0.25f, p.accentSoft, 6);
                break;
            case Kind.Shed:
                Box(Vector3.Zero, new Vector3(5f, 3.2f, 4f), p.wall);
                Roof(new Vector3(0f, 3.2f, 0f), new Vector3(5.6f, 1.3f, 4.6f), p.roof);
                // The wall's front is at z = -2 and the door spans -2.1 to -2, so it stands out
                // from the wall instead of being hidden in it.
                Box(new Vector3(0f, 0f, -2.05f), new Vector3(1.3f, 2.2f, 0.1f), p.door);
                Box(new Vector3(1.6f, 1.4f, -2.05f), new Vector3(0.9f, 0.8f, 0.1f), p.metal);
                break;
            case Kind.Tent:
                Roof(Vector3.Zero, new Vector3(3.4f, 2.2f, 4.2f), p.tent);
                Box(new Vector3(0f, 0f, -2.12f), new Vector3(0.9f, 1.3f, 0.05f), p.door);
                break;
            case Kind.Tower:
                foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                    Box(new Vector3(x, 0f, z), new Vector3(0.22f, 4.2f, 0.22f), p.door);
                // The deck's top, 4.2 + 0.25 = 4.45, is the bottom of the rails and the roof
                // posts; changing the leg height means moving all of them.
                Box(new Vector3(0f, 4.2f, 0f), new Vector3(2.7f, 0.25f, 2.7f), p.crateDark);
                Box(new Vector3(0f, 4.45f, -1.3f), new Vector3(2.7f, 0.8f, 0.1f), p.crate);
                Box(new Vector3(0f, 4.45f, 1.3f), new Vector3(2.7f, 0.8f, 0.1f), p.crate);
                Roof(new Vector3(0f, 5.7f, 0f), new Vector3(3.1f, 0.9f, 3.1f), p.roof);
                // These posts end at 4.45 + 1.25 = 5.7, the height of the roof's bottom.
                foreach (var x in new[] { -1.25f, 1.25f }) Box(new Vector3(x, 4.45f, 0f), new Vector3(0.12f, 1.25f, 0.12f), p.door);
                break;
            case Kind.Container:
                Box(Vector3.Zero, new Vector3(2.5f, 2.6f, 6f), p.container);
                // Gives six ribs, at -2.5 to 2.5; the limit of 2.6 lets the last one in. At x =
                // 1.28 and 0.08 wide they reach 0.01 into the side at 1.25 and show 0.07 outside
                // it.
                for (var z = -2.5f; z <= 2.6f; z += 1f)
                {
                    Box(new Vector3(-1.28f, 0.1f, z), new Vector3(0.08f, 2.4f, 0.3f), p.containerDark);
                    Box(new Vector3(1.28f, 0.1f, z), new Vector3(0.08f, 2.4f, 0.3f), p.containerDark);
                }
                break;
            case Kind.Crane:
                foreach (var x in new[] { -2.2f, 2.2f })
                {
                    Box(new Vector3(x, 0f, 0f), new Vector3(0.6f, 9f, 0.6f), p.accent);
                    Box(new Vector3(x, 0f, 0f), new Vector3(1.2f, 0.5f, 2.4f), p.metal);
                }
                Box(new Vector3(0f, 9f, 0f), new Vector3(5.2f, 0.8f, 0.8f), p.accent);
                // Centred at z = 3 and 12 long, the boom runs from -3 to 9, so its long end points
                // away from the front.
                Box(new Vector3(0f, 9.8f, 3f), new Vector3(0.8f, 0.7f, 12f), p.accent);
                Box(new Vector3(0f, 8.1f, 0f), new Vector3(1.4f, 0.9f, 1.4f), p.metal);
                break;
            case Kind.Tank:
                Prism(Vector3.Zero, 1.8f, 3.6f, p.concrete, 12);
                Prism(new Vector3(0f, 3.6f, 0f), 1.5f, 0.4f, p.concreteDark, 12);
                // The band's radius is 0.04 more than the tank's and its segment count is the
                // same, so its flat faces stay just outside the tank's.
                Prism(new Vector3(0f, 1.6f, 0f), 1.84f, 0.3f, p.accent, 12);
                break;
            case Kind.Lamp:
                Box(Vector3.Zero, new Vector3(0.18f, 4.5f, 0.18f), p.metal);
                Box(new Vector3(0f, 4.5f, -0.4f), new Vector3(0.3f, 0.15f, 1f), p.metal);
                Box(new Vector3(0f, 4.35f, -0.75f), new Vector3(0.26f, 0.15f, 0.3f), p.accentSoft);
                break;
            case Kind.SnowBank:
                Box(Vector3.Zero, new Vector3(2.6f, 0.6f, 1.8f), p.groundEdge, 10f);
                Box(new Vector3(0.3f, 0f, 0.2f), new Vector3(1.6f, 0.95f, 1.1f), p.groundEdge, 30f);
                break;
            case Kind.Barrels:
                foreach (var (x, z) in new[] { (0f, 0f), (0.8f, 0.2f), (0.35f, 0.8f) })
                {
                    Prism(new Vector3(x, 0f, z), 0.38f, 1.05f, p.barrel, 10);
                    Prism(new Vector3(x, 0.7f, z), 0.4f, 0.07f, p.metal, 10);
                }
                break;
            case Kind.Truck:
                Box(Vector3.Zero, new Vector3(2.3f, 0.9f, 6f), p.metal);
                Box(new Vector3(0f, 0.9f, -2.1f), new Vector3(2.2f, 1.4f, 1.8f), p.truck);
                // The cab's front is at -2.1 - 0.9 = -3; the pane spans -3.03 to -2.99 and so
                // shows in front of it.
                Box(new Vector3(0f, 1.6f, -3.01f), new Vector3(1.8f, 0.6f, 0.04f), p.glass);
                Box(new Vector3(0f, 0.9f, 1f), new Vector3(2.2f, 1.8f, 3.9f), p.tent);
                foreach (var (x, z) in new[] { (-1.2f, -2.1f), (1.2f, -2.1f), (-1.2f, 1.8f), (1.2f, 1.8f) })
                    Box(new Vector3(x, 0f, z), new Vector3(0.3f, 0.9f, 0.9f), p.tyre);
                break;
            case Kind.Bollard:
                Prism(Vector3.Zero, 0.25f, 0.6f, p.metal, 8);
                Prism(new Vector3(0f, 0.6f, 0f), 0.35f, 0.12f, p.metal, 8);
                break;
            case Kind.Antenna:
                Box(Vector3.Zero, new Vector3(1.4f, 0.5f, 1.4f), p.concreteDark);
                Box(new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 6.5f, 0.2f), p.metal);
                Box(new Vector3(0f, 5.5f, 0f), new Vector3(1.6f, 0.1f, 0.1f), p.metal);
                Box(new Vector3(0f, 6.3f, 0f), new Vector3(1.1f, 0.1f, 0.1f), p.metal);
                // Sits on the mast's top, 0.5 + 6.5 = 7.
                Box(new Vector3(0f, 7f, 0f), new Vector3(0.25f, 0.25f, 0.25f), p.barrel);
                break;
            case Kind.Pallets:
                Box(Vector3.Zero, new Vector3(1.3f, 0.18f, 1.1f), p.crateDark);
                Box(new Vector3(0f, 0.18f, 0f), new Vector3(1.2f, 0.9f, 1f), p.crate);
                Box(new Vector3(0f, 1.08f, 0f), new Vector3(1.3f, 0.18f, 1.1f), p.crateDark);
                Box(new Vector3(0.05f, 1.26f, 0f), new Vector3(1.1f, 0.7f, 0.9f), p.crate, 8f);
                break;
        }
    }

    /// <summary>
    /// Row-vector order: the part's own transform applies first, then the placement. Swapped, the
    /// part's offset would not turn with the piece. The mesh is reused, not rebuilt.
    /// </summary>
    static MeshPart Moved(MeshPart part, Matrix4x4 placement) => new(part.mesh, part.transform * placement, part.tint);

    /// <summary>
    /// Fills both sides of a background from <paramref name="near"/> (the band just off the field) and
    /// <paramref name="far"/> (the band behind it), laid out by <paramref name="seed"/> between
    /// <paramref name="zFrom"/> and <paramref name="zTo"/>.
    /// </summary>
    public static IEnumerable<Piece> Filler(int seed, Kind[] near, Kind[] far, float zFrom, float zTo)
    {
        // Created inside the iterator, so each enumeration starts again from the same seed.
        // Adding, removing or reordering a draw below shifts all the pieces after it.
        var r = new LayoutRandom(seed * 7919 + 17);
        float F(float min, float max) => r.Range(min, max);
        // Both sides draw from the one sequence, so the right side is not a mirror of the left.
        foreach (var side in new[] { -1f, 1f })
        {
            // Only z < zTo is filled, and a span too short for the first offset yields nothing.
            // Over a length of 40 this gives 8 to 13 pieces a side. An empty array fails at the
            // first piece.
            for (var z = zFrom + F(0f, 1.5f); z < zTo; z += F(3.2f, 5f))
                yield return new Piece(near[r.Next(near.Length)], side * F(10.2f, 12.5f), z, F(0f, 360f), F(0.8f, 1.25f));
            // Far pieces keep scale 1 and stand at least 7.5 apart. The yaw of side * 90 turns
            // their -Z front towards the field, within 12 degrees.
            for (var z = zFrom + F(1f, 4f); z < zTo; z += F(7.5f, 10f))
                yield return new Piece(far[r.Next(far.Length)], side * F(16.5f, 19f), z, side * 90f + F(-12f, 12f));
        }
    }
}
