using Vexlor.Engine;
using Vexlor.Engine.Particles;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// A visual effect: its particle systems, a lifetime and a way to end. The clock runs every frame (or only
/// after the systems were started, or never) and calls <see cref="Kill"/> when the lifetime is over; a manual
/// effect then deactivates (or destroys) itself, a pooled one goes back to the pool.
/// </summary>
public class GameEffect : Component, IReusedCopy
{
    public enum CreationType { Manual = 0, ObjectPooling = 1 }
    public enum GarbageCollectType { AfterTime = 0, Manually = 1, AfterTimeFromStart = 2 }

    /// <summary>What a pooled carrier needs to show particle systems: their templates and a lifetime.</summary>
    [Serializable]
    public sealed class GameEffectSettings
    {
        public float lifetime = 1f;
        public bool useUnscaledTime;
        public List<ParticleSystem> particleSystemTemplates = new();
    }

    public CreationType creationType = CreationType.Manual;
    public GarbageCollectType garbageCollectType = GarbageCollectType.AfterTime;
    /// <summary>Life of the effect in seconds.</summary>
    public float lifetime = 1f;
    /// <summary>Count real time instead of game time.</summary>
    public bool useUnscaledTime;
    public GameEffectPooledObject? pooledObjectReference;
    /// <summary>Elapsed life in seconds.</summary>
    public float time;
    /// <summary>Set once the particle systems were started through this component.</summary>
    public bool started;
    /// <summary>Destroy rather than deactivate a manual effect at its end.</summary>
    public bool destroyOnEnd;
    public List<ParticleSystem> particleSystems = new();

    protected override void OnEnable() => time = 0f;

    /// <summary>An ended copy shown again starts as a new one: its particle systems have not been started.</summary>
    public virtual void BeforeReuse() => started = false;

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
        if (creationType == CreationType.ObjectPooling)
        {
            if (pooledObjectReference != null) ObjectPooling.Instance?.ReturnObject(pooledObjectReference);
            return;
        }
        if (destroyOnEnd) SceneObject.Destroy(gameObject);
        else gameObject.SetActive(false);
    }

    /// <summary>Starts every listed system that is not playing.</summary>
    public virtual void PlayAllParticleSystems()
    {
        foreach (var ps in particleSystems)
            if (ps != null && !ps.isPlaying) ps.Play();
        started = true;
    }

    /// <summary>Stops the paused systems, then starts every listed system.</summary>
    public virtual void ForcePlayAllParticleSystems()
    {
        foreach (var ps in particleSystems)
            if (ps != null && ps.isPaused) ps.Stop();
        foreach (var ps in particleSystems) ps?.Play();
        started = true;
    }

    /// <summary>Stops every listed system that is playing.</summary>
    public virtual void StopAllParticleSystems()
    {
        foreach (var ps in particleSystems)
            if (ps != null && ps.isPlaying) ps.Stop();
    }

    /// <summary>Pauses every listed system that is not paused.</summary>
    public virtual void PauseAllParticleSystems()
    {
        foreach (var ps in particleSystems)
            if (ps != null && !ps.isPaused) ps.Pause();
    }

    /// <summary>Clears the particles of every listed system.</summary>
    public virtual void ClearAllParticleSystems()
    {
        foreach (var ps in particleSystems) ps?.Clear();
    }
}
