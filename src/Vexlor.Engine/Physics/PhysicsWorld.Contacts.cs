/*
 * Records the contacts that begin while the library steps and turns them into OnCollisionEnter
 * calls once the step is over. Step brackets the library's step with BeginRecording and
 * EndRecording, and in between OnBeginCollide copies each new pair into the reused records and
 * points arrays. DispatchAfterStep then runs DispatchContacts, which sorts the records and
 * delivers each to both sides. It has to run before the next Step, because BeginRecording discards
 * whatever is still waiting.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vexlor.Engine.Physics;

public sealed partial class PhysicsWorld
{
    struct ContactRecord
    {
        public Collider a, b;
        public Rigidbody? rbA, rbB;
        public Vector3 velocityA, velocityB;
        public int firstPoint, pointCount;
        public ulong key1, key2;
    }

    // The library raises new contacts in the order of its pair hash set, whose hashes are seeded per process;
    // the shape ids (handed out in creation order) give an order that repeats from run to run.
    static readonly Comparison<ContactRecord> byKey = static (x, y) => x.key1 != y.key1 ? x.key1.CompareTo(y.key1) : x.key2.CompareTo(y.key2);

    readonly Action<Arbiter> beginCollide;
    readonly Collision collision = new();
    ContactRecord[] records = new ContactRecord[64];
    int recordCount;
    // Points on body A's surface with the normal pointing from A to B.
    ContactPoint[] points = new ContactPoint[256];
    int pointCount;
    Arbiter? lastArbiter;
    ArbiterKey lastKey;

    void BeginRecording()
    {
        recordCount = 0;
        pointCount = 0;
        lastArbiter = null;
    }

    void EndRecording() => lastArbiter = null;

    // Raised inside the step, on both bodies of a new pair, before the contact is resolved: copy only.
    void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        // The second body's call for the same pair is dropped here. The key is compared as well,
        // so an arbiter instance that returns with another pair still counts as new.
        if (ReferenceEquals(arbiter, lastArbiter) && cd.Key.Equals(lastKey)) return;
        lastArbiter = arbiter;
        lastKey = cd.Key;
        if (!byShape.TryGetValue(cd.Key.Key1, out var c1) || !byShape.TryGetValue(cd.Key.Key2, out var c2)) return;
        var body1 = arbiter.Body1;
        // The key's shape order need not match the arbiter's body order. Swapping makes c1 the
        // collider on Body1, which the velocities and points below rely on.
        if (!ReferenceEquals(c1.shapeBody, body1)) (c1, c2) = (c2, c1);

        if (recordCount == records.Length) Array.Resize(ref records, records.Length * 2);
        // A contact has four point slots, so room for four is made before any is written.
        if (pointCount + 4 > points.Length) Array.Resize(ref points, points.Length * 2);
        ref var r = ref records[recordCount++];
        r.a = c1;
        r.b = c2;
        r.rbA = c1.owner;
        r.rbB = c2.owner;
        // Smaller id first, so the sort key does not depend on which shape the library named
        // first.
        r.key1 = Math.Min(cd.Key.Key1, cd.Key.Key2);
        r.key2 = Math.Max(cd.Key.Key1, cd.Key.Key2);
        // Velocities are copied now because the solver changes them later in the step.
        r.velocityA = body1.Velocity.ToV();
        r.velocityB = arbiter.Body2.Velocity.ToV();
        r.firstPoint = pointCount;
        var origin = body1.Position;
        var used = cd.UsageMask & ContactData.MaskContactAll;
        if ((used & ContactData.MaskContact0) != 0) AddPoint(origin, cd.Contact0);
        if ((used & ContactData.MaskContact1) != 0) AddPoint(origin, cd.Contact1);
        if ((used & ContactData.MaskContact2) != 0) AddPoint(origin, cd.Contact2);
        if ((used & ContactData.MaskContact3) != 0) AddPoint(origin, cd.Contact3);
        r.pointCount = pointCount - r.firstPoint;
    }

    /// <summary>
    /// RelativePosition1 is an offset from Body1's position, so adding the origin gives a
    /// world-space point.
    /// </summary>
    void AddPoint(JVector origin, in ContactData.Contact contact)
        => points[pointCount++] = new ContactPoint((origin + contact.RelativePosition1).ToV(), contact.Normal.ToV());

    void DispatchContacts()
    {
        var count = recordCount;
        if (count > 1) records.AsSpan(0, count).Sort(byKey);
        for (var i = 0; i < count; i++)
        {
            var r = records[i];
            // Each side gets the other's velocity minus its own: if A falls at (0, -5, 0) onto a
            // resting B, A sees (0, 5, 0) and B sees (0, -5, 0).
            Deliver(r.a, r.b, r.rbA, r.rbB, r.velocityB - r.velocityA, r, towardsA: true);
            Deliver(r.b, r.a, r.rbB, r.rbA, r.velocityA - r.velocityB, r, towardsA: false);
        }
        // Clearing drops the references, so the reused array does not keep destroyed colliders
        // alive.
        Array.Clear(records, 0, count);
        recordCount = 0;
        pointCount = 0;
    }

    void Deliver(Collider self, Collider other, Rigidbody? selfBody, Rigidbody? otherBody, Vector3 relativeVelocity, in ContactRecord r, bool towardsA)
    {
        var selfObject = self.ownerOrNull;
        var otherObject = other.ownerOrNull;
        if (selfObject == null || otherObject == null) return;
        var bodyObject = selfBody?.ownerOrNull;
        if (!selfObject.IsLive && (bodyObject == null || !bodyObject.IsLive)) return;

        collision.gameObject = otherObject;
        collision.collider = other;
        collision.rigidbody = otherBody;
        collision.thisCollider = self;
        collision.relativeVelocity = relativeVelocity;
        var contacts = collision.contacts;
        contacts.Clear();
        for (var p = r.firstPoint; p < r.firstPoint + r.pointCount; p++)
        {
            var cp = points[p];
            // Stored normals point from A to B, so A's copy is flipped to point away from B.
            contacts.Add(towardsA ? new ContactPoint(cp.point, -cp.normal) : cp);
        }

        DeliverTo(selfObject);
        // A collider on a child object reports to its rigid body's object too; when both are the
        // same object it is called once.
        if (bodyObject != null && bodyObject != selfObject) DeliverTo(bodyObject);
    }

    void DeliverTo(SceneObject target)
    {
        var components = target.components;
        for (var i = 0; i < components.Count; i++)
        {
            // Checked before each component, since an earlier callback may have ended the target's
            // life.
            if (!target.IsLive) return;
            var component = components[i];
            if (component.isDestroyed) continue;
            try { component.CallOnCollisionEnter(collision); }
            catch (Exception e) { Log.Exception(e, $"OnCollisionEnter of {component}"); }
        }
    }
}
