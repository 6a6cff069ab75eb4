using System.Numerics;

namespace Vexlor.Engine.Physics;

/// <summary>Scene-wide physics queries and settings of the current runtime's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    public const int ALL_LAYERS = -1;
    public const int DEFAULT_RAYCAST_LAYERS = -1;

    static PhysicsWorld World => Runtime.Current.Service<PhysicsWorld>();

    public static PhysicsWorld world => World;

    /// <summary>Gravity in units per second squared; (0, −9.81, 0) by default.</summary>
    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DEFAULT_RAYCAST_LAYERS)
        => World.Raycast(origin, direction, out hitInfo, maxDistance, layerMask);

    /// <summary>Makes two colliders pass through each other (or collide again); kept until either is destroyed.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
        => World.IgnoreCollision(collider1, collider2, ignore);

    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => World.GetIgnoreCollision(collider1, collider2);

    /// <summary>Makes <paramref name="collider"/> collide again with everything it was told to ignore (a reused shot).</summary>
    public static void ClearIgnoredCollisions(Collider collider) => World.ClearIgnores(collider);

    /// <summary>Makes every collider on one layer pass through every collider on the other.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Calls <paramref name="listener"/> after every physics step until it is removed.</summary>
    public static void AddStepListener(IPhysicsStepListener listener) => World.AddStepListener(listener);

    public static void RemoveStepListener(IPhysicsStepListener listener) => World.RemoveStepListener(listener);

    /// <summary>Applies transform and collider changes to the simulation now (queries do this themselves).</summary>
    public static void SyncTransforms() => World.Flush();
}
