/*
 * Holds the data of the snow environment and hands it to EnvironmentBuilder. The palette colours
 * both the theme and the obstacle skins, so scenery and cover match. Apart from the static tables
 * there is no state, and Build is the only step that creates anything.
 */
using Vexlor.Engine;
using Vexlor.Game.World;
using Environment = Vexlor.Game.World.Environment;
using Shape = Vexlor.Content.World.ObstacleSkins.Shape;

namespace Vexlor.Content.World;

/// <summary>A snowbound military base: white ground, olive sandbags and crates, yellow fuel drums, pines, a bunker at the end.</summary>
internal static class SnowWorld
{
    /// <summary>
    /// Must stay above THEME: static fields are initialised in the order they are written, and
    /// THEME reads this one. Placed below it, the theme would receive null.
    /// </summary>
    public static readonly Palette PALETTE = new(
        ground: new(0.85f, 0.81f, 0.75f), groundEdge: new(0.75f, 0.72f, 0.69f), path: new(0.72f, 0.7f, 0.68f),
        rock: new(0.52f, 0.56f, 0.63f), grass: new(0.2f, 0.42f, 0.34f),
        sandbag: new(0.56f, 0.58f, 0.42f), sandbagDark: new(0.45f, 0.48f, 0.34f),
        concrete: new(0.72f, 0.74f, 0.78f), concreteDark: new(0.5f, 0.53f, 0.58f),
        crate: new(0.45f, 0.54f, 0.32f), crateDark: new(0.3f, 0.37f, 0.22f),
        barrel: new(0.93f, 0.72f, 0.16f), metal: new(0.34f, 0.37f, 0.42f),
        wall: new(0.6f, 0.65f, 0.56f), roof: new(0.9f, 0.93f, 0.98f), door: new(0.2f, 0.22f, 0.26f),
        accent: new(0.95f, 0.38f, 0.2f), accentSoft: new(0.98f, 0.99f, 1f),
        tent: new(0.52f, 0.58f, 0.42f), container: new(0.32f, 0.46f, 0.4f), containerDark: new(0.22f, 0.33f, 0.28f),
        truck: new(0.38f, 0.46f, 0.32f), glass: new(0.55f, 0.72f, 0.88f), tyre: new(0.14f, 0.14f, 0.16f),
        fog: new(0.84f, 0.9f, 0.97f), bossFog: new(0.6f, 0.68f, 0.84f),
        sun: new(0.92f, 0.96f, 1f), sunIntensity: 0.72f, ambient: new(0.56f, 0.62f, 0.72f));

    /// <summary>
    /// The arrays work as weights when a kind is drawn at random from them, as Scenery.Filler does:
    /// Pine fills two of the five near entries, so it comes up about 40% of the time there.
    /// </summary>
    static readonly Theme THEME = new(PALETTE,
        near: new[] { Kind.Pine, Kind.Pine, Kind.SnowBank, Kind.Rock, Kind.Barrels },
        far: new[] { Kind.Shed, Kind.Tank, Kind.Antenna, Kind.Pine, Kind.Tent },
        fence: true, house: House.Bunker);

    /// <summary>
    /// Two backgrounds open, three fill the middle and two close. The listed pieces are landmarks
    /// placed by hand, as kind, x, z, yaw and scale; they stand 11 to 16 from the centre, well
    /// outside the obstacles in Patterns, which stay within 7.5.
    /// </summary>
    static readonly BackgroundSpec[] BACKGROUNDS =
    {
        new("BaseCampStart", Role.Start, -10f, 11, new Piece[] { new(Kind.Truck, -12.5f, -3f, 8f), new(Kind.Antenna, 13f, 4f), new(Kind.Tent, -16f, 10f, 90f) }),
        new("SupplyDepotStart", Role.Start, 0f, 12, new Piece[] { new(Kind.Tank, 14f, 0f), new(Kind.Barrels, -11f, 2f), new(Kind.Tower, -14f, 12f, 4f) }, counterSide: -1f),
        new("PineTrail", Role.Middle, 0f, 13, new Piece[] { new(Kind.Pine, -11f, 8f, 0f, 1.5f), new(Kind.Pine, 11.5f, 13f, 0f, 1.4f) }),
        new("FrozenPass", Role.Middle, 14f, 14, new Piece[] { new(Kind.Rock, -12f, 6f, 20f, 2.3f), new(Kind.SnowBank, 11f, 12f, 0f, 1.6f) }, counterSide: -1f),
        new("RadarField", Role.Middle, -12f, 15, new Piece[] { new(Kind.Antenna, 12.5f, 8f), new(Kind.Tank, -15f, 6f) }),
        new("BunkerGate", Role.End, 0f, 16, new Piece[] { new(Kind.Tower, 13.5f, 12f), new(Kind.Truck, -13f, 14f, 90f) }),
        new("BunkerYard", Role.End, 0f, 17, new Piece[] { new(Kind.Antenna, -12.5f, 16f), new(Kind.Tank, 15f, 10f) }, counterSide: -1f, doorX: 5f),
    };

    /// <summary>
    /// The skins are built first, as an argument of the outer call. The shapes give three low and
    /// two high skins, so both visible types used by Patterns are covered; keep at least one of
    /// each when changing the list. The boss fog range is lower at both ends than the regular one.
    /// </summary>
    public static Environment Build(WorldKit kit) => EnvironmentBuilder.Build(kit, "SnowBase", THEME, BACKGROUNDS,
        ObstacleSkins.Build(kit, PALETTE, "Snow", Shape.SandbagWall, Shape.ConcreteBarrier, Shape.Barricade, Shape.ConcreteWall, Shape.CrateStack),
        regularFog: (26f, 72f), bossFog: (20f, 58f));
}
