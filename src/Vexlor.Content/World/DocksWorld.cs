/*
 * Holds the palette, scenery theme and background table of the docks, and assembles them on
 * request. Build passes the palette to ObstacleSkins and the theme to EnvironmentBuilder, so
 * covers and scenery draw on the same colours. Nothing is built until Build is called with a kit.
 */
using Vexlor.Engine;
using Vexlor.Game.World;
using Environment = Vexlor.Game.World.Environment;
using Shape = Vexlor.Content.World.ObstacleSkins.Shape;

namespace Vexlor.Content.World;

/// <summary>Industrial docks at dusk: asphalt, orange containers, yellow cranes, blue tarps, green vans, water on the right, a warehouse at the end.</summary>
internal static class DocksWorld
{
    /// <summary>
    /// Initialised before THEME, which copies the reference or value at that moment. Lane paint is
    /// accent mixed 35% towards ground, about (0.81, 0.68, 0.26), so darkening the asphalt also
    /// dulls the dashes.
    /// </summary>
    public static readonly Palette PALETTE = new(
        ground: new(0.46f, 0.48f, 0.52f), groundEdge: new(0.7f, 0.69f, 0.66f), path: new(0.6f, 0.62f, 0.66f),
        rock: new(0.46f, 0.46f, 0.47f), grass: new(0.35f, 0.55f, 0.3f),
        sandbag: new(0.74f, 0.67f, 0.5f), sandbagDark: new(0.6f, 0.54f, 0.4f),
        concrete: new(0.82f, 0.82f, 0.8f), concreteDark: new(0.6f, 0.6f, 0.6f),
        crate: new(0.78f, 0.52f, 0.28f), crateDark: new(0.54f, 0.34f, 0.18f),
        barrel: new(0.22f, 0.6f, 0.38f), metal: new(0.3f, 0.32f, 0.36f),
        wall: new(0.72f, 0.38f, 0.3f), roof: new(0.35f, 0.4f, 0.48f), door: new(0.18f, 0.2f, 0.24f),
        accent: new(1f, 0.78f, 0.12f), accentSoft: new(1f, 0.95f, 0.7f),
        tent: new(0.3f, 0.46f, 0.72f), container: new(0.88f, 0.38f, 0.2f), containerDark: new(0.62f, 0.24f, 0.13f),
        truck: new(0.2f, 0.52f, 0.36f), glass: new(0.6f, 0.78f, 0.9f), tyre: new(0.12f, 0.12f, 0.14f),
        fog: new(0.74f, 0.8f, 0.88f), bossFog: new(0.58f, 0.5f, 0.64f),
        sun: new(1f, 0.88f, 0.76f), sunIntensity: 0.8f, ambient: new(0.48f, 0.52f, 0.62f));

    /// <summary>
    /// With laneMarks set, GroundMarks goes on after its patches to lay dashes at x = -2.6 and 2.6,
    /// each 1.6 long with a 1.4 gap, so one starts every 3 units.
    /// </summary>
    static readonly Theme THEME = new(PALETTE,
        near: new[] { Kind.Barrels, Kind.Pallets, Kind.Lamp, Kind.Bollard, Kind.Pallets },
        far: new[] { Kind.Container, Kind.Container, Kind.Crane, Kind.Tank },
        fence: false, house: House.Warehouse, waterX: 21f, water: new Color(0.2f, 0.45f, 0.62f), laneMarks: true);

    /// <summary>
    /// Keep at least one row per role if each of the environment's three background lists is to
    /// have an entry; the builder adds no fallback for a missing role.
    /// </summary>
    static readonly BackgroundSpec[] BACKGROUNDS =
    {
        new("QuayStart", Role.Start, 0f, 21, new Piece[] { new(Kind.Truck, -12f, -4f, 4f), new(Kind.Crane, 17.5f, 4f, 0f) }),
        new("GateHouseStart", Role.Start, 12f, 22, new Piece[] { new(Kind.Shed, -15f, -2f, 90f), new(Kind.Lamp, 10.5f, 6f, 0f) }, counterSide: -1f),
        new("ContainerRow", Role.Middle, 0f, 23, new Piece[] { new(Kind.Container, -12.5f, 6f, 0f), new(Kind.Container, -12.5f, 14f, 0f) }),
        new("CraneBerth", Role.Middle, -12f, 24, new Piece[] { new(Kind.Crane, 17.5f, 9f, 0f) }, counterSide: -1f),
        new("FuelJetty", Role.Middle, 10f, 25, new Piece[] { new(Kind.Tank, -15f, 5f), new(Kind.Tank, -15.5f, 12f, 0f, 0.8f) }),
        new("WarehouseFront", Role.End, 0f, 26, new Piece[] { new(Kind.Truck, -13f, 14f, 90f), new(Kind.Crane, 17.5f, 12f) }),
        new("LoadingBay", Role.End, 0f, 27, new Piece[] { new(Kind.Container, 12.5f, 15f, 90f), new(Kind.Pallets, -11f, 17f) }, counterSide: -1f, doorX: -4.5f),
    };

    /// <summary>
    /// The skins are an argument, so they are built before any background. Both fogs lie closer
    /// than the desert's: 22 to 66 normally, 18 to 56 for the boss.
    /// </summary>
    public static Environment Build(WorldKit kit) => EnvironmentBuilder.Build(kit, "Docks", THEME, BACKGROUNDS,
        ObstacleSkins.Build(kit, PALETTE, "Docks", Shape.ConcreteBarrier, Shape.Car, Shape.Barricade, Shape.Container, Shape.CrateStack),
        regularFog: (22f, 66f), bossFog: (18f, 56f));
}
