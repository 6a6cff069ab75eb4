using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vexlor.Engine.Physics;

/// <summary>
/// The library's bodies are reused. A body keeps the contact set and connection list it grew, and a new body
/// starts with empty ones that allocate at its first contact; so a body leaving the simulation (a shot put back
/// in its pool, a gib, a removed collider) is parked instead of removed: shapeless, still, awake, out of gravity
/// and never falling asleep, so that the next body taken from the park is awake at once, as a new one is, and
/// carries nothing of its last use (<see cref="Unpark"/> restores every setting a new body starts with). New
/// bodies get room for a few contacts up front, when they are made.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>At most this many bodies wait in the park; more are removed from the simulation.</summary>
    internal const int MAX_PARKED = 64;
    const int RESERVED_CONTACTS = 8;
    /// <summary>A static collider (a floor, a wall) may touch a whole crowd and a broken prop's pieces at once.</summary>
    const int STATIC_CONTACTS = 64;

    // The library keeps a body's contacts and connections in collections it does not let us size.
    static readonly FieldInfo? contactsField = typeof(RigidBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? connectionsField = typeof(RigidBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? islandField = typeof(RigidBody).GetField("InternalIsland", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? islandBodiesField = typeof(Island).GetField("InternalBodies", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);

    readonly Stack<RigidBody> parked = new(MAX_PARKED);
    BodyDefaults? defaults;

    /// <summary>Whether <paramref name="b"/> waits in the park (nothing of the scene owns it).</summary>
    internal static bool IsParked(RigidBody b) => b.Tag == null;

    /// <summary>Bodies waiting in the park.</summary>
    internal int parkedCount => parked.Count;

    /// <summary>The settings a new body starts with, read from the first one made.</summary>
    sealed record BodyDefaults(
        float friction, float restitution, (float, float) damping, TimeSpan deactivationTime,
        (float, float) deactivationThreshold, bool gyroscopic, bool gravity, bool ccd);

    /// <summary>A body for the simulation, with room for <paramref name="contacts"/>: a parked one that is awake, else a new one.</summary>
    RigidBody TakeBody(int contacts = RESERVED_CONTACTS)
    {
        if (parked.TryPeek(out var b) && b.IsActive)
        {
            parked.Pop();
            Unpark(b);
            if (contacts > RESERVED_CONTACTS) (contactsField?.GetValue(b) as HashSet<Arbiter>)?.EnsureCapacity(contacts);
            return b;
        }
        b = world.CreateRigidBody();
        defaults ??= new BodyDefaults(b.Friction, b.Restitution, b.Damping, b.DeactivationTime,
            b.DeactivationThreshold, b.EnableGyroscopicForces, b.AffectedByGravity, b.EnableCcd);
        (contactsField?.GetValue(b) as HashSet<Arbiter>)?.EnsureCapacity(contacts);
        if (connectionsField?.GetValue(b) is List<RigidBody> connections && connections.Capacity < RESERVED_CONTACTS)
            connections.Capacity = RESERVED_CONTACTS;
        // A new body may bring a new island (the pool ran dry); islands merge into one another as bodies touch.
        if (islandField?.GetValue(b) is Island island)
            (islandBodiesField?.GetValue(island) as HashSet<RigidBody>)?.EnsureCapacity(ISLAND_BODIES);
        return b;
    }

    /// <summary>Takes a body out of the simulation: parked for reuse, or removed once the park is full.</summary>
    void ReleaseBody(RigidBody b)
    {
        if (parked.Count >= MAX_PARKED || defaults == null)
        {
            world.Remove(b);
            return;
        }
        b.Tag = null;
        // Removing its shapes ends the body's contacts.
        for (var i = b.Shapes.Count - 1; i >= 0; i--) b.RemoveShape(b.Shapes[i], MassInertiaUpdateMode.Preserve);
        b.MotionType = MotionType.Dynamic;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.AffectedByGravity = false;
        b.EnableCcd = false;
        b.DeactivationTime = TimeSpan.MaxValue;
        b.SetActivationState(true);
        parked.Push(b);
    }

    /// <summary>Gives a parked body every setting of a new one.</summary>
    void Unpark(RigidBody b)
    {
        var d = defaults!;
        b.Position = JVector.Zero;
        b.Orientation = JQuaternion.Identity;
        b.Friction = d.friction;
        b.Restitution = d.restitution;
        b.Damping = d.damping;
        b.DeactivationTime = d.deactivationTime;
        b.DeactivationThreshold = d.deactivationThreshold;
        b.EnableGyroscopicForces = d.gyroscopic;
        b.AffectedByGravity = d.gravity;
        b.EnableCcd = d.ccd;
        b.Force = JVector.Zero;
        b.Torque = JVector.Zero;
        // No shapes: mass 1 and unit inertia, as a new body has.
        b.SetMassInertia();
        // Starts the time it has been still afresh (it is awake already).
        b.SetActivationState(true);
    }
}
