/*
 * Supplies the fixed data for the desert environment and one method that turns it into an
 * Environment. Build first has ObstacleSkins make the cover skins from PALETTE, then passes them
 * with THEME and BACKGROUNDS to EnvironmentBuilder, which sorts the backgrounds by role. The
 * tables are static and shared by repeated calls, so treat them as read-only.
 */
using Vexlor.Engine;
using Vexlor.Game.World;
using Environment = Vexlor.Game.World.Environment;
using Shape = Vexlor.Content.World.ObstacleSkins.Shape;

namespace Vexlor.Content.World;

/// <summary>A sun-bleached desert outpost: sand, tan sandbags, pale concrete, orange crates, red barrels, a hangar at the end.</summary>
internal static class DesertWorld
{
    /// <summary>
    /// Must stay above THEME: static initialisers run in textual order, and THEME would otherwise
    /// capture an unset palette. Ground marks mix ground 40% towards groundEdge, here giving about
    /// (0.89, 0.75, 0.52), so changing either colour also shifts the worn patches.
    /// </summary>
    public static readonly Palette PALETTE = new(
        ground: new(0.93f, 0.80f, 0.56f), groundEdge: new(0.84f, 0.68f, 0.45f), path: new(0.86f, 0.72f, 0.5f),
        rock: new(0.76f, 0.56f, 0.42f), grass: new(0.55f, 0.68f, 0.32f),
        sandbag: new(0.74f, 0.62f, 0.41f), sandbagDark: new(0.6f, 0.49f, 0.31f),
        concrete: new(0.78f, 0.79f, 0.80f), concreteDark: new(0.60f, 0.62f, 0.66f),
        crate: new(0.86f, 0.55f, 0.24f), crateDark: new(0.62f, 0.37f, 0.16f),
        barrel: new(0.85f, 0.22f, 0.18f), metal: new(0.40f, 0.43f, 0.48f),
        wall: new(0.93f, 0.86f, 0.74f), roof: new(0.55f, 0.32f, 0.24f), door: new(0.30f, 0.22f, 0.18f),
        accent: new(1f, 0.78f, 0.2f), accentSoft: new(1f, 0.95f, 0.75f),
        tent: new(0.72f, 0.66f, 0.46f), container: new(0.35f, 0.5f, 0.62f), containerDark: new(0.25f, 0.36f, 0.46f),
        truck: new(0.58f, 0.55f, 0.38f), glass: new(0.5f, 0.68f, 0.8f), tyre: new(0.16f, 0.14f, 0.14f),
        fog: new(0.97f, 0.87f, 0.70f), bossFog: new(0.95f, 0.7f, 0.5f),
        sun: new(1f, 0.94f, 0.82f), sunIntensity: 0.85f, ambient: new(0.56f, 0.5f, 0.47f));

    static readonly Theme THEME = new(PALETTE,
        near: new[] { Kind.Rock, Kind.Rock, Kind.Bush, Kind.Cactus, Kind.Barrels },
        far: new[] { Kind.Shed, Kind.Tent, Kind.Rock, Kind.Shed },
        fence: true, house: House.Hangar);

    /// <summary>
    /// The role decides which list a row joins: two Start, three Middle and two End rows here. Row
    /// order is kept within each list.
    /// </summary>
    static readonly BackgroundSpec[] BACKGROUNDS =
    {
        new("OutpostStart", Role.Start, 12f, 1, new Piece[] { new(Kind.Tower, -13f, -4f, 10f), new(Kind.Truck, 12.5f, -2f, -8f), new(Kind.Tent, 16f, 8f, 95f) }),
        new("OasisStart", Role.Start, 0f, 5, new Piece[] { new(Kind.Bush, -11f, 6f, 0f, 1.6f), new(Kind.Cactus, -12.5f, 9f), new(Kind.Tower, 14f, 2f, -15f) }, counterSide: -1f),
        new("DustRoad", Role.Middle, 0f, 2, new Piece[] { new(Kind.Truck, -12.5f, 9f, 176f) }),
        new("CanyonBend", Role.Middle, -15f, 3, new Piece[] { new(Kind.Rock, 12f, 5f, 0f, 2.2f), new(Kind.Rock, -12.5f, 12f, 40f, 2f) }, counterSide: -1f),
        new("DryRiverbed", Role.Middle, 10f, 6, new Piece[] { new(Kind.Tower, 13.5f, 10f, 5f), new(Kind.Cactus, -11f, 3f, 0f, 1.3f) }),
        new("HangarGate", Role.End, 0f, 4, new Piece[] { new(Kind.Truck, 13f, 14f, 90f), new(Kind.Tower, -13.5f, 12f) }),
        new("HangarYard", Role.End, 0f, 7, new Piece[] { new(Kind.Tent, -13f, 8f, 80f), new(Kind.Barrels, 11f, 17f) }, counterSide: -1f, doorX: -5f),
    };

    /// <summary>
    /// Boss fog starts and ends nearer than regular fog, 20 to 60 against 24 to 72; its colour
    /// comes from the palette's bossFog.
    /// </summary>
    public static Environment Build(WorldKit kit) => EnvironmentBuilder.Build(kit, "Desert", THEME, BACKGROUNDS,
        ObstacleSkins.Build(kit, PALETTE, "", Shape.SandbagWall, Shape.ConcreteBarrier, Shape.Car, Shape.ConcreteWall, Shape.CrateStack),
        regularFog: (24f, 72f), bossFog: (20f, 60f));
}
