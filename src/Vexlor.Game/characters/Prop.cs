using Vexlor.Game.World;

namespace Vexlor.Game.Characters;

/// <summary>
/// A destructible prop standing on an obstacle. For now it only knows the obstacle it belongs to (set by
/// the obstacle when it builds its skin); health, hits and gibs come with the characters.
/// </summary>
public class Prop : GameElement
{
    /// <summary>The obstacle this prop belongs to; a running pawn does not vault over the props of its own cover.</summary>
    public Obstacle? owner;
}
