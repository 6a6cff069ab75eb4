using Vexlor.Engine;
using Vexlor.Engine.Particles;
using Vexlor.Engine.Physics;

namespace Vexlor.Game.Characters;

/// <summary>The weapon model in a pawn's hand: its body (kinematic while held) and the muzzle flash of each shot.</summary>
public sealed class WeaponGraphics : Component
{
    public Transform? gunBarrelPoint;
    public Rigidbody? body;
    public ParticleSystem? muzzleFlash;
}
