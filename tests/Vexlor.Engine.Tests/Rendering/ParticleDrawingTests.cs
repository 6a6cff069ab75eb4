/*
 * Checks how live particles turn into quads in a render list: their number, place, size, colour,
 * material, culling and allocations. Tests create a camera and systems inside LoadScene, emit
 * particles afterwards, then build a list and read its stats and the vertex chunks of its items.
 * AddSystem switches automatic emission off, so the counts come from Emit unless a test's setup
 * turns it on again.
 */
using System.Numerics;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Particles;
using Vexlor.Engine.Rendering;

namespace Vexlor.Engine.Tests.Rendering;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other, which keeps other tests
/// of this collection from running beside the allocation count below.
/// </summary>
[Collection(AllocationMeasurements.NAME)]
public class ParticleDrawingTests
{
    /// <summary>
    /// The camera keeps its default rotation and looks along +Z, so systems near the origin are
    /// about 10 units in front of it.
    /// </summary>
    static Camera AddCamera()
    {
        var o = new SceneObject("Camera");
        o.transform.position = new Vector3(0, 2, -10);
        return o.AddComponent<Camera>();
    }

    /// <summary>A system that emits nothing by itself; the test emits what it needs.</summary>
    static ParticleSystem AddSystem(Vector3 at, Action<ParticleSystem>? setup = null)
    {
        var o = new SceneObject("Effect");
        o.transform.position = at;
        var ps = o.AddComponent<ParticleSystem>();
        // No rate, no speed and a point shape leave particles where the system stands, and 5
        // seconds of life outlast the single step taken after Emit.
        ps.rateOverTime = 0f;
        ps.startSpeed = 0f;
        ps.startLifetime = 5f;
        ps.shape = ParticleShape.Point;
        // Runs last so that a test can override the defaults above.
        setup?.Invoke(ps);
        return ps;
    }

    static RenderList Build(Camera cam)
    {
        var list = new RenderList();
        list.Build(cam, RenderRegistry.Current);
        return list;
    }

    [Theory]
    [InlineData(1, ParticleRenderShape.Billboard)]
    [InlineData(37, ParticleRenderShape.Billboard)]
    [InlineData(500, ParticleRenderShape.Cube)]
    public void Every_live_particle_becomes_one_quad_in_one_draw(int particles, ParticleRenderShape shape)
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        ParticleSystem ps = null!;
        host.LoadScene(_ =>
        {
            cam = AddCamera();
            ps = AddSystem(new Vector3(0, 1, 0), p => p.renderShape = shape);
        });
        ps.Emit(particles);
        host.Step();

        var list = Build(cam);

        Assert.Equal(particles, ps.particleCount);
        Assert.Equal(particles, list.stats.billboards);
        Assert.Equal(1, list.stats.drawCalls);
        var item = list.items.Single();
        Assert.Same(ParticleSystem.DefaultMaterial, item.material);
        // A quad is four vertices and two triangles, so 37 particles give 148 vertices and 222
        // indices. Cubes are held to the same numbers.
        Assert.Equal(4 * particles, item.chunk!.vertexCount);
        Assert.Equal(6 * particles, item.chunk.indexCount);
    }

    [Fact]
    public void Quads_sit_on_the_particles_with_their_size_and_colour()
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        ParticleSystem ps = null!;
        host.LoadScene(_ =>
        {
            cam = AddCamera();
            ps = AddSystem(new Vector3(2, 1, 3), p =>
            {
                p.startSize = 0.8f;
                p.startColor = new Vector4(1f, 0.5f, 0f, 1f);
                p.simulationSpace = ParticleSimulationSpace.World;
            });
        });
        // The list is built without a step in between, so the particle still has its starting
        // place, size and colour.
        ps.Emit(1);

        var chunk = Build(cam).items.Single().chunk!;

        // The mean of the four corners is the quad's centre whichever way it faces the camera.
        var centre = (chunk.positions[0] + chunk.positions[1] + chunk.positions[2] + chunk.positions[3]) / 4f;
        Assert.Equal(0f, Vector3.Distance(new Vector3(2, 1, 3), centre), 3);
        // Corners 1 and 3 both neighbour corner 0, so both distances are sides of 0.8; a diagonal
        // would be 1.13.
        Assert.Equal(0.8f, Vector3.Distance(chunk.positions[0], chunk.positions[3]), 3);
        Assert.Equal(0.8f, Vector3.Distance(chunk.positions[0], chunk.positions[1]), 3);
        Assert.Equal(new Color32(255, 128, 0, 255), chunk.colors[0]);
    }

    [Fact]
    public void Systems_are_drawn_in_their_own_materials_and_culled_by_layer()
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        ParticleSystem smoke = null!, fire = null!, hidden = null!;
        var smokeMaterial = new Material("Smoke", MaterialKind.Transparent);
        host.LoadScene(_ =>
        {
            cam = AddCamera();
            smoke = AddSystem(new Vector3(-1, 1, 0), p => p.material = smokeMaterial);
            fire = AddSystem(new Vector3(1, 1, 0));
            hidden = AddSystem(new Vector3(0, 1, 0));
            hidden.gameObject.layer = 5;
        });
        // Clears bit 5 and leaves the other layers on, so the 9 hidden particles drop out and 3 +
        // 4 = 7 remain.
        cam.cullingMask = ~(1 << 5);
        smoke.Emit(3);
        fire.Emit(4);
        hidden.Emit(9);

        var list = Build(cam);

        Assert.Equal(7, list.stats.billboards);
        // Single also fails if a material is split over several draws. Four vertices per particle
        // make 12 for the smoke and 16 for the fire.
        Assert.Equal(12, list.items.Single(i => i.material == smokeMaterial).chunk!.vertexCount);
        Assert.Equal(16, list.items.Single(i => i.material == ParticleSystem.DefaultMaterial).chunk!.vertexCount);
    }

    [Fact]
    public void A_deactivated_system_leaves_no_quads_behind()
    {
        using var host = new HeadlessHost();
        Camera cam = null!;
        ParticleSystem ps = null!;
        host.LoadScene(_ =>
        {
            cam = AddCamera();
            ps = AddSystem(new Vector3(0, 1, 0));
        });
        ps.Emit(10);
        // Shows that the quads were there first, so the zero below comes from the deactivation.
        Assert.Equal(10, Build(cam).stats.billboards);

        ps.gameObject.SetActive(false);

        Assert.Equal(0, Build(cam).stats.billboards);
    }

    [Fact]
    public void Drawing_living_particles_allocates_nothing_once_warmed_up()
    {
        using var host = new HeadlessHost(1f / 60f);
        Camera cam = null!;
        host.LoadScene(_ =>
        {
            cam = AddCamera();
            AddSystem(new Vector3(0, 1, 0), p => { p.rateOverTime = 200f; p.startSpeed = 2f; p.startLifetime = 0.5f; });
        });
        var list = new RenderList();
        // At 200 per second and half a second of life, about 100 particles are alive once births
        // and deaths balance. Sixty steps are one second, enough to get there, and the first Build
        // lets the list grow its buffers before measuring.
        host.Step(60);
        list.Build(cam, RenderRegistry.Current);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        // The same list is reused, since the Build helper would allocate a new one and spoil the
        // count.
        list.Build(cam, RenderRegistry.Current);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a pass with little or nothing drawn, which would allocate nothing anyway.
        Assert.True(list.stats.billboards > 50);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_default_particle_material_glows_additively_on_a_soft_dot()
    {
        var m = ParticleSystem.DefaultMaterial;

        Assert.Equal(MaterialKind.Additive, m.kind);
        Assert.True(m.isBlended);
        var dot = m.texture!;
        Assert.True(dot.GetPixel(dot.width / 2, dot.height / 2).a > 245);
        Assert.Equal(0, dot.GetPixel(0, 0).a);
        // Halfway from the centre to the edge the alpha must be clearly between the two ends,
        // which a hard-edged disc would fail.
        Assert.True(dot.GetPixel(dot.width / 4, dot.height / 2).a is > 20 and < 235);
    }
}
