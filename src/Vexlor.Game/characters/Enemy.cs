namespace Vexlor.Game.Characters;

/// <summary>An enemy pawn. Only the pawn's state so far; behaviour comes with the enemies.</summary>
public class Enemy : Pawn
{
}
