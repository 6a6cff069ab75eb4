using System.Numerics;
using Jitter2.Dynamics;

namespace Vexlor.Engine.Physics;

/// <summary>
/// Puts its object under the simulation. A dynamic body moves by velocity, gravity and contacts and
/// its transform follows the simulation after every step; a kinematic body follows its transform (or
/// <see cref="MovePosition"/>) and pushes dynamic bodies without being pushed. The colliders on this
/// object and below it (up to the next rigid body) are its shape. Values set while the object is
/// inactive are kept and applied when it becomes active.
/// </summary>
public sealed class Rigidbody : Component
{
    internal PhysicsWorld? world;
    internal RigidBody? body;
    internal readonly List<Collider> attached = new();
    internal uint syncedVersion;
    internal bool massDirty;
    internal bool sleepRequested, wakeRequested;
    internal bool hasMoveTarget;
    internal Vector3 movePosition;
    internal Quaternion moveRotation;

    Vector3 velocityValue;
    Vector3 angularVelocityValue;
    bool kinematic;
    bool gravity = true;
    float massValue = 1f;
    float maxAngularValue = 7f;
    float dragValue;
    float angularDragValue = 0.05f;
    CollisionDetectionMode detectionMode = CollisionDetectionMode.Discrete;

    /// <summary>World velocity in units per second. Kinematic bodies ignore what is set here.</summary>
    public Vector3 velocity
    {
        get => body != null ? body.Velocity.ToV() : velocityValue;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Warning($"Ignored a non-finite velocity on '{name}'."); return; }
            velocityValue = value;
            if (body == null || kinematic) return;
            body.Velocity = value.ToJ();
            if (value != Vector3.Zero) Wake();
        }
    }

    /// <summary>World angular velocity in radians per second, held to <see cref="maxAngularVelocity"/>.</summary>
    public Vector3 angularVelocity
    {
        get => body != null ? body.AngularVelocity.ToV() : angularVelocityValue;
        set
        {
            if (!JitterMath.IsFinite(value)) { Log.Warning($"Ignored a non-finite angular velocity on '{name}'."); return; }
            value = ClampAngular(value);
            angularVelocityValue = value;
            if (body == null || kinematic) return;
            body.AngularVelocity = value.ToJ();
            if (value != Vector3.Zero) Wake();
        }
    }

    /// <summary>The largest angular speed the body may reach, in radians per second (7 by default).</summary>
    public float maxAngularVelocity
    {
        get => maxAngularValue;
        set
        {
            maxAngularValue = float.IsFinite(value) && value >= 0f ? value : 0f;
            if (body != null && !kinematic) body.AngularVelocity = ClampAngular(body.AngularVelocity.ToV()).ToJ();
            else angularVelocityValue = ClampAngular(angularVelocityValue);
        }
    }

    /// <summary>Becoming kinematic stops the body where it is; becoming dynamic wakes it.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (value) { velocityValue = Vector3.Zero; angularVelocityValue = Vector3.Zero; hasMoveTarget = false; }
            world?.ApplyMotion(this);
        }
    }

    public bool useGravity
    {
        get => gravity;
        set { gravity = value; if (body != null) body.AffectedByGravity = value; }
    }

    /// <summary>Mass in kilograms; inertia follows the shape of the colliders.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Log.Warning($"Mass {value} of '{name}' is not positive; kept {massValue}."); return; }
            massValue = value;
            massDirty = true;
        }
    }

    /// <summary>Linear drag per second (0 by default).</summary>
    public float drag
    {
        get => dragValue;
        set { dragValue = float.IsFinite(value) && value > 0f ? value : 0f; world?.ApplyDamping(this); }
    }

    /// <summary>Angular drag per second (0.05 by default).</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set { angularDragValue = float.IsFinite(value) && value > 0f ? value : 0f; world?.ApplyDamping(this); }
    }

    /// <summary>Any continuous mode sweeps the body each step so that it cannot pass through thin colliders.</summary>
    public CollisionDetectionMode collisionDetectionMode
    {
        get => detectionMode;
        set { detectionMode = value; if (body != null) body.EnableCcd = value != CollisionDetectionMode.Discrete; }
    }

    /// <summary>Where the simulation has the body (its object's world position).</summary>
    public Vector3 position
    {
        get => body != null ? body.Position.ToV() : transform.position;
        set { transform.position = value; world?.Teleport(this); }
    }

    public Quaternion rotation
    {
        get => body != null ? body.Orientation.ToQ() : transform.rotation;
        set { transform.rotation = value; world?.Teleport(this); }
    }

    /// <summary>Adds to the velocity as <paramref name="mode"/> says; forces act over one fixed step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !JitterMath.IsFinite(force)) return;
        var dt = Time.fixedDeltaTime;
        var change = mode switch
        {
            ForceMode.Force => force * dt / massValue,
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / massValue,
            _ => force,
        };
        velocity += change;
    }

    /// <summary>
    /// A kinematic body moves there during the next step (pushing what is in the way); a dynamic body is
    /// placed there at once.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!JitterMath.IsFinite(target)) return;
        if (!kinematic || body == null) { position = target; return; }
        if (!hasMoveTarget) moveRotation = body.Orientation.ToQ();
        movePosition = target;
        hasMoveTarget = true;
    }

    public void MoveRotation(Quaternion target)
    {
        if (!kinematic || body == null) { rotation = target; return; }
        if (!hasMoveTarget) movePosition = body.Position.ToV();
        moveRotation = Quaternion.Normalize(target);
        hasMoveTarget = true;
    }

    /// <summary>Puts the body to sleep: it stays still until touched, woken or given a velocity.</summary>
    public void Sleep()
    {
        sleepRequested = true;
        wakeRequested = false;
        if (body == null) return;
        if (!kinematic) { body.Velocity = default; body.AngularVelocity = default; }
        body.SetActivationState(false);
    }

    public void WakeUp()
    {
        sleepRequested = false;
        wakeRequested = true;
        body?.SetActivationState(true);
    }

    public bool IsSleeping()
    {
        if (sleepRequested) return true;
        if (wakeRequested || body == null) return false;
        return !body.IsActive;
    }

    void Wake()
    {
        if (body != null && !body.IsActive) WakeUp();
        sleepRequested = false;
    }

    internal Vector3 ClampAngular(Vector3 w)
    {
        var lengthSquared = w.LengthSquared();
        var max = maxAngularValue;
        return lengthSquared > max * max ? w * (max / MathF.Sqrt(lengthSquared)) : w;
    }

    internal Vector3 storedVelocity { get => velocityValue; set => velocityValue = value; }
    internal Vector3 storedAngularVelocity { get => angularVelocityValue; set => angularVelocityValue = value; }
    internal MotionType motionType => kinematic ? MotionType.Kinematic : MotionType.Dynamic;

    protected override void OnEnable()
    {
        world = Runtime.Current.Service<PhysicsWorld>();
        world.AddBody(this);
    }

    protected override void OnDisable() => world?.RemoveBody(this);
}
