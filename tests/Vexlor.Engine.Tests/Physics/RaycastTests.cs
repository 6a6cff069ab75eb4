/*
 * Checks what a physics raycast reports: the nearest hit, the layer mask, the range limit, and how
 * collider edits show up in queries. Each test opens a host from the shared fixture, builds a
 * small scene and casts rays into it; the using declaration disposes the host at the end. Apart
 * from the removal and reactivation tests, none steps the host, so edits to sizes and transforms
 * must reach queries immediately. Expected distances come from box faces and capsule extents, so
 * moving a collider or Origin means working the numbers out again.
 */
using System.Numerics;
using Vexlor.Engine.Physics;
using static Vexlor.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = Vexlor.Engine.Physics.Physics;

namespace Vexlor.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// A ray from here along +z meets the front face of a unit box centred at (0, 0.5, 0) after 4.5
    /// units.
    /// </summary>
    static readonly Vector3 Origin = new(0f, 0.5f, -5f);

    // Near box on layer 8 (front face at z = -0.5), far box on layer 9 (front face at z = 2.5).
    [Theory]
    [InlineData(-1, "Near", 4.5f)]
    [InlineData((1 << 8) | (1 << 9), "Near", 4.5f)]
    [InlineData(1 << 9, "Far", 7.5f)]
    [InlineData(1 << 10, null, 0f)]
    [InlineData(0, null, 0f)]
    public void Ray_hits_the_nearest_collider_on_a_layer_of_its_mask(int mask, string? expected, float distance)
    {
        using var host = Host();
        StaticBox("Near", new Vector3(0f, 0.5f, 0f), Vector3.One, layer: 8);
        StaticBox("Far", new Vector3(0f, 0.5f, 3f), Vector3.One, layer: 9);

        // The direction has length 3, yet the expected distances are in world units (4.5, not
        // 1.5), so its length must not scale the result.
        var found = PhysicsApi.Raycast(Origin, Vector3.UnitZ * 3f, out var hit, 100f, mask);

        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.collider.name);
        Assert.Equal(distance, hit.distance, 3);
        Assert.Equal(new Vector3(0f, 0.5f, -5f + distance), hit.point);
        // The face that is hit looks back at the ray, so its normal points along -z.
        Assert.Equal(-1f, hit.normal.Z, 3);
    }

    [Fact]
    public void Ray_stops_at_its_maximum_distance()
    {
        using var host = Host();
        StaticBox("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);

        // The front face is 4.5 units away: 4.4 falls just short and 4.6 just reaches it.
        Assert.False(PhysicsApi.Raycast(Origin, Vector3.UnitZ, 4.4f));
        Assert.True(PhysicsApi.Raycast(Origin, Vector3.UnitZ, 4.6f));
    }

    [Fact]
    public void Ray_sees_a_resized_capsule_at_once()
    {
        using var host = Host();
        var pawn = Capsule("Pawn", Vector3.Zero);
        var chest = new Vector3(-3f, 1.5f, 0f);
        Assert.True(PhysicsApi.Raycast(chest, Vector3.UnitX, out var standing, 10f));
        // The ray starts at x = -3 and meets the capsule's side at x = -0.3, hence 2.7.
        Assert.Equal(2.7f, standing.distance, 3);

        pawn.height = 1f;
        pawn.center = new Vector3(0f, 0.5f, 0f);
        // With height 1 around y = 0.5 the capsule spans y 0 to 1, so a ray at 1.5 passes over it
        // and one at 0.5 still hits. No step runs between the edit and the cast.
        Assert.False(PhysicsApi.Raycast(chest, Vector3.UnitX, 10f));
        Assert.True(PhysicsApi.Raycast(chest with { Y = 0.5f }, Vector3.UnitX, 10f));

        pawn.height = 2f;
        pawn.center = new Vector3(0f, 1f, 0f);
        Assert.True(PhysicsApi.Raycast(chest, Vector3.UnitX, 10f));
    }

    [Theory]
    [InlineData(1, 0.3f, 2f, 1f)]     // standing: 1 unit up and down from the centre
    [InlineData(0, 0.3f, 2f, 1f)]     // lying along x
    [InlineData(2, 0.3f, 2f, 1f)]     // lying along z
    [InlineData(1, 0.5f, 0.6f, 0.5f)] // shorter than its caps: a sphere
    public void Capsule_extends_half_its_height_along_its_axis(int axis, float radius, float height, float reach)
    {
        using var host = Host();
        var o = new SceneObject("Capsule");
        var c = o.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        c.direction = axis;
        var along = axis switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        // Perpendicular to the capsule's axis in each case, so the rays cross it sideways near the
        // tip.
        var across = axis == 0 ? Vector3.UnitZ : Vector3.UnitX;

        // The rays pass 0.02 inside and 0.02 beyond the tip. For radius 0.5 and height 0.6, half
        // the height is only 0.3, but the caps still reach 0.5, so the ray at 0.48 must hit and
        // the one at 0.52 must miss.
        Assert.True(PhysicsApi.Raycast(along * (reach - 0.02f) - across * 5f, across, 10f));
        Assert.False(PhysicsApi.Raycast(along * (reach + 0.02f) - across * 5f, across, 10f));
        Assert.False(PhysicsApi.Raycast(-along * (reach + 0.02f) - across * 5f, across, 10f));
    }

    /// <summary>
    /// Each name selects a branch of the switch below; a name without its own case runs the destroy
    /// branch.
    /// </summary>
    public static TheoryData<string> Removals => new() { "deactivate object", "disable collider", "deactivate parent", "destroy object" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removed_collider_is_never_hit_by_rays_or_bodies(string removal)
    {
        using var host = Host();
        var parent = new SceneObject("Parent");
        var shelf = StaticBox("Shelf", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        shelf.transform.SetParent(parent.transform, true);
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));

        switch (removal)
        {
            case "deactivate object": shelf.gameObject.SetActive(false); break;
            case "disable collider": shelf.enabled = false; break;
            case "deactivate parent": parent.SetActive(false); break;
            default: SceneObject.Destroy(shelf.gameObject); break;
        }

        // Cast before any step, so the removal must already be visible to queries.
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
        // The shelf's top was at y = 0. A second of free fall takes the ball about 4.9 units down,
        // whereas a shelf still present in the simulation would stop it near y = 0.25 and give the
        // probe a contact.
        var ball = Ball("Ball", new Vector3(0f, 1f, 0f), 0.25f);
        var probe = ball.gameObject.AddComponent<ContactProbe>();
        host.StepSeconds(1f);
        Assert.Empty(probe.hits);
        Assert.True(ball.transform.position.Y < -1.5f);
        // Six units end at y = -1, which covers the shelf's old place but stops short of the
        // fallen ball.
        Assert.False(PhysicsApi.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 6f));
    }

    [Fact]
    public void Reactivated_collider_is_hit_again()
    {
        using var host = Host();
        var box = StaticBox("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        box.gameObject.SetActive(false);
        // Lets the simulation run once without the box before it comes back.
        host.Step();
        box.gameObject.SetActive(true);

        Assert.True(PhysicsApi.Raycast(Origin, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(box, hit.collider);
    }

    [Fact]
    public void Ray_ignores_a_collider_that_holds_its_origin()
    {
        using var host = Host();
        // This box spans -1 to 1 on each axis, so the ray starts inside it and must report the box
        // ahead instead.
        StaticBox("Around", Vector3.Zero, new Vector3(2f, 2f, 2f));
        StaticBox("Ahead", new Vector3(0f, 0f, 5f), Vector3.One);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Ahead", hit.collider.name);
    }

    [Fact]
    public void Ray_follows_a_static_collider_moved_by_its_transform()
    {
        using var host = Host();
        var box = StaticBox("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // The new position must count without a step: the old place is empty and x = 10 is
        // occupied.
        box.transform.position = new Vector3(10f, 0.5f, 0f);

        Assert.False(PhysicsApi.Raycast(Origin, Vector3.UnitZ, 10f));
        Assert.True(PhysicsApi.Raycast(Origin with { X = 10f }, Vector3.UnitZ, 10f));
    }

    [Fact]
    public void Hit_reports_the_rigid_body_of_a_collider_on_a_child()
    {
        using var host = Host();
        var root = new SceneObject("Crate");
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var part = new SceneObject("Lid");
        part.transform.SetParent(root.transform, false);
        part.transform.localPosition = new Vector3(0f, 1f, 0f);
        part.AddComponent<BoxCollider>();

        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("Lid", hit.collider.name);
        // The collider belongs to the child, but both rigidbody and transform refer to the parent
        // that carries the body.
        Assert.Same(rb, hit.rigidbody);
        Assert.Same(root.transform, hit.transform);
        Assert.Equal(4.5f, hit.distance, 3);
    }

    [Fact]
    public void Collider_sizes_follow_the_transform_scale()
    {
        using var host = Host();
        var scaled = new SceneObject("Scaled");
        scaled.transform.localScale = new Vector3(4f, 1f, 1f);
        var c = scaled.AddComponent<BoxCollider>();

        Assert.True(PhysicsApi.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, out var hit, 10f));
        // The scale stretches the box to x = -2 to 2, so the ray from -5 travels 3 units; unscaled
        // it would travel 4.5.
        Assert.Equal(3f, hit.distance, 3);
        Assert.Equal(new Vector3(4f, 1f, 1f), c.bounds.size);
    }
}
