using Vexlor.Engine;

namespace Vexlor.Game.Characters;

/// <summary>
/// Base of every scene element a projectile can hit (pawns, obstacles, props). It carries nothing yet:
/// hit handling and the white hit flash come with the characters.
/// </summary>
public abstract class GameElement : Component
{
}
