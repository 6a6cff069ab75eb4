/*
 * Checks what OnCollisionEnter delivers when bodies touch: where, with which normal and velocity,
 * to which objects and how often. ContactProbe components record the hits while the host steps,
 * and the tests read them afterwards. DropBox builds the scene for the first three tests and steps
 * it until the box has landed, so the hits are there on return. The last test has the callbacks
 * themselves remove objects.
 */
using System.Numerics;
using Vexlor.Engine.Physics;
using static Vexlor.Engine.Tests.Physics.PhysicsFixture;

namespace Vexlor.Engine.Tests.Physics;

public class ContactTests
{
    // Box of size 1 dropped from rest with its bottom 2.5 above the ground's top face (y = 0).
    static (ContactProbe box, ContactProbe ground, Rigidbody body) DropBox(Vexlor.Engine.Hosting.HeadlessHost host)
    {
        var ground = StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var groundProbe = ground.gameObject.AddComponent<ContactProbe>();
        var box = DynamicBox("Box", new Vector3(1f, 3f, 2f), Vector3.One);
        var boxProbe = box.gameObject.AddComponent<ContactProbe>();
        // Falling 2.5 takes about 0.71 s, so 1.5 s covers the landing and a spell at rest, in
        // which the lasting touch must add no second hit.
        host.StepSeconds(1.5f);
        return (boxProbe, groundProbe, box);
    }

    [Fact]
    public void Falling_box_reports_where_it_landed_the_ground_normal_and_its_fall_speed()
    {
        using var host = Host();
        var (box, _, _) = DropBox(host);

        var hit = Assert.Single(box.hits);
        Assert.Equal("Ground", hit.other);
        Assert.Null(hit.rigidbody);
        // sqrt(2gh) = sqrt(49.05), about 7.0. The box reads it as positive Y because the relative
        // velocity is the other side's minus its own: 0 - (-7).
        var fallSpeed = MathF.Sqrt(2f * 9.81f * 2.5f);
        Assert.InRange(hit.relativeVelocity.Y, fallSpeed - 0.5f, fallSpeed + 0.3f);
        Assert.InRange(MathF.Abs(hit.relativeVelocity.X) + MathF.Abs(hit.relativeVelocity.Z), 0f, 0.01f);
        Assert.NotEmpty(hit.contacts);
        foreach (var c in hit.contacts)
        {
            Assert.InRange(c.point.Y, -0.1f, 0.1f);
            // The box spans x from 0.5 to 1.5 and z from 1.5 to 2.5; each bound gets 0.05 of
            // slack.
            Assert.InRange(c.point.X, 0.45f, 1.55f);
            Assert.InRange(c.point.Z, 1.45f, 2.55f);
            Assert.True(Vector3.Distance(c.normal, Vector3.UnitY) < 0.01f, $"normal {c.normal}");
        }
    }

    [Fact]
    public void Ground_sees_the_same_contact_from_its_side()
    {
        using var host = Host();
        var (box, ground, body) = DropBox(host);

        var seen = Assert.Single(ground.hits);
        Assert.Equal("Box", seen.other);
        Assert.Same(body, seen.rigidbody);
        // The velocity is taken from the receiver's side, so the ground gets the box's value
        // negated, about -7 in Y, and normals that point down.
        Assert.Equal(-box.hits[0].relativeVelocity, seen.relativeVelocity);
        Assert.Equal(box.hits[0].contacts.Length, seen.contacts.Length);
        Assert.All(seen.contacts, c => Assert.True(Vector3.Distance(c.normal, -Vector3.UnitY) < 0.01f));
    }

    [Fact]
    public void Contact_is_delivered_after_the_step_once_per_new_touch()
    {
        using var host = Host();
        var (box, _, body) = DropBox(host);
        Assert.Single(box.hits);
        Assert.InRange(body.transform.position.Y, 0.45f, 0.55f);

        // Lifting the resting box ends the touch, so the next landing counts as new. It falls 1.5
        // this time, in about 0.55 s.
        body.position = new Vector3(1f, 2f, 2f);
        host.StepSeconds(1.5f);

        Assert.Equal(2, box.hits.Count);
        Assert.True(box.hits[1].step > box.hits[0].step);
    }

    [Fact]
    public void Contact_reaches_the_collider_object_and_the_rigid_body_object_above_it()
    {
        using var host = Host();
        StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var root = new SceneObject("Root");
        root.transform.position = new Vector3(0f, 1f, 0f);
        var rootProbe = root.AddComponent<ContactProbe>();
        var child = new SceneObject("Foot");
        child.transform.SetParent(root.transform, false);
        // The foot's centre is 0.25 below the root and its radius is 0.25, so the root comes to
        // rest at y = 0.5. The collider is on the child and the Rigidbody on the root, and both
        // must hear the contact.
        child.transform.localPosition = new Vector3(0f, -0.25f, 0f);
        var childProbe = child.AddComponent<ContactProbe>();
        child.AddComponent<SphereCollider>().radius = 0.25f;
        root.AddComponent<Rigidbody>();

        host.StepSeconds(1f);

        Assert.Equal("Ground", Assert.Single(rootProbe.hits).other);
        Assert.Equal("Ground", Assert.Single(childProbe.hits).other);
        Assert.InRange(root.transform.position.Y, 0.45f, 0.55f);
    }

    // Three shots strike the target in the same step; the callbacks remove objects while later
    // deliveries of that step are still queued.
    [Theory]
    [InlineData("target destroys itself", false, 1)]
    [InlineData("target deactivates itself", false, 1)]
    [InlineData("target destroys each projectile", true, 3)]
    [InlineData("projectile destroys the target", false, -1)]
    [InlineData("projectile deactivates the target and itself", false, -1)]
    public void Removing_objects_inside_a_contact_callback_is_safe(string removal, bool targetSurvives, int targetHits)
    {
        using var host = Host();
        var target = StaticBox("Target", new Vector3(0f, 1f, 3f), new Vector3(3f, 2f, 0.5f));
        var targetProbe = target.gameObject.AddComponent<ContactProbe>();
        var shots = new List<Rigidbody>();
        for (var i = 0; i < 3; i++)
            shots.Add(Ball("Shot", new Vector3(-0.5f + 0.5f * i, 1f, 0f), 0.1f, new Vector3(0f, 0f, 20f), gravity: false, mode: CollisionDetectionMode.Continuous));
        var shotProbe = shots[0].gameObject.AddComponent<ContactProbe>();

        switch (removal)
        {
            case "target destroys itself": targetProbe.onHit = _ => SceneObject.Destroy(target.gameObject); break;
            case "target deactivates itself": targetProbe.onHit = _ => target.gameObject.SetActive(false); break;
            case "target destroys each projectile": targetProbe.onHit = c => SceneObject.Destroy(c.gameObject); break;
            case "projectile destroys the target": shotProbe.onHit = c => SceneObject.Destroy(c.gameObject); break;
            default: shotProbe.onHit = c => { c.gameObject.SetActive(false); shots[0].gameObject.SetActive(false); }; break;
        }

        host.StepSeconds(1f);

        Assert.Empty(host.Errors);
        // When the target destroys the shots, this one may be gone before its own delivery comes
        // up, so zero hits or one is accepted. In the other cases it hears exactly one.
        if (removal != "target destroys each projectile") Assert.Single(shotProbe.hits);
        else Assert.True(shotProbe.hits.Count <= 1, "a destroyed shot hears nothing more");
        // -1 leaves the count unchecked: when a shot removes the target, the hits the target heard
        // before that depend on the delivery order.
        if (targetHits >= 0) Assert.Equal(targetHits, targetProbe.hits.Count);
        // At x = 1.2 the ray passes beside the shots but within the target's half-width of 1.5, so
        // it hits only while the target is still there.
        Assert.Equal(targetSurvives, Vexlor.Engine.Physics.Physics.Raycast(new Vector3(1.2f, 1f, -1f), Vector3.UnitZ, 10f));
        // The first shot is skipped because one of the removals deactivates it.
        if (!targetSurvives) Assert.All(shots.Skip(1), s => Assert.True(s.transform.position.Z > 10f, "shots fly on once the target is gone"));
    }
}
