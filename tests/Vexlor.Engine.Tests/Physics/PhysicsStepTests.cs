/*
 * Checks the hooks that run around a physics step and the types the engine's public API exposes.
 * The first two tests attach step listeners or afterStep handlers before any stepping, so counts
 * and order are recorded from the first step on. The last test runs no simulation: it walks the
 * engine assembly by reflection and uses Mentions to find types of the simulation library in
 * visible signatures.
 */
using System.Numerics;
using System.Reflection;
using Vexlor.Engine.Physics;
using static Vexlor.Engine.Tests.Physics.PhysicsFixture;
using PhysicsApi = Vexlor.Engine.Physics.Physics;

namespace Vexlor.Engine.Tests.Physics;

public class PhysicsStepTests
{
    // Deactivates its object in the first physics step after its time is up, like a spent shot.
    sealed class Expiring : Component, IPhysicsStepListener
    {
        public float dieAt;
        public readonly List<float> calls = new();
        /// <summary>
        /// Listening follows the enabled state, so deactivating the object inside OnPhysicsStep
        /// removes this listener while the step's listeners are still being called.
        /// </summary>
        protected override void OnEnable() => PhysicsApi.AddStepListener(this);
        protected override void OnDisable() => PhysicsApi.RemoveStepListener(this);

        public void OnPhysicsStep()
        {
            // Recorded before the deactivation, so the last entry is the step in which the object
            // expired.
            calls.Add(Time.time);
            if (Time.time > dieAt) gameObject.SetActive(false);
        }
    }

    [Fact]
    public void Step_listener_runs_after_every_fixed_step_and_may_remove_itself()
    {
        using var host = Host();
        var shots = new List<Expiring>();
        for (var i = 0; i < 4; i++)
        {
            var o = new SceneObject("Shot" + i);
            var e = o.AddComponent<Expiring>();
            e.dieAt = 0.1f * (i + 1);
            shots.Add(e);
        }
        var afterStepCalls = 0;
        PhysicsApi.world.afterStep += () => afterStepCalls++;

        host.StepSeconds(1f);

        // The handler was attached before the first step, so the two counts must match exactly.
        Assert.Equal(PhysicsApi.world.stepCount, afterStepCalls);
        for (var i = 0; i < shots.Count; i++)
        {
            Assert.False(shots[i].gameObject.activeSelf);
            // Called at 0.02, 0.04, … up to the first step past its time, then never again.
            Assert.Equal(0.1f * (i + 1) + 0.02f, shots[i].calls[^1], 3);
            // A repeated time would mean that a listener was called twice in one step, for example
            // because another had removed itself during the calls.
            Assert.Equal(shots[i].calls.Count, shots[i].calls.Distinct().Count());
        }
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Contacts_of_a_step_are_delivered_before_its_step_listeners()
    {
        using var host = Host();
        StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = Ball("Ball", new Vector3(0f, 0.3f, 0f), 0.25f);
        var probe = ball.gameObject.AddComponent<ContactProbe>();
        var order = new List<string>();
        probe.onHit = _ => order.Add("contact");
        // Steps before the landing find the list empty and add nothing, and once "after" is in,
        // the length check stops further entries. A second contact would add a third entry and
        // fail the test.
        PhysicsApi.world.afterStep += () => { if (order.Count == 1 && order[0] == "contact") order.Add("after"); };

        host.StepSeconds(0.5f);

        Assert.Equal(new[] { "contact", "after" }, order);
    }

    [Fact]
    public void Public_engine_api_exposes_no_simulation_library_type()
    {
        var library = typeof(Jitter2.World).Assembly;
        var leaks = new List<string>();
        foreach (var type in typeof(PhysicsWorld).Assembly.GetExportedTypes())
        {
            if (type.BaseType?.Assembly == library) leaks.Add(type.FullName!);
            leaks.AddRange(type.GetInterfaces().Where(i => i.Assembly == library).Select(i => $"{type.Name} : {i.Name}"));
            const BindingFlags visible = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            // NonPublic is needed to reach protected members, which outside code can use by
            // deriving; the switch below then drops private and internal ones. DeclaredOnly avoids
            // reporting an inherited member again for each derived type.
            foreach (var m in type.GetMembers(visible | BindingFlags.NonPublic))
            {
                var exposed = m switch
                {
                    FieldInfo f when f.IsPublic || f.IsFamily || f.IsFamilyOrAssembly => new[] { f.FieldType },
                    PropertyInfo p when p.GetMethod is { } g && (g.IsPublic || g.IsFamily) => new[] { p.PropertyType },
                    MethodInfo mi when mi.IsPublic || mi.IsFamily || mi.IsFamilyOrAssembly => mi.GetParameters().Select(x => x.ParameterType).Append(mi.ReturnType).ToArray(),
                    EventInfo e when e.AddMethod is { IsPublic: true } => new[] { e.EventHandlerType! },
                    _ => Array.Empty<Type>(),
                };
                foreach (var t in exposed)
                    if (Mentions(t, library)) leaks.Add($"{type.Name}.{m.Name}: {t.Name}");
            }
        }
        Assert.Empty(leaks);
    }

    /// <summary>
    /// Looks inside composite types by recursion. For List&lt;World[]&gt;, the list belongs to
    /// another assembly, so its argument World[] is tried, then the element type World, which
    /// matches.
    /// </summary>
    static bool Mentions(Type t, Assembly library)
    {
        // Arrays, by-ref parameters and pointers have an element type, so they are unwrapped
        // before the assembly is compared.
        if (t.HasElementType) return Mentions(t.GetElementType()!, library);
        if (t.Assembly == library) return true;
        return t.IsGenericType && t.GetGenericArguments().Any(a => Mentions(a, library));
    }
}
