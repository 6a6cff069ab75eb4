using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vexlor.Engine.Physics;

/// <summary>
/// Base of the box, sphere and capsule colliders. A collider belongs to the nearest rigid body up the
/// hierarchy (<see cref="attachedRigidbody"/>) or, without one, is static and follows its own transform.
/// It exists in the simulation while it is enabled on an active object; sizes and centres take effect
/// at once (the next ray cast or step sees them). Sizes are scaled by the transform's lossy scale.
/// </summary>
public abstract class Collider : Component
{
    // Ids only have to be unique and to grow in creation order within a runtime; one process-wide counter,
    // taken atomically, gives both to every runtime at once.
    static int nextId;

    internal readonly int id = Interlocked.Increment(ref nextId);
    internal PhysicsWorld? world;
    internal bool registered;
    internal bool pending;
    internal bool needsRebuild;

    // Where the collider's shape lives right now.
    internal RigidBodyShape? shape;
    internal RigidBody? shapeBody;
    internal Rigidbody? owner;
    internal RigidBody? staticBody;
    internal uint staticVersion;
    internal List<Collider>? ignoredWith;

    Vector3 centerValue;

    /// <summary>Centre of the shape in the collider's local space.</summary>
    public Vector3 center
    {
        get => centerValue;
        set { if (centerValue != value) { centerValue = value; ShapeChanged(); } }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (registered && world != null) { world.Flush(); return owner; }
            return PhysicsWorld.FindRigidbody(this);
        }
    }

    /// <summary>World-space box around the collider; empty (zero size at the origin) while it is not in the simulation.</summary>
    public Bounds bounds
    {
        get
        {
            if (!registered || world == null) return default;
            world.Flush();
            if (shape == null || shapeBody == null) return default;
            var orientation = shapeBody.Orientation;
            var position = shapeBody.Position;
            shape.CalculateBoundingBox(orientation, position, out var box);
            return Bounds.FromMinMax(box.Min.ToV(), box.Max.ToV());
        }
    }

    protected override void OnEnable()
    {
        world = Runtime.Current.Service<PhysicsWorld>();
        world.AddCollider(this);
    }

    protected override void OnDisable() => world?.RemoveCollider(this);

    protected override void OnDestroy() => world?.ForgetIgnores(this);

    /// <summary>Marks the shape for rebuilding after a size, centre or axis change.</summary>
    protected void ShapeChanged()
    {
        if (!registered || world == null) return;
        needsRebuild = true;
        world.MarkPending(this);
    }

    /// <summary>The primitive at the collider's centre, unrotated, sized for <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Extra rotation of the primitive inside the collider's frame (the capsule's axis).</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    /// <summary>
    /// Builds the simulation shape for a body whose origin sits at <paramref name="bodyPosition"/> with
    /// <paramref name="bodyRotation"/>.
    /// </summary>
    internal RigidBodyShape BuildShape(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        var t = transform;
        var scale = Vector3.Abs(t.lossyScale);
        var inverse = Quaternion.Inverse(bodyRotation);
        var rotation = Quaternion.Normalize(inverse * t.rotation);
        var offset = Vector3.Transform(t.position - bodyPosition, inverse) + Vector3.Transform(centerValue * scale, rotation);
        var full = Quaternion.Normalize(rotation * PrimitiveRotation);
        var primitive = CreatePrimitive(scale);
        var isIdentity = MathF.Abs(full.W) > 1f - 1e-6f;
        if (offset.LengthSquared() < 1e-10f && isIdentity) return primitive;
        return new ColliderOffsetShape(this, primitive, offset.ToJ(), full.ToMatrix());
    }

    internal static float Positive(float value, float fallback = 1e-3f) => float.IsFinite(value) && value > 1e-3f ? value : fallback;
}
