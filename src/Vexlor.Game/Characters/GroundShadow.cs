using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Physics;

namespace Vexlor.Game.Characters;

/// <summary>
/// Keeps a blob shadow flat on whatever lies under a loose physical piece while the piece moves; once the
/// piece's body rests (kinematic) the shadow stays where it is.
/// </summary>
public sealed class GroundShadow : Component
{
    /// <summary>Layers the shadow can lie on: everything but shadows, projectiles, held weapons and loose pieces.</summary>
    public const int GROUND_MASK = ~((1 << CombatLayers.SHADOW) | (1 << CombatLayers.PROJECTILE) | (1 << CombatLayers.HELD_WEAPON) | (1 << CombatLayers.GIB));
    /// <summary>Farthest the ground is looked for below the piece.</summary>
    public const float MAX_DROP = 20f;
    /// <summary>Height of the shadow above the ground it lies on.</summary>
    public const float LIFT = 0.02f;

    public Transform? target;
    public Rigidbody? body;

    protected override void LateUpdate()
    {
        if (target == null || !IsPresent(target) || (body != null && body.isKinematic)) return;
        var p = target.position;
        var y = p.Y;
        if (Physics.Raycast(p, -Vector3.UnitY, out var hit, MAX_DROP, GROUND_MASK)) y = hit.point.Y;
        transform.SetPositionAndRotation(new Vector3(p.X, y + LIFT, p.Z), Quaternion.Identity);
    }
}
