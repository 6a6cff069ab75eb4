using Vexlor.Game.Core;

namespace Vexlor.Game.World;

/// <summary>Obstacle arrangements for the first, the middle and the last stage of a level.</summary>
public sealed class PatternSet : DataAsset
{
    public List<Pattern> startPatterns = new();
    public List<Pattern> patterns = new();
    public List<Pattern> endPatterns = new();

    /// <summary>The list used for stages of <paramref name="type"/>.</summary>
    public List<Pattern> For(World.StageType type) => type switch
    {
        World.StageType.Start => startPatterns,
        World.StageType.End => endPatterns,
        _ => patterns,
    };
}
