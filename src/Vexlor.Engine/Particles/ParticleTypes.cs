using System.Numerics;

namespace Vexlor.Engine.Particles;

/// <summary>One live particle, as the renderer reads it: world position, size, colour (r, g, b, a) and rotation (degrees).</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public Vector4 color;
    public float size;
    public float rotation;
    public float age;
    public float lifetime;
    internal Vector3 simulatedPosition;
    internal Vector3 simulatedVelocity;
    internal Vector4 startColor;
    internal float startSize;
    internal float angularVelocity;

    /// <summary>Age as a fraction of the lifetime (0 at birth, 1 at death).</summary>
    public readonly float normalizedAge => lifetime > 0f ? age / lifetime : 1f;
}

/// <summary>Where new particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's origin along its +z.</summary>
    Point,
    /// <summary>From a disc of <c>radius</c> facing +z, spreading up to <c>coneAngle</c> from +z.</summary>
    Cone,
    /// <summary>From a ball (or its shell) of <c>radius</c>, flying outwards.</summary>
    Sphere,
    /// <summary>The half of the sphere on the +z side.</summary>
    Hemisphere,
}

/// <summary>Local particles move with the emitter; world particles stay where they were born.</summary>
public enum ParticleSimulationSpace { Local, World }

public enum ParticleStopBehavior { StopEmitting, StopEmittingAndClear }

/// <summary>How the renderer draws each particle.</summary>
public enum ParticleRenderShape { Billboard, Cube }

/// <summary>A value drawn uniformly between two bounds (both included) for each new particle.</summary>
public struct ParticleRange
{
    public float min;
    public float max;

    public ParticleRange(float value) { min = max = value; }
    public ParticleRange(float min, float max) { this.min = min; this.max = max; }

    public static implicit operator ParticleRange(float value) => new(value);

    public readonly float Lerp(float t) => min + (max - min) * t;
}

/// <summary>A number of particles emitted at a time of the system's cycle, repeated <see cref="cycles"/> times.</summary>
public struct ParticleBurst
{
    public float time;
    public int minCount;
    public int maxCount;
    public int cycles;
    public float interval;

    public ParticleBurst(float time, int count) : this(time, count, count) { }

    public ParticleBurst(float time, int minCount, int maxCount, int cycles = 1, float interval = 0.01f)
    {
        this.time = time;
        this.minCount = minCount;
        this.maxCount = maxCount;
        this.cycles = cycles;
        this.interval = interval;
    }
}

/// <summary>Colour keys over a particle's normalized age, blended linearly; multiplies the start colour.</summary>
public sealed class ParticleGradient
{
    readonly float[] times;
    readonly Vector4[] colors;

    public ParticleGradient(params (float time, Vector4 color)[] keys)
    {
        if (keys.Length == 0) keys = [(0f, Vector4.One)];
        var sorted = keys.OrderBy(k => k.time).ToArray();
        times = sorted.Select(k => k.time).ToArray();
        colors = sorted.Select(k => k.color).ToArray();
    }

    /// <summary>From one colour to another over the whole life.</summary>
    public static ParticleGradient Between(Vector4 start, Vector4 end) => new((0f, start), (1f, end));

    public Vector4 Evaluate(float t)
    {
        if (t <= times[0]) return colors[0];
        var last = times.Length - 1;
        if (t >= times[last]) return colors[last];
        var i = 0;
        while (i + 1 < last && times[i + 1] <= t) i++;
        var span = times[i + 1] - times[i];
        return span <= 1e-9f ? colors[i + 1] : Vector4.Lerp(colors[i], colors[i + 1], (t - times[i]) / span);
    }
}
