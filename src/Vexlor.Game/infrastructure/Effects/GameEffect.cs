using Vexlor.Engine;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// A visual effect with a lifetime. The clock runs every frame (or never, for <see cref="GarbageCollectType.Manually"/>)
/// and calls <see cref="Kill"/> when the lifetime is over; the effect then deactivates (or destroys) itself.
/// Pooling and the particle-system operations come with the effects system.
/// </summary>
public class GameEffect : Component
{
    public enum GarbageCollectType { AfterTime = 0, Manually = 1, AfterTimeFromStart = 2 }

    public GarbageCollectType garbageCollectType = GarbageCollectType.AfterTime;
    /// <summary>Life of the effect in seconds.</summary>
    public float lifetime = 1f;
    /// <summary>Count real time instead of game time.</summary>
    public bool useUnscaledTime;
    /// <summary>Elapsed life in seconds.</summary>
    public float time;
    /// <summary>Set once the effect was started.</summary>
    public bool started;
    /// <summary>Destroy rather than deactivate the effect at its end.</summary>
    public bool destroyOnEnd;

    protected override void OnEnable() => time = 0f;

    protected override void Update() => Step();

    /// <summary>Advances the clock and ends the effect once its lifetime is over.</summary>
    protected virtual void Step()
    {
        var runs = garbageCollectType switch
        {
            GarbageCollectType.AfterTime => true,
            GarbageCollectType.AfterTimeFromStart => started,
            _ => false,
        };
        if (!runs) return;
        time += useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (time >= lifetime) Kill();
    }

    /// <summary>Ends the effect now.</summary>
    public virtual void Kill()
    {
        time = 0f;
        if (destroyOnEnd) SceneObject.Destroy(gameObject);
        else gameObject.SetActive(false);
    }
}
