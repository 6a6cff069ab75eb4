using System.Numerics;

namespace Vexlor.Engine.Physics;

/// <summary>One point of a contact: where, and the normal pointing away from the other body.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal);

/// <summary>What a component's OnCollisionEnter receives about a contact that began in the last step.</summary>
public sealed class Collision
{
    /// <summary>The other object's scene object.</summary>
    public SceneObject gameObject = null!;
    /// <summary>The other collider (a <c>Collider</c> component), if any.</summary>
    public Component? collider;
    /// <summary>The other rigid body (a <c>Rigidbody</c> component), if any.</summary>
    public Component? rigidbody;
    public Vector3 relativeVelocity;
    public readonly List<ContactPoint> contacts = new();

    public int contactCount => contacts.Count;
    public ContactPoint GetContact(int index) => contacts[index];
    public Transform transform => gameObject.transform;
}
