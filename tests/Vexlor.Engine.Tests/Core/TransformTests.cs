/*
 * Checks rotation order, parenting and space conversion of transforms against positions and
 * directions worked out by hand. The constructor loads an empty scene, and each test then creates
 * its own objects and reads their transforms without stepping the host. The frame is left-handed
 * with y up, so a yaw of 90 degrees carries +z to +x and +x to -z, which most of the expected
 * values rest on.
 */
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Hosting;

namespace Vexlor.Engine.Tests.Core;

public class TransformTests : IDisposable
{
    readonly HeadlessHost host = new();
    public TransformTests() => host.LoadScene(_ => { });
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Passes when the distance between the two points is below eps, so rounding in the rotation
    /// math does not fail a test.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    // yaw 90 turns forward (+z) to +x; pitch 90 points it down; roll leaves forward alone
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    [InlineData(-30f, 90f, 0f, 0.866025f, 0.5f, 0f)]
    public void Euler_angles_turn_forward_in_a_left_handed_y_up_frame(float x, float y, float z, float fx, float fy, float fz)
    {
        var o = new SceneObject("o");
        // In the mixed case the pitch of -30 lifts forward to (0, 0.5, 0.866), and the yaw of 90
        // then carries its z part over to x.
        o.transform.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), o.transform.forward);
    }

    [Fact]
    public void Roll_applies_before_pitch_and_yaw()
    {
        var o = new SceneObject("o");
        o.transform.eulerAngles = new Vector3(0f, 90f, 90f);
        // roll 90 first turns up (+y) to -x; the yaw then turns -x to +z
        Near(new Vector3(0f, 0f, 1f), o.transform.up);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(80f, 200f, 350f)]
    [InlineData(0f, 359f, 0f)]
    public void Euler_angles_read_back_what_was_set(float x, float y, float z)
    {
        var o = new SceneObject("o");
        o.transform.eulerAngles = new Vector3(x, y, z);
        var back = o.transform.eulerAngles;
        // Different angle triples can describe one rotation, so the angles read back are turned
        // into a rotation again and compared as such.
        var again = Mathf.Euler(back);
        Assert.True(Mathf.Angle(again, Mathf.Euler(x, y, z)) < 0.01f, $"{back}");
    }

    [Fact]
    public void Set_parent_keeps_world_placement_or_local_values_as_asked()
    {
        var parent = new SceneObject("p");
        parent.transform.position = new Vector3(10f, 0f, 0f);
        parent.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        parent.transform.localScale = new Vector3(2f, 2f, 2f);

        var kept = new SceneObject("kept");
        kept.transform.position = new Vector3(10f, 0f, 4f);
        kept.transform.SetParent(parent.transform, true);
        Near(new Vector3(10f, 0f, 4f), kept.transform.position);
        Near(new Vector3(-2f, 0f, 0f), kept.transform.localPosition); // 4 units along world +z = local -x at scale 2
        Near(Vector3.One * 0.5f, kept.transform.localScale);

        var local = new SceneObject("local");
        // The local offset is kept: (0, 0, 1) is doubled by the parent's scale, turned to +x and
        // added to 10, giving x = 12.
        local.transform.localPosition = new Vector3(0f, 0f, 1f);
        local.transform.SetParent(parent.transform, false);
        Near(new Vector3(12f, 0f, 0f), local.transform.position);
        Near(Vector3.UnitX, local.transform.forward);
    }

    [Fact]
    public void Points_and_directions_transform_through_the_parent_chain_and_back()
    {
        var a = new SceneObject("a");
        a.transform.position = new Vector3(1f, 2f, 3f);
        a.transform.eulerAngles = new Vector3(0f, 90f, 0f);
        var b = SceneObject.CreateChild("b", a.transform);
        b.transform.localPosition = new Vector3(0f, 0f, 2f);
        b.transform.localScale = new Vector3(3f, 3f, 3f);

        Near(new Vector3(3f, 2f, 3f), b.transform.position);
        // Scale 3 makes the point (0, 0, 3), b's offset makes it (0, 0, 5), and a's yaw and
        // position put it at (1 + 5, 2, 3).
        Near(new Vector3(6f, 2f, 3f), b.transform.TransformPoint(new Vector3(0f, 0f, 1f)));
        Near(new Vector3(0f, 0f, 1f), b.transform.InverseTransformPoint(new Vector3(6f, 2f, 3f)));
        // A direction takes the rotation only: neither b's scale of 3 nor a position changes it.
        Near(Vector3.UnitX, b.transform.TransformDirection(Vector3.UnitZ));
        Near(-Vector3.UnitZ, b.transform.right);

        a.transform.position = Vector3.Zero; // moving the parent moves the cached child
        Near(new Vector3(2f, 0f, 0f), b.transform.position);
    }

    [Fact]
    public void Parenting_under_an_own_descendant_is_refused()
    {
        var a = new SceneObject("a");
        var b = SceneObject.CreateChild("b", a.transform);
        a.transform.SetParent(b.transform);
        // The refusal logs an error instead of throwing, and both parent links stay as they were.
        Assert.Null(a.transform.parent);
        Assert.Equal(a.transform, b.transform.parent);
        Assert.True(host.LogContains("own descendant", LogLevel.Error));
    }

    [Fact]
    public void Look_rotation_faces_the_target_with_up_kept()
    {
        var o = new SceneObject("o");
        o.transform.position = new Vector3(0f, 0f, 0f);
        o.transform.LookAt(new Vector3(-5f, 0f, 0f));
        Near(-Vector3.UnitX, o.transform.forward);
        Near(Vector3.UnitY, o.transform.up);
        // Facing -x is a yaw of 270, since forward is (sin yaw, 0, cos yaw); the angle reads back
        // as 270, not -90.
        Assert.Equal(270f, o.transform.eulerAngles.Y, 2);
    }
}
