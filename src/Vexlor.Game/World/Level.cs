using Vexlor.Game.Core;

namespace Vexlor.Game.World;

/// <summary>A level record of the registry's tutorial and regular lists; only their number is used.</summary>
public sealed class Level : DataAsset
{
    public List<Pattern> patterns = new();
}
