using Vexlor.Engine;

namespace Vexlor.Game.World;

/// <summary>Marks the root of an obstacle arrangement; its descendants carry the <see cref="Obstacle"/>s.</summary>
public sealed class Pattern : Component
{
}
