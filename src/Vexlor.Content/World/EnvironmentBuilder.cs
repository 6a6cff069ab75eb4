/*
 * Fills a new Environment in one pass: fog and obstacle skins first, then the shared character
 * skins, then one built background per table row. The world classes call it with their own data.
 */
using Vexlor.Content.Characters;
using Vexlor.Game.World;
using Environment = Vexlor.Game.World.Environment;

namespace Vexlor.Content.World;

/// <summary>Puts an environment together from its theme, background table, obstacle skins and fog distances; its enemies and boss wear the shared character skins.</summary>
internal static class EnvironmentBuilder
{
    public static Environment Build(WorldKit kit, string name, Theme theme, BackgroundSpec[] backgrounds, List<ObstacleSkin> skins,
        (float start, float end) regularFog, (float start, float end) bossFog)
    {
        var env = new Environment
        {
            name = name,
            obstacles = skins,
            regularFog = new Environment.FogSettings { enabled = true, color = theme.palette.fog, start = regularFog.start, end = regularFog.end },
            bossFog = new Environment.FogSettings { enabled = true, color = theme.palette.bossFog, start = bossFog.start, end = bossFog.end },
        };
        var characters = CharacterContent.Shared;
        // Entries are appended to this environment's own lists, leaving the shared character lists
        // unchanged.
        env.enemySkins.AddRange(characters.enemySkins);
        env.bossSkins.AddRange(characters.bossSkins);
        foreach (var spec in backgrounds)
        {
            // Any role other than Start or End falls through to the middle list. An empty table
            // leaves all three lists without additions.
            var list = spec.role switch { Role.Start => env.startBackgrounds, Role.End => env.endBackgrounds, _ => env.backgrounds };
            list.Add(Backgrounds.Build(kit, theme, spec));
        }
        return env;
    }
}
