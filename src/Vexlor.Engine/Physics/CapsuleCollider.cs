using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vexlor.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Collider.center"/> along a local axis (<see cref="direction"/>: 0 = x,
/// 1 = y, 2 = z). <see cref="height"/> is the whole length including both caps; a height below twice
/// the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radiusValue = 0.5f;
    float heightValue = 2f;
    int directionValue = 1;

    public float radius
    {
        get => radiusValue;
        set { if (radiusValue != value) { radiusValue = value; ShapeChanged(); } }
    }

    public float height
    {
        get => heightValue;
        set { if (heightValue != value) { heightValue = value; ShapeChanged(); } }
    }

    public int direction
    {
        get => directionValue;
        set
        {
            if (value is < 0 or > 2) { Log.Warning($"Capsule axis {value} of '{name}' is not 0, 1 or 2; kept {directionValue}."); return; }
            if (directionValue != value) { directionValue = value; ShapeChanged(); }
        }
    }

    // The simulation's capsule runs along its local y axis.
    internal override Quaternion PrimitiveRotation => directionValue switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var (along, across1, across2) = directionValue switch
        {
            0 => (scale.X, scale.Y, scale.Z),
            2 => (scale.Z, scale.X, scale.Y),
            _ => (scale.Y, scale.X, scale.Z),
        };
        var r = Positive(MathF.Abs(radiusValue) * MathF.Max(across1, across2));
        var total = MathF.Abs(heightValue) * along;
        var length = total - 2f * r;
        if (length <= 1e-4f) return new ColliderSphereShape(this, r);
        return new ColliderCapsuleShape(this, r, length);
    }
}
