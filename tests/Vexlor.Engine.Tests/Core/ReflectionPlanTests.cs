/*
 * Covers what the engine finds out about a type by reflection and then keeps: event invokers,
 * field copiers, value plans and lifecycle masks. Two tests look at what is found on a type whose
 * members partly sit on its base class. The last starts many threads at once on types no other
 * test here uses and checks that they all end up with the same stored objects.
 */
using Vexlor.Engine.Animation;
using Vexlor.Engine.Json;
using Vexlor.Engine.Templates;

namespace Vexlor.Engine.Tests.Core;

/// <summary>The reflection plans cached per type: what they find, and that threads racing to build one agree.</summary>
public class ReflectionPlanTests
{
    public abstract class ReceiverBase : Component
    {
        public readonly List<string> heard = new();
        // Private and on the base: the lookup walks the bases, a trimmed build keeps them (NonPublicMethodsWithInherited).
        void Hit(float strength) => heard.Add($"hit {strength}");
        /// <summary>
        /// The override sits on the base only, so the mask of `Receiver` is right only if inherited
        /// overrides count.
        /// </summary>
        protected override void Update() { }
    }

    public sealed class Receiver : ReceiverBase
    {
        public int copied = 3;
        [NonSerialized] public int notCopied = 4;
    }

    // Each racing case has its own type so that its caches start cold.
    public sealed class RaceA : Component { protected override void LateUpdate() { } void Ping() { } }
    [Serializable] public sealed class RaceRecord { public int a; public List<string> b = new(); }

    [Fact]
    public void Animation_events_reach_a_private_method_of_a_base_class_and_the_mask_sees_its_override()
    {
        var r = new Receiver();
        var invoker = AnimationEventDispatcher.InvokerFor(typeof(Receiver), "Hit");
        Assert.NotNull(invoker);
        invoker!(r, new AnimationEvent(0f, "Hit") { floatParameter = 2.5f });
        Assert.Equal(["hit 2.5"], r.heard);
        // A method name that is not found gives null instead of an exception.
        Assert.Null(AnimationEventDispatcher.InvokerFor(typeof(Receiver), "Missing"));
        // The mask equals `Update` alone, so lifecycle methods that nothing overrides must not set
        // a bit.
        Assert.Equal(LifecycleMask.Update, Lifecycle.MaskOf(typeof(Receiver)));
    }

    [Fact]
    public void Field_copy_plan_copies_inherited_fields_and_leaves_non_serialized_ones()
    {
        var src = new Receiver { copied = 9, notCopied = 8 };
        src.heard.Add("x");
        var dst = (Receiver)Instantiator.NewInstance(typeof(Receiver));
        Instantiator.CopierFor(typeof(Receiver))(src, dst, new CopyContext());
        Assert.Equal(9, dst.copied);
        // The source holds 8. Reading 4 shows that the field was skipped and that the new instance
        // ran its initializers.
        Assert.Equal(4, dst.notCopied);
        Assert.Equal(["x"], dst.heard); // a read-only list field is copied, not shared
        Assert.NotSame(src.heard, dst.heard);
    }

    [Fact]
    public void Threads_racing_for_a_plan_all_get_the_one_that_was_stored()
    {
        const int THREADS = 16;
        var invokers = new Action<Component, AnimationEvent>?[THREADS];
        var copiers = new Action<object, object, CopyContext>[THREADS];
        var plans = new ValuePlan[THREADS];
        var masks = new LifecycleMask[THREADS];
        // Holds the threads until all 16 are running, so that they ask for the plans together
        // while the caches are still cold.
        using var start = new Barrier(THREADS);
        var threads = Enumerable.Range(0, THREADS).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            // Each thread writes only its own slot, and the results are read after all threads
            // have been joined.
            invokers[i] = AnimationEventDispatcher.InvokerFor(typeof(RaceA), "Ping");
            copiers[i] = Instantiator.CopierFor(typeof(RaceRecord));
            plans[i] = ValuePlan.For(typeof(RaceRecord));
            // Reading the fields inside the thread brings them into the race along with the plan.
            _ = plans[i].Fields;
            masks[i] = Lifecycle.MaskOf(typeof(RaceA));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.All(invokers, x => Assert.Same(invokers[0], x));
        // Needed beside the check above, which would also pass if every thread had got null.
        Assert.NotNull(invokers[0]);
        Assert.All(copiers, x => Assert.Same(copiers[0], x));
        Assert.All(plans, x => Assert.Same(plans[0], x));
        Assert.Equal(["a", "b"], plans[0].Fields.Select(f => f.name));
        Assert.All(masks, m => Assert.Equal(LifecycleMask.LateUpdate, m));
    }
}
