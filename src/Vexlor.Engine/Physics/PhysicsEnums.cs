namespace Vexlor.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons applied over one fixed step (mass matters).</summary>
    Force = 0,
    /// <summary>An acceleration applied over one fixed step (mass ignored).</summary>
    Acceleration = 5,
    /// <summary>An instant impulse (mass matters).</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange = 2,
}

/// <summary>How a rigid body is kept from passing through thin colliders when it moves fast.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at the end of each step only; fine for slow bodies.</summary>
    Discrete = 0,
    /// <summary>Sweeps the body along its motion each step (continuous collision detection).</summary>
    Continuous = 1,
    /// <summary>As <see cref="Continuous"/>.</summary>
    ContinuousDynamic = 2,
    /// <summary>As <see cref="Continuous"/>.</summary>
    ContinuousSpeculative = 3,
}

/// <summary>Implemented by anything that wants a call right after every physics step.</summary>
public interface IPhysicsStepListener
{
    /// <summary>Called after the step's contacts were delivered.</summary>
    void OnPhysicsStep();
}
