namespace Vexlor.Game.Characters;

/// <summary>Which side a pawn is on; a projectile never hurts a pawn of its owner's side.</summary>
public enum PawnType { Player = 0, Enemy = 1, Npc = 2 }

/// <summary>A pawn's body pose: crouched while covered, standing otherwise.</summary>
public enum Pose { Stand = 0, Crouch = 1, Prone = 2 }

/// <summary>Scene layers the combat code relies on.</summary>
public static class CombatLayers
{
    /// <summary>Ground, obstacles, props and pawns: everything that stands and blocks.</summary>
    public const int DEFAULT = 0;
    /// <summary>Blob-shadow renderers: hit flashes leave them out and gibs fade them.</summary>
    public const int SHADOW = 1;
    /// <summary>Flying projectiles; they never collide with each other.</summary>
    public const int PROJECTILE = 8;
    /// <summary>Weapon models held in a hand; projectiles pass through them.</summary>
    public const int HELD_WEAPON = 9;
    /// <summary>Loose pieces of broken props.</summary>
    public const int GIB = 10;
}
