using Vexlor.Content.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.World;

namespace Vexlor.Content.Scenes;

/// <summary>
/// A minimal catalogue so that the level flow runs: one mission of two bare stages, one tutorial level, the
/// characters-and-combat catalogue (skins, weapons, gadgets, the player template).
/// </summary>
public static class StarterResources
{
    public const int TUTORIAL_LEVEL_COUNT = 1;

    public static void Fill(ResourceManager r)
    {
        for (var i = 1; i <= TUTORIAL_LEVEL_COUNT; i++) r.tutorialLevels.Add(new Level { name = "Tutorial" + i });
        r.missions.Add(new Mission
        {
            name = "Mission1",
            parts = { new MissionStage { name = "Mission1Stage1" }, new MissionStage { name = "Mission1Stage2" } },
        });
        CharacterContent.Shared.Fill(r);
    }
}
