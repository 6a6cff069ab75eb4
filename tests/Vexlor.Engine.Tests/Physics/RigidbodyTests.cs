/*
 * Exercises rigid bodies through the running simulation: gravity, kinematic control, spin limits,
 * sleep, forces, fast shots and repeatability. Each test builds a scene in a fresh fixture host,
 * advances it with Step or StepSeconds where time matters, and reads back transforms and
 * velocities. Some checks read a value right after a setter or AddForce with no step between, so
 * those calls must act at once. Expected distances and step counts rest on the fixed step of 0.02
 * seconds that the tunnelling test asserts.
 */
using System.Numerics;
using Vexlor.Engine.Physics;
using static Vexlor.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = Vexlor.Engine.Physics.Physics;

namespace Vexlor.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Moves its body from FixedUpdate. The object must already carry a Rigidbody when Awake looks
    /// it up; a missing one would only surface as a null dereference in FixedUpdate.
    /// </summary>
    sealed class Mover : Component
    {
        /// <summary>
        /// Displacement per fixed step, not per second: 0.05 becomes 2.5 units over the 50 steps of
        /// one second.
        /// </summary>
        public Vector3 step;
        Rigidbody body = null!;
        protected override void Awake() => body = GetComponent<Rigidbody>()!;
        protected override void FixedUpdate() => body.MovePosition(body.position + step);
    }

    [Fact]
    public void Dynamic_body_transform_follows_the_fall()
    {
        using var host = Host();
        var ball = Ball("Ball", new Vector3(0f, 10f, 0f));

        host.StepSeconds(1f);

        // One second of free fall: y = 10 − g·t²/2, within a step's worth of integration lag.
        Assert.InRange(ball.transform.position.Y, 10f - 9.81f * 0.5f - 0.15f, 10f - 9.81f * 0.5f + 0.15f);
        Assert.InRange(ball.velocity.Y, -9.9f, -9.6f);
    }

    [Fact]
    public void Body_made_kinematic_stops_moving_under_gravity()
    {
        using var host = Host();
        var ball = Ball("Ball", new Vector3(0f, 10f, 0f), velocity: new Vector3(1f, 0f, 0f));
        host.StepSeconds(0.5f);

        // By now the ball drifts sideways and falls at about 4.9 units a second. Turning kinematic
        // must drop both motions, and the held position is compared without tolerance.
        ball.isKinematic = true;
        var held = ball.transform.position;
        host.StepSeconds(1f);

        Assert.Equal(held, ball.transform.position);
        Assert.Equal(Vector3.Zero, ball.velocity);

        ball.isKinematic = false;
        host.StepSeconds(0.5f);
        // Falling from rest for half a second covers about 1.2 units (9.81 · 0.25 / 2), so 1
        // leaves a little room for integration.
        Assert.True(ball.transform.position.Y < held.Y - 1f, "dynamic again, it falls");
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_pushes_dynamic_bodies()
    {
        using var host = Host();
        var pusher = DynamicBox("Pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One);
        pusher.isKinematic = true;
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f), 0.25f, gravity: false);

        pusher.gameObject.AddComponent<Mover>().step = new Vector3(0.05f, 0f, 0f);

        host.StepSeconds(1f);

        Assert.Equal(-2f + 50 * 0.05f, pusher.transform.position.X, 3);
        Assert.Equal(0.5f, pusher.transform.position.Y, 4);
        // The pusher ends at x = 0.5 with its leading face at x = 1, so a ball of radius 0.25 must
        // have been carried to about 1.25.
        Assert.True(ball.transform.position.X > 1.2f, $"ball at {ball.transform.position}");
        pusher.GetComponent<Mover>()!.enabled = false;

        // Placing a kinematic body through its transform must move its collider for queries
        // without a step.
        pusher.transform.position = new Vector3(0f, 5f, 0f);
        Assert.True(PhysicsApi.Raycast(new Vector3(0f, 5f, -5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(pusher.gameObject, hit.collider.gameObject);
    }

    /// <summary>
    /// Values are limit, requested spin and expected spin. A spin above the limit is cut to it (40
    /// becomes 15), and a lower one is kept (20 under a limit of 60).
    /// </summary>
    [Theory]
    [InlineData(15f, 40f, 15f)]
    [InlineData(10f, 100f, 10f)]
    [InlineData(60f, 20f, 20f)]
    public void Angular_speed_is_held_to_the_maximum(float max, float spin, float expected)
    {
        using var host = Host();
        // Three different side lengths and a skewed spin axis give unequal inertia, so the spin
        // can change from step to step without any contact. That is why the limit is checked after
        // each step and not only after the assignment.
        var gib = DynamicBox("Gib", new Vector3(0f, 50f, 0f), new Vector3(0.3f, 0.2f, 0.4f));
        gib.maxAngularVelocity = max;
        gib.angularVelocity = Vector3.Normalize(new Vector3(1f, 2f, 0.5f)) * spin;

        Assert.InRange(gib.angularVelocity.Length(), 0f, max + 1e-3f);
        for (var i = 0; i < 30; i++)
        {
            host.Step();
            Assert.InRange(gib.angularVelocity.Length(), 0f, max + 1e-3f);
        }
        // The lower bound allows for some damping but fails if the limiter takes away far more
        // speed than it should.
        Assert.InRange(gib.angularVelocity.Length(), expected * 0.9f, expected + 1e-3f);
    }

    [Fact]
    public void Angular_speed_stays_under_the_maximum_through_impacts()
    {
        using var host = Host();
        StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var gib = DynamicBox("Gib", new Vector3(0f, 1f, 0f), new Vector3(0.2f, 0.2f, 1f));
        // Tilting the long box makes it land off balance, so the impact turns its downward speed
        // into spin.
        gib.rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.6f, 0.2f);
        gib.maxAngularVelocity = 2f;
        gib.velocity = new Vector3(0f, -12f, 6f);

        var fastest = 0f;
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            fastest = MathF.Max(fastest, gib.angularVelocity.Length());
        }

        // The lower bound of 1 proves that the impact did spin the box; without it, a run with no
        // contact would pass too.
        Assert.InRange(fastest, 1f, 2f + 1e-3f);
    }

    [Fact]
    public void Lowering_the_maximum_slows_a_spinning_body_at_once()
    {
        using var host = Host();
        var gib = DynamicBox("Gib", new Vector3(0f, 50f, 0f), new Vector3(0.3f, 0.2f, 0.4f));
        gib.maxAngularVelocity = 50f;
        gib.angularVelocity = new Vector3(0f, 30f, 0f);
        // Steps once at the high limit, so the body is already spinning in the simulation when the
        // limit drops.
        host.Step();

        gib.maxAngularVelocity = 5f;

        // Read without another step: lowering the limit must itself cut the speed from about 30 to
        // 5.
        Assert.InRange(gib.angularVelocity.Length(), 4.9f, 5.001f);
    }

    /// <summary>
    /// Yields 18 cases, three modes times six starts. The starts differ by fractions of the 0.8
    /// units a shot moves per step, so its last position before the capsule varies and a detection
    /// that works only at a lucky offset is caught.
    /// </summary>
    public static TheoryData<CollisionDetectionMode, float> FastShots()
    {
        var data = new TheoryData<CollisionDetectionMode, float>();
        foreach (var mode in new[] { CollisionDetectionMode.Continuous, CollisionDetectionMode.ContinuousDynamic, CollisionDetectionMode.ContinuousSpeculative })
            foreach (var start in new[] { -5f, -5.13f, -5.29f, -5.41f, -5.57f, -5.73f })
                data.Add(mode, start);
        return data;
    }

    // At 40 units/s a step moves a shot 0.8 units: more than the 0.6-wide capsule it must not pass.
    [Theory]
    [MemberData(nameof(FastShots))]
    public void Fast_small_body_does_not_tunnel_through_a_thin_capsule(CollisionDetectionMode mode, float startZ)
    {
        using var host = Host();
        // The 0.8 units per step are 40 · 0.02, so another fixed step would change what the starts
        // cover.
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        var pawn = Capsule("Pawn", Vector3.Zero, radius: 0.3f, height: 2f);
        var shot = Ball("Shot", new Vector3(0f, 1f, startZ), 0.1f, new Vector3(0f, 0f, 40f), gravity: false, mode: mode);
        var probe = shot.gameObject.AddComponent<ContactProbe>();

        // Half a second is enough for 20 units, so a shot that slipped through would end far
        // beyond z = 0.
        host.StepSeconds(0.5f);

        // Requires exactly one recorded contact; none or a repeated one fails.
        Assert.Equal("Pawn", Assert.Single(probe.hits).other);
        Assert.True(shot.transform.position.Z < 0f, $"shot ended at {shot.transform.position} past {pawn.name}");
    }

    [Fact]
    public void Child_collider_keeps_its_offset_when_the_body_is_moved_before_the_first_step()
    {
        using var host = Host();
        var root = new SceneObject("Weapon");
        var grip = new SceneObject("Barrel");
        grip.transform.SetParent(root.transform, false);
        grip.transform.localPosition = new Vector3(0f, 0f, 1f);
        grip.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 1f);
        // Added after the child's collider, so the body has to take in a shape that already
        // exists.
        var body = root.AddComponent<Rigidbody>();
        body.useGravity = false;

        root.transform.position = new Vector3(5f, 2f, 0f);
        root.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        // The barrel now lies along +x from (5, 2, 0): its middle is at (6, 2, 0).
        Assert.True(PhysicsApi.Raycast(new Vector3(6f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        // The barrel is 0.2 thick, so its top is at y = 2.1, and 5 - 2.1 = 2.9.
        Assert.Equal(2.9f, hit.distance, 3);
        // The barrel would lie under this ray if its offset had moved with the root but not turned
        // with it.
        Assert.False(PhysicsApi.Raycast(new Vector3(5f, 5f, 1f), -Vector3.UnitY, 10f));
        host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(5f, 2f, 0f), root.transform.position);
    }

    [Fact]
    public void Sleeping_body_stays_put_until_woken()
    {
        using var host = Host();
        var ball = Ball("Ball", new Vector3(0f, 5f, 0f));
        ball.Sleep();
        Assert.True(ball.IsSleeping());

        host.StepSeconds(1f);
        Assert.True(ball.IsSleeping());
        // Awake, the ball would have fallen about 4.9 units in this second.
        Assert.Equal(5f, ball.transform.position.Y, 4);

        ball.WakeUp();
        Assert.False(ball.IsSleeping());
        host.StepSeconds(0.5f);
        Assert.True(ball.transform.position.Y < 4.5f);
    }

    [Fact]
    public void Values_set_on_an_inactive_object_apply_when_it_becomes_active()
    {
        using var host = Host();
        var ball = Ball("Ball", new Vector3(0f, 5f, 0f));
        ball.gameObject.SetActive(false);
        // Set while the object is inactive, so both values must be kept and applied when it is
        // activated again.
        ball.useGravity = false;
        ball.velocity = new Vector3(2f, 0f, 0f);

        ball.gameObject.SetActive(true);
        host.StepSeconds(1f);

        Assert.Equal(2f, ball.transform.position.X, 1);
        Assert.Equal(5f, ball.transform.position.Y, 3);
    }

    [Fact]
    public void Force_modes_change_velocity_by_their_own_rules()
    {
        using var host = Host();
        var ball = Ball("Ball", Vector3.Zero, gravity: false);
        ball.mass = 2f;

        ball.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        ball.AddForce(new Vector3(0f, 3f, 0f), ForceMode.VelocityChange);
        ball.AddForce(new Vector3(0f, 0f, 100f), ForceMode.Force);
        ball.AddForce(new Vector3(0f, 0f, 50f), ForceMode.Acceleration);

        // Impulse divides by mass (4 / 2 = 2) and VelocityChange ignores it (3). Force scales by
        // the step and divides by mass (100 · 0.02 / 2 = 1), while Acceleration only scales by the
        // step (50 · 0.02 = 1), so z is 2. No step has run, so AddForce must change the velocity
        // directly.
        Assert.Equal(new Vector3(2f, 3f, 100f * 0.02f / 2f + 50f * 0.02f), ball.velocity);
    }

    [Fact]
    public void Same_scene_run_twice_ends_bit_for_bit_the_same()
    {
        // Builds and disposes its own host, so the second run starts from a new scene.
        static Vector3[] Run()
        {
            using var host = Host();
            StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            var gibs = new List<Rigidbody>();
            for (var i = 0; i < 12; i++)
            {
                // Neighbours are 0.4 apart in height and 0.3 tall, so the boxes start clear of
                // each other.
                var gib = DynamicBox("Gib", new Vector3(i * 0.1f - 0.6f, 1f + i * 0.4f, 0.05f * i), new Vector3(0.4f, 0.3f, 0.5f));
                gib.maxAngularVelocity = 10f;
                gib.velocity = new Vector3(MathF.Sin(i), 2f, MathF.Cos(i));
                // Only the last box asks for more than the limit of 10: i = 11 gives about 10.9, i
                // = 10 about 9.9.
                gib.angularVelocity = new Vector3(i, 1f, -i) * 0.7f;
                gibs.Add(gib);
            }
            host.StepSeconds(3f);
            return gibs.Select(g => g.transform.position).ToArray();
        }

        // Compares without tolerance, so any dependence on leftover state or on an unstable
        // processing order shows up as a difference.
        Assert.Equal(Run(), Run());
    }
}
