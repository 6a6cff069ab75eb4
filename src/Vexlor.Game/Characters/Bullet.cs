namespace Vexlor.Game.Characters;

/// <summary>The projectile type of bullet templates.</summary>
public sealed class Bullet : Projectile
{
}
