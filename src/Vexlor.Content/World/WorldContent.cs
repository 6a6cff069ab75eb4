using System.Collections;
using Vexlor.Content.Sounds;
using Vexlor.Game.Core;
using Vexlor.Game.World;

namespace Vexlor.Content.World;

using Environment = Vexlor.Game.World.Environment;

/// <summary>
/// The world's content: the desert, snow-base and docks environments with their backgrounds, skins, light and
/// fog, the pattern set, the empty skin, the missions and the tutorial and regular level lists, registered with
/// the resource registry (the enemy template comes with the characters' content). The editing rules (cover points moved into their lists,
/// opponent limits raised to 0, behaviour ranges put in order) run over what was built.
/// </summary>
public static class WorldContent
{
    /// <summary>Tutorial levels the content holds (the registry's count, known before the game scene exists).</summary>
    public const int TUTORIAL_LEVEL_COUNT = Levels.TUTORIAL_LEVEL_COUNT;

    public static void Fill(ResourceManager r)
    {
        foreach (var _ in FillInSteps(r)) { }
    }

    /// <summary><see cref="Fill"/> with a yield after each environment.</summary>
    public static IEnumerable FillInSteps(ResourceManager r)
    {
        var kit = new WorldKit();
        r.environments.Add(WithMusic(DesertWorld.Build(kit), GameSounds.desertMusic));
        yield return null;
        r.environments.Add(WithMusic(SnowWorld.Build(kit), GameSounds.snowMusic));
        yield return null;
        r.environments.Add(WithMusic(DocksWorld.Build(kit), GameSounds.docksMusic));
        yield return null;
        r.allPatterns = Patterns.Build();
        r.emptyObstacleSkin = ObstacleSkins.Empty();
        r.missions.AddRange(Missions.Build(r.environments));
        r.tutorialLevels.AddRange(Levels.Tutorials(r.allPatterns));
        r.levels.AddRange(Levels.Regular(r.missions, r.allPatterns));
        Validate(r);
    }

    static Environment WithMusic(Environment environment, Vexlor.Engine.Audio.AudioClip music)
    {
        environment.music = music;
        return environment;
    }

    /// <summary>The editing rules, run once over freshly built content.</summary>
    public static void Validate(ResourceManager r)
    {
        r.emptyObstacleSkin?.MovePointReferencesToLists();
        foreach (var environment in r.environments)
        foreach (var skin in environment.obstacles)
            skin?.MovePointReferencesToLists();
        foreach (var mission in r.missions)
        foreach (var part in mission.parts)
        {
            if (part is not MissionStage stage) continue;
            stage.OnValidate();
            foreach (var enemy in stage.enemiesOrder) enemy?.behaviour?.OnValidate();
        }
    }
}
