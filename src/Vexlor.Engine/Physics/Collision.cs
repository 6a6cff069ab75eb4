using System.Numerics;

namespace Vexlor.Engine.Physics;

/// <summary>One point of a contact: where, and the normal pointing away from the other body.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal);

/// <summary>
/// What a component's OnCollisionEnter receives about a contact that began in the last step. The
/// physics world refills one instance for every delivery: read it during the callback, do not keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider's scene object.</summary>
    public SceneObject gameObject = null!;
    /// <summary>The other collider.</summary>
    public Collider? collider;
    /// <summary>The rigid body the other collider belongs to, if any.</summary>
    public Rigidbody? rigidbody;
    /// <summary>
    /// The other body's velocity minus this one's, taken just before the contact was resolved (for a box
    /// falling onto the ground, the box sees the fall speed pointing up).
    /// </summary>
    public Vector3 relativeVelocity;
    /// <summary>The collider of the receiving side that was touched.</summary>
    public Collider? thisCollider;
    public readonly List<ContactPoint> contacts = new(4);

    public int contactCount => contacts.Count;
    public ContactPoint GetContact(int index) => contacts[index];
    public Transform transform => gameObject.transform;
}
