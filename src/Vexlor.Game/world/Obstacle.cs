using Vexlor.Engine;
using Vexlor.Engine.Physics;

namespace Vexlor.Game.World;

/// <summary>A piece of cover on a stage; for now only a place the player can be put into cover at.</summary>
public sealed class Obstacle : Component
{
    /// <summary>Every collider of the obstacle and its skin; a pawn's own shots pass through them.</summary>
    public List<Collider> colliders = new();
}
