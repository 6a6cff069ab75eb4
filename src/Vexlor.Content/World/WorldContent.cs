using Vexlor.Game.Core;
using Vexlor.Game.World;
using Environment = Vexlor.Game.World.Environment;

namespace Vexlor.Content.World;

/// <summary>
/// The world's content: the desert environment with its backgrounds, skins and fog, the pattern set, the empty
/// skin and the missions, registered with the resource registry (the enemy template comes with the characters'
/// content). The editing rules (cover points moved into their lists, opponent limits raised to 0) run over what
/// was built.
/// </summary>
public static class WorldContent
{
    public static void Fill(ResourceManager r)
    {
        var kit = new WorldKit();
        var desert = Desert(kit, Palette.DESERT);
        r.environments.Add(desert);
        r.allPatterns = Patterns.Build();
        r.emptyObstacleSkin = ObstacleSkins.Empty();
        r.missions.AddRange(Missions.Build(desert));
        Validate(r);
    }

    static Environment Desert(WorldKit kit, Palette p) => new()
    {
        name = "Desert",
        startBackgrounds = { Backgrounds.Start(kit, p) },
        backgrounds = { Backgrounds.Road(kit, p), Backgrounds.Bend(kit, p) },
        endBackgrounds = { Backgrounds.End(kit, p) },
        obstacles = ObstacleSkins.Build(kit, p),
        regularFog = new Environment.FogSettings { enabled = true, color = p.fog, start = 24f, end = 72f },
        bossFog = new Environment.FogSettings { enabled = true, color = p.bossFog, start = 14f, end = 48f },
    };

    /// <summary>The editing rules, run once over freshly built content.</summary>
    public static void Validate(ResourceManager r)
    {
        r.emptyObstacleSkin?.MovePointReferencesToLists();
        foreach (var environment in r.environments)
        foreach (var skin in environment.obstacles)
            skin?.MovePointReferencesToLists();
        foreach (var mission in r.missions)
        foreach (var part in mission.parts)
            (part as MissionStage)?.OnValidate();
    }
}
