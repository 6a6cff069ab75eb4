using System.Numerics;
using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Particles;

/// <summary>
/// Emits and simulates particles: a cycle of <see cref="duration"/> seconds (repeated when
/// <see cref="loop"/>) with rate and burst emission, start ranges, a shape, gravity, colour and size over
/// life, in local or world space. <see cref="Particles"/> gives the live particles with world positions
/// for the renderer. A system is playing from <see cref="Play()"/> until it is stopped or, when not
/// looping, until its cycle is over and its last particle has died. Paused systems freeze.
/// Deactivating the object stops and clears it; activating it plays it again when
/// <see cref="playOnAwake"/> is set.
/// </summary>
public sealed partial class ParticleSystem : Component, IRegistryMember
{
    public float duration = 1f;
    public bool loop = true;
    public bool playOnAwake = true;
    public ParticleRange startDelay = 0f;
    public ParticleRange startLifetime = 1f;
    public ParticleRange startSpeed = 5f;
    public ParticleRange startSize = 0.2f;
    /// <summary>Degrees.</summary>
    public ParticleRange startRotation = 0f;
    /// <summary>Degrees per second.</summary>
    public ParticleRange angularVelocity = 0f;
    public Vector4 startColor = Vector4.One;
    /// <summary>Multiplies 9.81 m/s² downwards (world −y).</summary>
    public float gravityModifier;
    /// <summary>Fraction of the velocity lost per second.</summary>
    public float drag;
    public int maxParticles = 1000;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public bool useUnscaledTime;
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();
    public ParticleShape shape = ParticleShape.Cone;
    public float coneAngle = 25f;
    public float radius = 0.1f;
    public bool emitFromShell;
    public ParticleGradient? colorOverLifetime;
    /// <summary>Multiplies the start size over the normalized age (0..1).</summary>
    public AnimationCurve? sizeOverLifetime;
    public ParticleRenderShape renderShape = ParticleRenderShape.Billboard;
    /// <summary>What the particles are drawn with; null draws them with <see cref="DefaultMaterial"/>.</summary>
    public Material? material;
    /// <summary>Seed of the system's random draws; 0 picks a different one for each system.</summary>
    public uint randomSeed;

    [NonSerialized] int slot = -1;
    [NonSerialized] Particle[] buffer = [];
    [NonSerialized] int count;
    [NonSerialized] bool playing;
    [NonSerialized] bool paused;
    [NonSerialized] bool emitting;
    [NonSerialized] float cycleTime;
    [NonSerialized] float delayLeft;
    [NonSerialized] float rateCarry;
    [NonSerialized] uint rng;

    int IRegistryMember.registrySlot { get => slot; set => slot = value; }

    /// <summary>The live particles, oldest first until some die; positions are in world space.</summary>
    public ReadOnlySpan<Particle> Particles => buffer.AsSpan(0, count);
    public int particleCount => count;
    public bool isPlaying => playing && !paused;
    public bool isPaused => paused;
    public bool isEmitting => playing && emitting && !paused;
    /// <summary>Stopped, or finished, with no particle left.</summary>
    public bool isStopped => !playing && !paused && count == 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>True while playing or while particles are alive.</summary>
    public bool IsAlive() => isPlaying || count > 0;

    // ---- control -------------------------------------------------------------------------------

    public void Play() => Play(true);

    /// <summary>Resumes a paused system, or starts a stopped one from the beginning of its cycle.</summary>
    public void Play(bool withChildren)
    {
        if (paused) paused = false;
        else if (!playing)
        {
            playing = true;
            emitting = true;
            cycleTime = 0f;
            rateCarry = 0f;
            delayLeft = startDelay.Lerp(Random01());
        }
        if (withChildren) ForChildren(0, static (p, _) => p.Play(true));
    }

    public void Stop() => Stop(true, ParticleStopBehavior.StopEmitting);

    /// <summary>Stops emitting (live particles fly on) and, with the clearing behaviour, removes them.</summary>
    public void Stop(bool withChildren, ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        playing = false;
        paused = false;
        emitting = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) count = 0;
        if (withChildren) ForChildren(behavior, static (p, b) => p.Stop(true, b));
    }

    public void Pause() => Pause(true);

    public void Pause(bool withChildren)
    {
        if (playing || count > 0) paused = true;
        if (withChildren) ForChildren(0, static (p, _) => p.Pause(true));
    }

    public void Clear() => Clear(true);

    public void Clear(bool withChildren)
    {
        count = 0;
        if (withChildren) ForChildren(0, static (p, _) => p.Clear(true));
    }

    /// <summary>Emits <paramref name="n"/> particles now, whether or not the system is playing.</summary>
    public void Emit(int n)
    {
        if (n <= 0) return;
        EnsureCapacity();
        var origin = transform.position;
        var rotation = transform.rotation;
        for (var i = 0; i < n && HasRoom(); i++) Spawn(origin, rotation);
        RefreshWorld();
    }

    /// <summary>Child systems below this object (not this one), depth first.</summary>
    // The state argument lets callers pass what the call needs without a capturing (allocating) lambda.
    void ForChildren<TState>(TState state, Action<ParticleSystem, TState> action)
    {
        if (ownerOrNull == null) return;
        var children = transform.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], state, action);
    }

    static void Visit<TState>(Transform t, TState state, Action<ParticleSystem, TState> action)
    {
        var p = t.gameObject.GetComponent<ParticleSystem>();
        if (p != null)
        {
            // The child's own call handles the rest of its subtree.
            action(p, state);
            return;
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], state, action);
    }

    // ---- lifecycle -----------------------------------------------------------------------------

    protected override void OnEnable()
    {
        if (rng == 0) Seed();
        Runtime.Current.Service<ParticleRegistry>().systems.Add(this);
        if (playOnAwake) Play(false);
    }

    protected override void OnDisable()
    {
        Runtime.Current.ServiceIfExists<ParticleRegistry>()?.systems.Remove(this);
        Stop(false, ParticleStopBehavior.StopEmittingAndClear);
    }

    void Seed()
    {
        var s = randomSeed != 0 ? randomSeed : unchecked(EngineContext.Current.particleSeedCounter += 0x9E3779B9u);
        rng = s == 0 ? 1u : s;
    }

    /// <summary>Keeps the buffer within <see cref="maxParticles"/> when that is lowered.</summary>
    void EnsureCapacity()
    {
        var cap = Capacity;
        if (buffer.Length > cap) Resize(cap);
    }

    int Capacity => Math.Clamp(maxParticles, 0, 100_000);

    /// <summary>Particles the buffer holds room for now.</summary>
    internal int bufferCapacity => buffer.Length;

    /// <summary>
    /// Whether one more particle fits: the buffer grows by doubling up to <see cref="maxParticles"/> as particles
    /// are spawned, so a system that shows a handful of particles holds room for a handful.
    /// </summary>
    bool HasRoom()
    {
        if (count < buffer.Length) return true;
        var cap = Capacity;
        if (buffer.Length >= cap) return false;
        Resize(Math.Min(cap, Math.Max(MIN_BUFFER, buffer.Length * 2)));
        return true;
    }

    const int MIN_BUFFER = 16;

    void Resize(int cap)
    {
        var grown = new Particle[cap];
        count = Math.Min(count, cap);
        Array.Copy(buffer, grown, count);
        buffer = grown;
    }

    float Random01()
    {
        if (rng == 0) Seed();
        var x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
