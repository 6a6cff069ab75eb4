/*
 * Builds the scenes and records the contacts for the physics tests. Host comes first, since it
 * loads the empty scene in which the builders then create their objects. StaticBox and Capsule add
 * a collider without a Rigidbody, so the simulation does not move them, while Ball and DynamicBox
 * add both and return the body. A ContactProbe added to an object logs its hits for the test to
 * read after stepping.
 */
using System.Numerics;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Physics;

namespace Vexlor.Engine.Tests.Physics;

/// <summary>Records what OnCollisionEnter delivers (copied, since the collision object is reused).</summary>
public sealed class ContactProbe : Component
{
    public readonly record struct Hit(string other, Vector3 relativeVelocity, ContactPoint[] contacts, Rigidbody? rigidbody, int step);

    public readonly List<Hit> hits = new();
    public Action<Collision>? onHit;

    protected override void OnCollisionEnter(Collision collision)
    {
        // Stored before onHit runs, so the hit is kept even if the callback destroys or
        // deactivates one of the objects.
        hits.Add(new Hit(collision.gameObject.name, collision.relativeVelocity, collision.contacts.ToArray(), collision.rigidbody,
            Runtime.Current.Service<PhysicsWorld>().stepCount));
        onHit?.Invoke(collision);
    }
}

internal static class PhysicsFixture
{
    public static HeadlessHost Host()
    {
        // Frames of 1/60 s are shorter than the 0.02 s physics step, so some frames run no step.
        // The caller disposes the host.
        var host = new HeadlessHost(1f / 60f);
        host.LoadScene(_ => { });
        return host;
    }

    /// <summary>
    /// The position is the box's centre: y = -0.5 with a height of 1 puts the top face at 0.
    /// </summary>
    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = position;
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        return c;
    }

    /// <summary>A standing pawn-like capsule: origin at the feet, centre at half its height.</summary>
    public static CapsuleCollider Capsule(string name, Vector3 feet, float radius = 0.3f, float height = 2f)
    {
        var o = new SceneObject(name);
        o.transform.position = feet;
        var c = o.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.center = new Vector3(0f, height / 2f, 0f);
        return c;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.1f, Vector3 velocity = default, bool gravity = true,
        CollisionDetectionMode mode = CollisionDetectionMode.Discrete)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        var c = o.AddComponent<SphereCollider>();
        c.radius = radius;
        var rb = o.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        rb.collisionDetectionMode = mode;
        rb.velocity = velocity;
        return rb;
    }

    public static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.AddComponent<BoxCollider>().size = size;
        return o.AddComponent<Rigidbody>();
    }
}
