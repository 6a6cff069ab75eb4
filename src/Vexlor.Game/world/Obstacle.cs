using Vexlor.Engine;

namespace Vexlor.Game.World;

/// <summary>A piece of cover on a stage; for now only a place the player can be put into cover at.</summary>
public sealed class Obstacle : Component
{
}
