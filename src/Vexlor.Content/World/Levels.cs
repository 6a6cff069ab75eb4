using Vexlor.Game.World;

namespace Vexlor.Content.World;

/// <summary>
/// The level records of the registry: the tutorial levels (their number bounds the tutorial counter) and one
/// regular level per mission, each listing the patterns its stages are drawn from.
/// </summary>
internal static class Levels
{
    public const int TUTORIAL_LEVEL_COUNT = 2;

    public static List<Level> Tutorials(PatternSet patterns) => new()
    {
        new Level { name = "Tutorial1", patterns = { patterns.startPatterns[0], patterns.endPatterns[0] } },
        new Level { name = "Tutorial2", patterns = { patterns.startPatterns[0], patterns.patterns[0], patterns.endPatterns[0] } },
    };

    public static List<Level> Regular(IEnumerable<Mission> missions, PatternSet patterns)
    {
        var all = patterns.startPatterns.Concat(patterns.patterns).Concat(patterns.endPatterns).ToList();
        return missions.Select(m => new Level { name = "Level" + m.name, patterns = new List<Pattern>(all) }).ToList();
    }
}
