using Vexlor.Game.Core;

namespace Vexlor.Game.World;

/// <summary>The look of a level; only its name is held so far (looked up by the resource registry).</summary>
public sealed class Environment : DataAsset
{
}
