using System.Numerics;
using Vexlor.Engine;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// Base of every object the pool hands out. The pool calls <see cref="OnCreate"/> once when it makes the
/// object, <see cref="Initialize"/> on every hand-out and <see cref="OnReturn"/> on every return.
/// </summary>
public abstract class PooledObject : Component
{
    /// <summary>What a hand-out asks for: where to put the object and whether it is active afterwards.</summary>
    public class PooledObjectSettings
    {
        public Vector3 position;
        public bool enabled;

        public PooledObjectSettings(Vector3 position, bool enabled)
        {
            this.position = position;
            this.enabled = enabled;
        }

        public PooledObjectSettings(bool enabled) : this(Vector3.Zero, enabled) { }
    }

    /// <summary>Called once, right after the object is made: deactivates it.</summary>
    public virtual void OnCreate() => gameObject.SetActive(false);

    /// <summary>Called on every hand-out: places the object and activates it if the settings say so.</summary>
    public virtual void Initialize(PooledObjectSettings settings)
    {
        transform.position = settings.position;
        gameObject.SetActive(settings.enabled);
    }

    /// <summary>Called on every return, after the object has been deactivated.</summary>
    public virtual void OnReturn() { }
}

/// <summary>A pooled object with nothing of its own.</summary>
public sealed class BasicPooledObject : PooledObject
{
}
