using System.Numerics;
using System.Reflection;
using Jitter2.Dynamics;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Physics;
using static Vexlor.Engine.Tests.Physics.PhysicsFixture;

namespace Vexlor.Engine.Tests.Physics;

/// <summary>
/// A body leaving the simulation is parked and handed to the next one that joins: that one must start exactly as
/// a new body would, and its first contact must not allocate.
/// </summary>
[Collection(AllocationMeasurements.NAME)]
public class BodyParkTests
{
    static PhysicsWorld World() => Runtime.Current.Service<PhysicsWorld>();

    /// <summary>A ball used hard (spun, kinematic, continuous, damped, asleep, in contact), then taken out of the simulation.</summary>
    static RigidBody UseAndPark(HeadlessHost host)
    {
        var used = Ball("Used", new Vector3(0f, 0.6f, 0f), 0.5f, new Vector3(3f, 0f, 1f), mode: CollisionDetectionMode.Continuous);
        used.drag = 2f;
        used.angularVelocity = new Vector3(0f, 5f, 0f);
        host.StepSeconds(0.5f);
        used.isKinematic = true;
        used.Sleep();
        host.StepSeconds(0.1f);
        var body = used.body!;
        used.gameObject.SetActive(false);
        host.StepSeconds(0.1f);
        return body;
    }

    // Drops a ball onto the floor and returns where it is after each step.
    static List<Vector3> Drop(HeadlessHost host, out Rigidbody ball)
    {
        ball = Ball("Dropped", new Vector3(0.2f, 2f, 0.1f), 0.3f, new Vector3(1f, 0f, 0f));
        var path = new List<Vector3>();
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            path.Add(ball.transform.position);
        }
        return path;
    }

    [Fact]
    public void A_parked_body_taken_again_moves_bit_for_bit_as_a_new_one_and_carries_no_setting_over()
    {
        List<Vector3> fresh, reused;
        Dictionary<string, object?> freshState, reusedState;
        using (var host = Host())
        {
            StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            fresh = Drop(host, out var ball);
            freshState = State(ball.body!);
        }
        using (var host = Host())
        {
            StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
            var parked = UseAndPark(host);
            Assert.Equal(1, World().parkedCount);
            reused = Drop(host, out var ball);
            Assert.Same(parked, ball.body);
            reusedState = State(ball.body!);
        }
        Assert.Equal(fresh, reused);
        Assert.Equal(freshState, reusedState);
    }

    [Fact]
    public void A_reused_body_meets_the_floor_without_allocating_and_the_park_stays_bounded()
    {
        using var host = Host();
        StaticBox("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        // The first drop grows what the simulation keeps for a contact; the second one reuses all of it.
        Drop(host, out var first);
        first.gameObject.SetActive(false);
        host.StepSeconds(1f);
        var ball = Ball("Again", new Vector3(0f, 2f, 0f), 0.3f);
        host.StepSeconds(0.1f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.InRange(ball.transform.position.Y, 0.25f, 0.35f);

        var many = new List<Rigidbody>();
        for (var i = 0; i < PhysicsWorld.MAX_PARKED + 10; i++) many.Add(Ball($"B{i}", new Vector3(i, 5f, 0f), 0.2f));
        host.Step();
        foreach (var b in many) b.gameObject.SetActive(false);
        host.Step();
        Assert.Equal(PhysicsWorld.MAX_PARKED, World().parkedCount);
        Assert.Equal(1, World().bodyCount);
    }

    /// <summary>Every field of a library body but its identity and its place in the library's lists; collections by size.</summary>
    static Dictionary<string, object?> State(RigidBody b)
    {
        var skip = new HashSet<string> { "handle", "RigidBodyId", "InternalIsland", "<World>k__BackingField", "InternalIslandMarker" };
        var state = new Dictionary<string, object?>();
        for (var t = b.GetType(); t != null; t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (skip.Contains(f.Name) || f.Name.Contains("SetIndex")) continue;
                var v = f.GetValue(b);
                state[f.Name] = v switch
                {
                    System.Collections.IEnumerable c and not string => c.Cast<object>().Count(),
                    Delegate d => d.GetInvocationList().Length,
                    Component c => c.name,
                    _ => v,
                };
            }
        var data = b.Data;
        foreach (var f in typeof(RigidBodyData).GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (f.Name is not ("_index" or "_lockFlag")) state["Data." + f.Name] = f.GetValue(data);
        return state;
    }
}
