/*
 * Drives particle systems frame by frame in a headless host and checks their particle counts, play
 * state and particle data. Each test opens its own host, builds a scene through Make or a
 * LoadScene callback, then steps and reads the result. Time moves in whole frames of DT, so
 * expected values come from counting frames. A burst at time 0 is emitted in the first frame, so
 * after n steps its particles have aged n - 1 frames.
 */
using System.Numerics;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Particles;

namespace Vexlor.Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// 1/64 is exact in binary floating point, so a cast such as (int)(0.25f / DT) gives 16 and is
    /// not cut down to 15.
    /// </summary>
    const float DT = 1f / 64f;

    static ParticleSystem Make(HeadlessHost host, Action<ParticleSystem> setup, Vector3 position = default)
    {
        // Filled inside the LoadScene callback, which must have run by the time LoadScene returns;
        // null! only satisfies the compiler until then.
        ParticleSystem ps = null!;
        host.LoadScene(_ =>
        {
            var o = new SceneObject("Effect");
            o.transform.position = position;
            // The object stays inactive while setup runs, so the system first becomes active with
            // its bursts, rate and playOnAwake already set.
            o.SetActive(false);
            ps = o.AddComponent<ParticleSystem>();
            setup(ps);
            o.SetActive(true);
        });
        return ps;
    }

    /// <summary>
    /// Sets up a one-shot system: with the rate at 0, all particles come from the burst at time 0.
    /// The 0.5 s duration is 32 frames, whatever the particles' lifetime.
    /// </summary>
    static void Burst(ParticleSystem ps, int count, float lifetime)
    {
        ps.loop = false;
        ps.duration = 0.5f;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, count));
        ps.startLifetime = lifetime;
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void Particles_die_at_their_lifetime_and_then_the_system_stops_playing(float lifetime)
    {
        using var host = new HeadlessHost(DT);
        var ps = Make(host, p => Burst(p, 20, lifetime));
        host.Step();
        Assert.Equal(20, ps.particleCount);
        // A lifetime of 0.25 s is 16 frames: 1 + 14 = 15 frames leave all 20 alive, and two more,
        // 17 in all, pass the limit.
        host.Step((int)(lifetime / DT) - 2);
        Assert.Equal(20, ps.particleCount);
        Assert.True(ps.isPlaying);
        host.Step(2);
        Assert.Equal(0, ps.particleCount);
        // Playing also depends on the duration. With the 0.25 s lifetime the particles are gone by
        // frame 17, before the 32-frame duration is over, so more frames must run before this
        // check.
        host.Step((int)(0.5f / DT));
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(40f, 0.5f, 20)]
    [InlineData(64f, 2f, 128)]
    public void Rate_emission_gives_rate_times_time_particles(float rate, float seconds, int expected)
    {
        using var host = new HeadlessHost(DT);
        // The 100 s lifetime keeps deaths out of the count. At 10 per second a frame earns only
        // 10/64 of a particle, so fractions must carry over between frames to reach 10 after 64.
        var ps = Make(host, p => { p.rateOverTime = rate; p.startLifetime = 100f; p.duration = 5f; });
        host.Step((int)(seconds / DT));
        Assert.Equal(expected, ps.particleCount);
    }

    [Fact]
    public void A_looping_system_repeats_its_bursts_every_cycle()
    {
        using var host = new HeadlessHost(DT);
        var ps = Make(host, p =>
        {
            // The test relies on looping being on by default. Bursts fall at 0.1, 0.6 and 1.1 s
            // within the 1.25 s run, giving 3 * 5 = 15.
            p.duration = 0.5f;
            p.rateOverTime = 0f;
            p.startLifetime = 100f;
            p.bursts.Add(new ParticleBurst(0.1f, 5));
        });
        host.Step((int)(1.25f / DT));
        Assert.Equal(15, ps.particleCount);
        Assert.True(ps.isPlaying);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_live_particles_fly_on()
    {
        using var host = new HeadlessHost(DT);
        var ps = Make(host, p => { p.rateOverTime = 64f; p.startLifetime = 0.5f; });
        host.Step(16);
        ps.Stop();
        var left = ps.particleCount;
        Assert.False(ps.isPlaying);
        Assert.True(left > 0);
        host.Step(1);
        Assert.True(ps.particleCount is > 0 and <= 16);
        // With the step above this makes 33 frames since Stop, one more than the 32-frame
        // lifetime, so even the youngest particle has expired.
        host.Step(32);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Pause_freezes_and_play_resumes_where_it_was()
    {
        using var host = new HeadlessHost(DT);
        var ps = Make(host, p => { p.rateOverTime = 0f; p.startLifetime = 1f; p.startSpeed = 1f; p.shape = ParticleShape.Point; p.bursts.Add(new ParticleBurst(0f, 1)); });
        host.Step(8);
        ps.Pause();
        var frozen = ps.Particles[0];
        host.Step(30);
        Assert.True(ps.isPaused);
        Assert.False(ps.isPlaying);
        Assert.Equal(frozen.position, ps.Particles[0].position);
        Assert.Equal(frozen.age, ps.Particles[0].age);
        ps.Play();
        host.Step(8);
        Assert.Equal(15 * DT, ps.Particles[0].position.Z, 4); // 16 frames of play, born in the first
    }

    [Fact]
    public void Clear_removes_every_particle_and_Emit_adds_them_while_stopped()
    {
        using var host = new HeadlessHost(DT);
        var ps = Make(host, p => { p.playOnAwake = false; p.startLifetime = 1f; });
        ps.Emit(7);
        Assert.Equal(7, ps.particleCount);
        Assert.False(ps.isPlaying);
        host.Step(4);
        Assert.Equal(7, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
    }

    /// <summary>
    /// The expected room fits a buffer that starts at 16 and doubles up to the maximum: 40
    /// particles need 64, while 1500 are cut to 1000 and the room stops there too.
    /// </summary>
    [Theory]
    [InlineData(1000, 5, 5, 16)]
    [InlineData(1000, 40, 40, 64)]
    [InlineData(1000, 1500, 1000, 1000)]
    [InlineData(10, 30, 10, 10)]
    public void The_buffer_grows_with_the_particles_shown_and_stops_at_the_maximum(int max, int emitted, int shown, int room)
    {
        using var host = new HeadlessHost(DT);
        var ps = Make(host, p => { p.playOnAwake = false; p.startLifetime = 1f; p.maxParticles = max; });
        Assert.Equal(0, ps.bufferCapacity);
        ps.Emit(emitted);
        Assert.Equal(shown, ps.particleCount);
        Assert.Equal(room, ps.bufferCapacity);
        // Lowering the maximum below the live count takes effect by the end of the next step, for
        // both the particles and the buffer.
        ps.maxParticles = 3;
        host.Step(1);
        Assert.Equal(3, ps.particleCount);
        Assert.Equal(3, ps.bufferCapacity);
    }

    [Fact]
    public void Playing_a_parent_plays_the_systems_below_it()
    {
        using var host = new HeadlessHost(DT);
        ParticleSystem parent = null!, child = null!;
        host.LoadScene(_ =>
        {
            var o = new SceneObject("Parent");
            parent = o.AddComponent<ParticleSystem>();
            parent.playOnAwake = false;
            var c = SceneObject.CreateChild("Sparks", o.transform);
            child = c.AddComponent<ParticleSystem>();
            child.playOnAwake = false;
        });
        parent.Play();
        Assert.True(child.isPlaying);
        parent.Pause();
        Assert.True(child.isPaused);
        parent.Stop();
        Assert.False(child.isPlaying || child.isPaused);
        // Passing false limits the call to the parent, so the child stopped above stays stopped.
        parent.Play(false);
        Assert.False(child.isPlaying);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    public void Particle_positions_are_in_world_space_for_either_simulation_space(ParticleSimulationSpace space, float expectedX)
    {
        using var host = new HeadlessHost(DT);
        var ps = Make(host, p =>
        {
            // With a point shape and zero speed, only the emitter's move can shift a particle:
            // local ones follow it to x = 10, world ones stay at 0.
            p.simulationSpace = space;
            p.shape = ParticleShape.Point;
            p.startSpeed = 0f;
            p.rateOverTime = 0f;
            p.startLifetime = 5f;
            p.bursts.Add(new ParticleBurst(0f, 3));
        });
        host.Step();
        ps.transform.position = new Vector3(10f, 0f, 0f);
        host.Step();
        foreach (var particle in ps.Particles) Assert.Equal(expectedX, particle.position.X, 4);
    }

    [Fact]
    public void Gravity_pulls_particles_down_in_world_space_even_when_the_emitter_is_turned()
    {
        using var host = new HeadlessHost(DT);
        var ps = Make(host, p =>
        {
            p.shape = ParticleShape.Point;
            p.startSpeed = 0f;
            p.gravityModifier = 1f;
            p.rateOverTime = 0f;
            p.startLifetime = 5f;
            p.bursts.Add(new ParticleBurst(0f, 1));
        });
        // With this quarter turn about Z, gravity applied along the emitter's own axes would show
        // up in world X. The particle is born in frame 1, so 65 frames give it 64 of gravity, one
        // second, and Y reaches -9.81.
        ps.transform.rotation = Mathf.Euler(0f, 0f, 90f);
        host.Step(65);
        var v = ps.Particles[0].velocity;
        Assert.Equal(-9.81f, v.Y, 2);
        Assert.Equal(0f, v.X, 3);
    }

    [Fact]
    public void Colour_and_size_follow_their_curves_over_life()
    {
        using var host = new HeadlessHost(DT);
        var ps = Make(host, p =>
        {
            Burst(p, 1, 1f);
            p.startSize = 2f;
            p.startColor = new Vector4(1f, 0.5f, 1f, 1f);
            p.colorOverLifetime = ParticleGradient.Between(Vector4.One, new Vector4(1f, 1f, 1f, 0f));
            p.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        });
        // One frame emits, and 32 more bring the particle to half of its 1 s life. Size is then 2
        // * 0.5 = 1 and alpha 1 * 0.5 = 0.5, while green keeps the 0.5 of the start colour.
        host.Step(1 + 32);
        var particle = ps.Particles[0];
        Assert.Equal(0.5f, particle.normalizedAge, 3);
        Assert.Equal(1f, particle.size, 3);
        Assert.Equal(new Vector4(1f, 0.5f, 1f, 0.5f), particle.color);
    }

    [Theory]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Hemisphere)]
    public void Shapes_emit_inside_their_volume_and_direction(ParticleShape shape)
    {
        using var host = new HeadlessHost(DT);
        var ps = Make(host, p =>
        {
            Burst(p, 200, 5f);
            p.shape = shape;
            p.radius = 1f;
            p.coneAngle = 30f;
            p.startSpeed = 1f;
        });
        host.Step();
        foreach (var particle in ps.Particles)
        {
            var dir = Vector3.Normalize(particle.velocity);
            // The 0.05 of slack covers travel since birth: one frame at speed 1 is about 0.016.
            Assert.True(particle.position.Length() <= 1f + 0.05f);
            if (shape == ParticleShape.Cone) Assert.True(Mathf.Angle(dir, Vector3.UnitZ) <= 30.01f);
            if (shape == ParticleShape.Hemisphere) Assert.True(dir.Z >= -1e-4f);
        }
    }

    [Fact]
    public void The_registry_lists_enabled_systems_for_the_renderer()
    {
        using var host = new HeadlessHost(DT);
        var ps = Make(host, p => Burst(p, 4, 1f));
        host.Step();
        var reg = host.runtime.Service<ParticleRegistry>();
        Assert.Equal(1, reg.count);
        Assert.Equal(4, reg.liveParticleCount);
        // Deactivating must take the system out of the registry and drop its particles at once,
        // with no further step.
        ps.gameObject.SetActive(false);
        Assert.Equal(0, reg.count);
        Assert.Equal(0, ps.particleCount);
    }
}
