using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vexlor.Engine.Physics;

/// <summary>
/// The runtime's rigid-body simulation (<c>Runtime.Current.Service&lt;PhysicsWorld&gt;()</c>). In every
/// fixed step it brings moved static and kinematic colliders to their transforms, advances the bodies
/// single-threaded with the solver that orders contacts by shape id (so a run repeats exactly), writes dynamic bodies back to their transforms, holds
/// angular speeds to each body's maximum and records the contacts that began. After the step it
/// delivers those contacts to <c>OnCollisionEnter</c> and then calls the step listeners.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
{
    internal readonly World world;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> statics = new();
    readonly List<Collider> pending = new();
    readonly List<Collider> scratch = new();
    readonly Dictionary<ulong, Collider> byShape = new();
    readonly CollisionFilter filter = new();
    readonly List<IPhysicsStepListener?> listeners = new();
    bool callingListeners, listenersHaveGaps;
    float lastDt = 0.02f;

    /// <summary>Raised after every step, once contacts were delivered and listeners called.</summary>
    public event Action? afterStep;

    public PhysicsWorld()
    {
        // One sweep pass finds a fast body's first hit, which is all a shot needs; each further pass
        // (for bodies deflected by that hit) costs about as much again.
        // The regular solver visits contacts in the order the broad phase found them, which follows hash codes
        // seeded per process; the deterministic one sorts them by shape id, so a run repeats exactly.
        world = new World { BroadPhaseFilter = filter, CcdIterations = 1, SolveMode = SolveMode.Deterministic };
        beginCollide = OnBeginCollide;
        rayPre = RayPre;
        rayPost = RayPost;
        ReserveLibraryCapacity();
    }

    /// <summary>Frees the simulation's native memory (about 2 MB); the world is unusable afterwards.</summary>
    public void Dispose()
    {
        if (!world.IsDisposed) world.Dispose();
        GC.SuppressFinalize(this);
    }

    // Runtimes are dropped without ceremony (every test makes one); release the native memory then.
    ~PhysicsWorld()
    {
        if (!world.IsDisposed) world.Dispose();
    }

    public Vector3 gravity
    {
        get => world.Gravity.ToV();
        set { if (JitterMath.IsFinite(value)) world.Gravity = value.ToJ(); }
    }

    /// <summary>Sweep passes per step for bodies with continuous collision detection (1 by default).</summary>
    public int ccdIterations
    {
        get => world.CcdIterations;
        set => world.CcdIterations = Math.Max(1, value);
    }

    /// <summary>Rigid bodies in the simulation.</summary>
    public int bodyCount => bodies.Count;

    /// <summary>Enabled colliders on active objects.</summary>
    public int colliderCount { get; private set; }

    public int stepCount { get; private set; }

    // ---- bodies --------------------------------------------------------------------------------

    internal void AddBody(Rigidbody rb)
    {
        if (rb.body != null) return;
        var t = rb.transform;
        var b = TakeBody();
        bodiesBuilt++;
        b.Tag = rb;
        b.Position = t.position.ToJ();
        b.Orientation = t.rotation.ToJ();
        rb.body = b;
        b.MotionType = rb.motionType;
        b.AffectedByGravity = rb.useGravity;
        b.EnableCcd = rb.collisionDetectionMode != CollisionDetectionMode.Discrete;
        ApplyDamping(rb);
        if (!rb.isKinematic)
        {
            b.Velocity = rb.storedVelocity.ToJ();
            b.AngularVelocity = rb.storedAngularVelocity.ToJ();
        }
        b.BeginCollide += beginCollide;
        rb.syncedVersion = t.version;
        rb.massDirty = true;
        bodies.Add(rb);
        if (rb.sleepRequested) b.SetActivationState(false);

        // Colliders below that were static (or belonged to a rigid body further up) move over.
        scratch.Clear();
        rb.gameObject.GetComponentsInChildren(scratch);
        foreach (var c in scratch) if (c.registered) MarkPending(c);
        scratch.Clear();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        rb.storedVelocity = b.Velocity.ToV();
        rb.storedAngularVelocity = b.AngularVelocity.ToV();
        foreach (var c in rb.attached)
        {
            if (c.shape != null) byShape.Remove(c.shape.ShapeId);
            c.shape = null;
            c.shapeBody = null;
            c.owner = null;
            if (c.registered) MarkPending(c);
        }
        rb.attached.Clear();
        b.BeginCollide -= beginCollide;
        ReleaseBody(b);
        rb.body = null;
        rb.hasMoveTarget = false;
        bodies.Remove(rb);
    }

    internal void ApplyMotion(Rigidbody rb)
    {
        var b = rb.body;
        if (b == null) return;
        b.MotionType = rb.motionType;
        if (rb.isKinematic)
        {
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else
        {
            rb.massDirty = true;
            b.SetActivationState(true);
        }
    }

    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.body == null) return;
        rb.body.Damping = (Math.Clamp(rb.drag * lastDt, 0f, 1f), Math.Clamp(rb.angularDrag * lastDt, 0f, 1f));
    }

    internal void Teleport(Rigidbody rb)
    {
        if (rb.body == null) return;
        var t = rb.transform;
        PlaceBody(rb, t.position, t.rotation);
        rb.syncedVersion = t.version;
    }

    /// <summary>
    /// Puts a body where its transform is (see <see cref="Place"/>). Each of the library's position and
    /// orientation setters refreshes the body's bounds in the broad phase, so what did not change is not set,
    /// and when both did the orientation is written straight into the body's data and the position setter
    /// refreshes the bounds once for both.
    /// </summary>
    static void PlaceBody(Rigidbody rb, Vector3 position, Quaternion rotation)
    {
        var b = rb.body!;
        Place(b, position.ToJ(), rotation.ToJ());
        if (rb.isKinematic) { b.Velocity = JVector.Zero; b.AngularVelocity = JVector.Zero; }
        else if (!b.IsActive && !rb.sleepRequested) b.SetActivationState(true);
    }

    /// <summary>Sets what changed of a body's position and orientation with at most one refresh of its bounds.</summary>
    static void Place(RigidBody b, JVector p, JQuaternion q)
    {
        ref var data = ref b.Data;
        var samePosition = data.Position.X == p.X && data.Position.Y == p.Y && data.Position.Z == p.Z;
        var o = data.Orientation;
        var sameOrientation = o.X == q.X && o.Y == q.Y && o.Z == q.Z && o.W == q.W;
        if (!samePosition && !sameOrientation)
        {
            data.Orientation = q;
            b.Position = p;
        }
        else if (!samePosition) b.Position = p;
        else if (!sameOrientation) b.Orientation = q;
    }

    // ---- colliders -----------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        colliderCount++;
        MarkPending(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        colliderCount--;
        Detach(c);
        if (c.staticBody != null)
        {
            ReleaseBody(c.staticBody);
            c.staticBody = null;
            statics.Remove(c);
        }
    }

    internal void MarkPending(Collider c)
    {
        if (c.pending) return;
        c.pending = true;
        pending.Add(c);
    }

    /// <summary>The nearest rigid body up the hierarchy, whether or not it is in the simulation.</summary>
    internal static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb != null) return rb;
        }
        return null;
    }

    static Rigidbody? FindSimulatedRigidbody(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is { body: not null }) return rb;
        }
        return null;
    }

    /// <summary>Collider shapes built so far (a new or re-enabled collider joining the simulation).</summary>
    internal long shapesBuilt;
    /// <summary>Rigid bodies that joined the simulation so far (a new or re-enabled one, such as a shot fired again).</summary>
    internal long bodiesBuilt;

    void Attach(Collider c)
    {
        var rb = FindSimulatedRigidbody(c);
        if (!c.needsRebuild && c.shape != null && c.owner == rb) return;
        c.needsRebuild = false;
        Detach(c);

        RigidBody target;
        Vector3 position;
        Quaternion rotation;
        if (rb != null)
        {
            if (c.staticBody != null)
            {
                ReleaseBody(c.staticBody);
                c.staticBody = null;
                statics.Remove(c);
            }
            target = rb.body!;
            position = target.Position.ToV();
            rotation = target.Orientation.ToQ();
            rb.attached.Add(c);
            rb.massDirty = true;
            c.owner = rb;
        }
        else
        {
            var t = c.transform;
            position = t.position;
            rotation = t.rotation;
            if (c.staticBody == null)
            {
                c.staticBody = TakeBody(STATIC_CONTACTS);
                c.staticBody.Tag = c;
                c.staticBody.MotionType = MotionType.Static;
                statics.Add(c);
            }
            c.staticBody.Position = position.ToJ();
            c.staticBody.Orientation = rotation.ToJ();
            c.staticVersion = t.version;
            target = c.staticBody;
        }

        var shape = c.BuildShape(position, rotation);
        shapesBuilt++;
        target.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.shape = shape;
        c.shapeBody = target;
        byShape[shape.ShapeId] = c;
    }

    void Detach(Collider c)
    {
        var shape = c.shape;
        if (shape == null) return;
        byShape.Remove(shape.ShapeId);
        if (c.shapeBody is { IsValid: true } b) b.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (c.owner != null)
        {
            c.owner.attached.Remove(c);
            c.owner.massDirty = true;
        }
        c.shape = null;
        c.shapeBody = null;
        c.owner = null;
    }

    /// <summary>
    /// Brings the simulation up to date with the scene: new, changed or re-homed colliders, masses,
    /// and static or kinematic objects that were moved by their transforms. Ray casts call it first.
    /// </summary>
    public void Flush()
    {
        // Transforms first, so that colliders attached below are placed against up-to-date bodies.
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.hasMoveTarget) continue;
            var t = rb.transform;
            var version = t.version;
            if (version == rb.syncedVersion) continue;
            rb.syncedVersion = version;
            PlaceBody(rb, t.position, t.rotation);
        }
        for (var i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var t = c.transform;
            var version = t.version;
            if (version == c.staticVersion) continue;
            c.staticVersion = version;
            Place(c.staticBody!, t.position.ToJ(), t.rotation.ToJ());
        }
        if (pending.Count > 0)
        {
            for (var i = 0; i < pending.Count; i++)
            {
                var c = pending[i];
                c.pending = false;
                if (c.registered) Attach(c);
            }
            pending.Clear();
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.massDirty) continue;
            rb.massDirty = false;
            try { rb.body!.SetMassInertia(rb.mass); }
            catch (Exception e) { Log.Warning($"Could not set the mass of '{rb.name}': {e.Message}"); }
        }
    }

    // ---- stepping ------------------------------------------------------------------------------

    public void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        if (dt != lastDt)
        {
            lastDt = dt;
            foreach (var rb in bodies) ApplyDamping(rb);
        }
        Flush();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.hasMoveTarget) DriveTowardsTarget(rb, dt);
        }

        BeginRecording();
        try { world.Step(dt, false); }
        catch (Exception e) { Log.Exception(e, "Physics step"); }
        EndRecording();
        stepCount++;

        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body!;
            if (rb.hasMoveTarget)
            {
                rb.hasMoveTarget = false;
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
                Place(b, rb.movePosition.ToJ(), rb.moveRotation.ToJ());
                rb.transform.SetPositionAndRotation(rb.movePosition, rb.moveRotation);
                rb.syncedVersion = rb.transform.version;
            }
            else if (!rb.isKinematic && b.IsActive)
            {
                var w = b.AngularVelocity.ToV();
                var max = rb.maxAngularVelocity;
                if (w.LengthSquared() > max * max) b.AngularVelocity = rb.ClampAngular(w).ToJ();
                var t = rb.transform;
                t.SetPositionAndRotation(b.Position.ToV(), b.Orientation.ToQ());
                rb.syncedVersion = t.version;
            }
            rb.sleepRequested = false;
            rb.wakeRequested = false;
        }
    }

    static void DriveTowardsTarget(Rigidbody rb, float dt)
    {
        var b = rb.body!;
        b.Velocity = ((rb.movePosition - b.Position.ToV()) / dt).ToJ();
        var delta = Quaternion.Normalize(rb.moveRotation * Quaternion.Inverse(b.Orientation.ToQ()));
        if (delta.W < 0f) delta = -delta;
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        var angular = Vector3.Zero;
        if (sinHalf > 1e-6f)
        {
            var angle = 2f * MathF.Atan2(sinHalf, delta.W);
            angular = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
        }
        b.AngularVelocity = angular.ToJ();
        if (!b.IsActive) b.SetActivationState(true);
    }

    public void DispatchAfterStep()
    {
        DispatchContacts();
        CallListeners();
        if (afterStep == null) return;
        try { afterStep(); }
        catch (Exception e) { Log.Exception(e, "Physics afterStep"); }
    }

    // ---- step listeners ------------------------------------------------------------------------

    public void AddStepListener(IPhysicsStepListener listener)
    {
        if (listener != null && !listeners.Contains(listener)) listeners.Add(listener);
    }

    public void RemoveStepListener(IPhysicsStepListener listener)
    {
        var i = listeners.IndexOf(listener);
        if (i < 0) return;
        if (callingListeners) { listeners[i] = null; listenersHaveGaps = true; }
        else listeners.RemoveAt(i);
    }

    void CallListeners()
    {
        if (listeners.Count == 0) return;
        callingListeners = true;
        var count = listeners.Count;
        for (var i = 0; i < count; i++)
        {
            var l = listeners[i];
            if (l == null || l is Component { isDestroyed: true }) continue;
            try { l.OnPhysicsStep(); }
            catch (Exception e) { Log.Exception(e, $"OnPhysicsStep of {l}"); }
        }
        callingListeners = false;
        if (listenersHaveGaps)
        {
            listenersHaveGaps = false;
            listeners.RemoveAll(static l => l == null);
        }
    }
}
