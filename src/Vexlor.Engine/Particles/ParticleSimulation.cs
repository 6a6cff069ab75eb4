/*
 * Steps one particle system through time over a packed buffer whose first count entries are alive.
 * Simulate ages the existing particles, then Emission cuts the step into cycle windows and
 * EmitWindow turns each window into Spawn calls. Simulated positions and velocities are kept in
 * the system's chosen space; RefreshWorld derives the world values from them, so it has to run
 * after they change.
 */
using System.Numerics;

namespace Vexlor.Engine.Particles;

public sealed partial class ParticleSystem
{
    const float GRAVITY = 9.81f;

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds (the registry calls this each frame).</summary>
    public void Simulate(float dt)
    {
        if (paused || dt <= 0f || !float.IsFinite(dt)) return;
        if (!playing && count == 0) return;
        EnsureCapacity();
        // Particles born in this step start at age 0: age the older ones first.
        Age(dt);
        if (playing && emitting) Emission(dt);
        if (playing && !emitting && count == 0) playing = false;
        RefreshWorld();
    }

    void Emission(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            // The part of the step beyond the delay is still used: 0.2 left and a step of 0.5
            // emits for 0.3.
            dt = -delayLeft;
            delayLeft = 0f;
        }
        var origin = transform.position;
        var rotation = transform.rotation;
        // The floor guarantees progress in the loop below; a looping cycle of zero length would
        // never use up dt.
        var length = MathF.Max(duration, 1e-3f);
        // A step may cross cycle ends: at 0.9 of a 1 second cycle, 0.3 becomes the windows 0.9 to
        // 1 and 0 to 0.2.
        while (dt > 0f)
        {
            var from = cycleTime;
            var to = MathF.Min(from + dt, length);
            dt -= to - from;
            EmitWindow(from, to, origin, rotation);
            cycleTime = to;
            if (to < length) break;
            if (!loop) { emitting = false; break; }
            cycleTime = 0f;
        }
    }

    /// <summary>Emits what the rate and the bursts give for the cycle interval [from, to).</summary>
    void EmitWindow(float from, float to, Vector3 origin, Quaternion rotation)
    {
        if (rateOverTime > 0f)
        {
            // The fraction carries over between windows: rate 10 with 0.016 second windows adds
            // 0.16 each, so the seventh yields one particle and leaves 0.12. Whole particles that
            // find no room are dropped, not carried.
            rateCarry += rateOverTime * (to - from);
            var n = (int)rateCarry;
            rateCarry -= n;
            for (var i = 0; i < n && HasRoom(); i++) Spawn(origin, rotation);
        }
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            var cycles = Math.Max(1, burst.cycles);
            for (var k = 0; k < cycles; k++)
            {
                var t = burst.time + k * MathF.Max(burst.interval, 0f);
                // The half-open window fires a burst on a boundary once, and a burst timed at or
                // after the cycle's length does not fire.
                if (t < from || t >= to) continue;
                var n = burst.minCount + (int)((burst.maxCount - burst.minCount + 1) * Random01());
                n = Math.Min(n, burst.maxCount < burst.minCount ? burst.minCount : burst.maxCount);
                for (var i = 0; i < n && HasRoom(); i++) Spawn(origin, rotation);
            }
        }
    }

    /// <summary>
    /// Takes the next slot without checking for space, so callers test HasRoom first. The order of
    /// the random draws decides what a given seed produces, and the world position and velocity are
    /// left for RefreshWorld.
    /// </summary>
    void Spawn(Vector3 origin, Quaternion rotation)
    {
        ShapeSample(out var localPos, out var localDir);
        var speed = startSpeed.Lerp(Random01());
        ref var p = ref buffer[count++];
        p.age = 0f;
        p.lifetime = MathF.Max(startLifetime.Lerp(Random01()), 1e-4f);
        p.startSize = startSize.Lerp(Random01());
        p.size = p.startSize;
        p.rotation = startRotation.Lerp(Random01());
        p.angularVelocity = angularVelocity.Lerp(Random01());
        p.startColor = startColor;
        p.color = startColor;
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            p.simulatedPosition = origin + Vector3.Transform(localPos, rotation);
            p.simulatedVelocity = Vector3.Transform(localDir, rotation) * speed;
        }
        else
        {
            p.simulatedPosition = localPos;
            p.simulatedVelocity = localDir * speed;
        }
    }

    void ShapeSample(out Vector3 position, out Vector3 direction)
    {
        switch (shape)
        {
            case ParticleShape.Cone:
            {
                var angle = Mathf.Clamp(coneAngle, 0f, 90f) * Mathf.DEG_2_RAD;
                // A uniform cosine, not a uniform angle, spreads directions evenly over the cone's
                // cap instead of crowding its axis.
                var cosT = 1f - Random01() * (1f - MathF.Cos(angle));
                var sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
                var phi = Random01() * 2f * MathF.PI;
                direction = new Vector3(sinT * MathF.Cos(phi), sinT * MathF.Sin(phi), cosT);
                // The square root spreads points evenly by area: a draw of 0.25 gives half the
                // radius, whose disc is a quarter of the whole.
                var r = radius * (emitFromShell ? 1f : MathF.Sqrt(Random01()));
                var a = Random01() * 2f * MathF.PI;
                position = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
                return;
            }
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                var z = 2f * Random01() - 1f;
                var s = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
                var phi = Random01() * 2f * MathF.PI;
                direction = new Vector3(s * MathF.Cos(phi), s * MathF.Sin(phi), shape == ParticleShape.Hemisphere ? MathF.Abs(z) : z);
                // The cube root does the same by volume: a draw of 0.125 gives half the radius.
                position = direction * (radius * (emitFromShell ? 1f : MathF.Cbrt(Random01())));
                return;
            }
            default:
                position = Vector3.Zero;
                direction = Vector3.UnitZ;
                return;
        }
    }

    void Age(float dt)
    {
        var gravity = new Vector3(0f, -GRAVITY * gravityModifier, 0f);
        // Local-space particles turn with the emitter, so gravity is turned the opposite way to
        // keep it pointing down in the world.
        if (simulationSpace == ParticleSimulationSpace.Local && gravityModifier != 0f)
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(transform.rotation));
        // Clamped at 0 so that strong drag or a long step halts a particle rather than reversing
        // it.
        var keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var i = 0;
        while (i < count)
        {
            ref var p = ref buffer[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last particle fills the gap and i stays put, so the moved one is aged next;
                // this breaks the oldest-first order.
                buffer[i] = buffer[--count];
                continue;
            }
            p.simulatedVelocity = (p.simulatedVelocity + gravity * dt) * keep;
            p.simulatedPosition += p.simulatedVelocity * dt;
            p.rotation += p.angularVelocity * dt;
            var life = p.age / p.lifetime;
            p.color = colorOverLifetime != null ? p.startColor * colorOverLifetime.Evaluate(life) : p.startColor;
            p.size = sizeOverLifetime != null ? p.startSize * sizeOverLifetime.Evaluate(life) : p.startSize;
            i++;
        }
    }

    /// <summary>Recomputes world positions and velocities of local-space particles from the emitter's placement.</summary>
    public void RefreshWorld()
    {
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            for (var i = 0; i < count; i++)
            {
                buffer[i].position = buffer[i].simulatedPosition;
                buffer[i].velocity = buffer[i].simulatedVelocity;
            }
            return;
        }
        if (count == 0) return;
        var m = transform.localToWorldMatrix;
        var r = transform.rotation;
        for (var i = 0; i < count; i++)
        {
            buffer[i].position = Vector3.Transform(buffer[i].simulatedPosition, m);
            // Velocity takes just the rotation, so the emitter's own motion is not added.
            buffer[i].velocity = Vector3.Transform(buffer[i].simulatedVelocity, r);
        }
    }
}
