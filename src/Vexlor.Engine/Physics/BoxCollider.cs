/*
 * Gives Collider.BuildShape its box primitive; a changed size only queues a rebuild, which the
 * next Flush carries out.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Vexlor.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 sizeValue = Vector3.One;

    public Vector3 size
    {
        get => sizeValue;
        set { if (sizeValue != value) { sizeValue = value; ShapeChanged(); } }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        // Signs are dropped and tiny or non-finite edges become 0.001: size (2, 0, -1) at scale 1
        // gives 2 x 0.001 x 1.
        var s = Vector3.Abs(sizeValue) * scale;
        return new ColliderBoxShape(this, new Jitter2.LinearMath.JVector(Positive(s.X), Positive(s.Y), Positive(s.Z)));
    }
}
