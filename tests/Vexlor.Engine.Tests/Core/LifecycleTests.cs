/*
 * Pins down which lifecycle calls a component gets, and in what order, as objects are created,
 * switched off and on, reordered and destroyed. Recorder components write each call into one
 * static journal; a test acts, steps the host by whole frames and compares the journal with the
 * exact expected list. The journal grows until it is cleared, so a test clears it after its setup
 * when only later calls matter. Killer and Spawner change the scene from inside Update, to cover
 * changes made in the middle of a frame.
 */
using Vexlor.Engine;
using Vexlor.Engine.Hosting;

namespace Vexlor.Engine.Tests.Core;

public class LifecycleTests : IDisposable
{
    /// <summary>
    /// At this frame length each frame also runs one fixed step, so the expected lists hold one
    /// FixedUpdate per frame.
    /// </summary>
    readonly HeadlessHost host = new(1f / 50f);

    public LifecycleTests() => Recorder.journal.Clear();
    public void Dispose() => host.Dispose();

    static Recorder Add(SceneObject o, string label) => Recorder.AddTo(o, label);

    [Fact]
    public void Creation_runs_awake_and_enable_at_once_then_start_before_the_first_frame_phases()
    {
        // The empty scene is already loaded when the object is made, so it wakes at once instead
        // of waiting for a builder to finish.
        host.LoadScene(_ => { });
        var o = new SceneObject("a");
        Add(o, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.journal);
        Recorder.journal.Clear();
        host.Step(); // one frame of 1/50 s = exactly one fixed step
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.journal);
    }

    [Fact]
    public void Scene_objects_wake_together_after_the_builder_has_run()
    {
        SceneObject? second = null;
        host.LoadScene(_ =>
        {
            Add(new SceneObject("first"), "first");
            Assert.Empty(Recorder.journal); // nothing wakes while the scene is being built
            second = new SceneObject("second");
            Add(second, "second");
        });
        // Waking goes object by object: the first gets both calls before the second gets its
        // Awake.
        Assert.Equal(new[] { "first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable" }, Recorder.journal);
    }

    [Fact]
    public void Deactivation_and_reactivation_of_a_parent_reach_the_children_and_wake_only_once()
    {
        host.LoadScene(_ => { });
        var parent = new SceneObject("p");
        var child = SceneObject.CreateChild("c", parent.transform);
        Add(parent, "p");
        Add(child, "c");
        // Uses up the Start calls, so the later lists show only what the switching causes.
        host.Step();
        Recorder.journal.Clear();

        parent.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable" }, Recorder.journal);
        // The child's own flag stays true; only its effective state follows the parent, which is
        // why it returns with the parent.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Recorder.journal.Clear();
        host.Step();
        Assert.Empty(Recorder.journal);

        parent.SetActive(true);
        host.Step();
        // Awake and Start do not come again. Each phase runs over both objects before the next
        // phase begins.
        Assert.Equal(new[] { "p.OnEnable", "c.OnEnable", "p.FixedUpdate", "c.FixedUpdate", "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate" }, Recorder.journal);
    }

    [Fact]
    public void Inactive_object_wakes_when_first_activated_and_start_waits_for_it()
    {
        host.LoadScene(_ => { });
        var o = new SceneObject("o");
        // Switched off before the recorder is added, because adding to an active object would wake
        // it immediately.
        o.SetActive(false);
        Add(o, "o");
        host.Step(3);
        Assert.Empty(Recorder.journal);
        o.SetActive(true);
        Assert.Equal(new[] { "o.Awake", "o.OnEnable" }, Recorder.journal);
    }

    [Fact]
    public void Disabled_component_is_awake_but_gets_no_calls_until_enabled()
    {
        host.LoadScene(_ => { });
        var o = new SceneObject("o");
        // The object is inactive while the component is added and disabled; otherwise OnEnable
        // would already have run inside Add.
        o.SetActive(false);
        var r = Add(o, "o");
        r.enabled = false;
        o.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "o.Awake" }, Recorder.journal);
        r.enabled = true;
        host.Step();
        // The journal was not cleared, so Awake is from the earlier activation; OnEnable and Start
        // were held back until the component was enabled.
        Assert.Equal(new[] { "o.Awake", "o.OnEnable", "o.Start", "o.FixedUpdate", "o.Update", "o.LateUpdate" }, Recorder.journal);
    }

    [Fact]
    public void Destroy_during_update_makes_the_object_inert_at_once_and_removes_it_at_the_end_of_the_frame()
    {
        host.LoadScene(_ => { });
        var victim = new SceneObject("victim");
        Add(victim, "v");
        var killer = new SceneObject("killer");
        var k = killer.AddComponent<Killer>();
        k.target = victim;
        // Lets both objects start while the killer is still unarmed, so the next frame holds no
        // Start.
        host.Step();
        Recorder.journal.Clear();
        k.armed = true;
        host.Step();
        // The victim was registered before the killer, so it updated once this frame before being destroyed;
        // after that it gets nothing but its OnDisable (at once) and OnDestroy (end of frame).
        Assert.Equal(new[] { "v.FixedUpdate", "v.Update", "v.OnDisable", "v.OnDestroy" }, Recorder.journal);
        Assert.False(Engine.IsPresent(victim));
        Assert.DoesNotContain(victim, host.runtime.scenes.active!.RootObjects);
        Recorder.journal.Clear();
        host.Step();
        Assert.Empty(Recorder.journal);
    }

    [Fact]
    public void Child_taken_out_of_a_destroyed_parent_before_the_frame_ends_is_removed_with_it()
    {
        host.LoadScene(_ => { });
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.transform.SetParent(parent.transform, false);
        Add(child, "c");
        host.Step();
        Recorder.journal.Clear();

        SceneObject.Destroy(parent);
        // The child leaves after Destroy but before the frame's end, when removal happens. It must
        // still go with its old parent and not live on as a root.
        child.transform.SetParent(null, true);
        host.Step();

        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy" }, Recorder.journal);
        Assert.Empty(host.runtime.scenes.active!.RootObjects);
        // Inactive objects are included so that a leftover child would be found even if switched
        // off.
        Assert.Empty(host.runtime.scenes.active!.FindAll<Recorder>(includeInactive: true));
    }

    /// <summary>
    /// Destroys its target from inside Update once per arming, then disarms itself so that later
    /// frames do nothing.
    /// </summary>
    sealed class Killer : Component
    {
        public SceneObject? target;
        public bool armed;
        public bool sawPresentAfterDestroy = true;

        protected override void Update()
        {
            if (!armed || target == null) return;
            Destroy(target);
            sawPresentAfterDestroy = IsPresent(target);
            armed = false;
        }
    }

    [Fact]
    public void A_component_added_during_update_starts_in_the_next_frame()
    {
        host.LoadScene(_ => { });
        var o = new SceneObject("spawner");
        var s = o.AddComponent<Spawner>();
        host.Step();
        // The new component wakes at once but sits out the rest of this frame, without even a
        // LateUpdate.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, Recorder.journal);
        host.Step();
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.FixedUpdate", "late.Update", "late.LateUpdate" }, Recorder.journal);
        Assert.NotNull(s);
    }

    /// <summary>
    /// Adds one recorder in its first Update; the flag keeps later frames from adding more.
    /// </summary>
    sealed class Spawner : Component
    {
        bool done;
        protected override void Update()
        {
            if (done) return;
            done = true;
            Recorder.AddTo(new SceneObject("late"), "late");
        }
    }

    [Fact]
    public void Lookups_follow_hierarchy_order_and_skip_inactive_unless_asked()
    {
        host.LoadScene(_ => { });
        var root = new SceneObject("root");
        var a = SceneObject.CreateChild("a", root.transform);
        var a1 = SceneObject.CreateChild("a1", a.transform);
        var b = SceneObject.CreateChild("b", root.transform);
        // Added in an order unlike the hierarchy's, so the expected results cannot come from the
        // order of adding.
        Add(a1, "a1"); Add(b, "b"); Add(a, "a");
        b.SetActive(false);

        Assert.Equal(new[] { "a", "a1" }, root.GetComponentsInChildren<Recorder>().Select(r => r.label));
        Assert.Equal(new[] { "a", "a1", "b" }, root.GetComponentsInChildren<Recorder>(true).Select(r => r.label));
        Assert.Equal("a", root.GetComponentInChildren<Recorder>()!.label);
        // The search upward begins at the object itself, so a1 finds its own recorder and not the
        // one on a.
        Assert.Equal("a1", a1.GetComponentInParent<Recorder>()!.label);
        Assert.Null(root.GetComponent<Recorder>());
        Assert.Equal("a", a.GetComponentInParent<Recorder>()!.label);
    }

    /// <summary>
    /// Lower values run earlier, and types without the attribute fall between these two.
    /// </summary>
    [UpdateOrder(10)] sealed class LateRecorder : Recorder { }
    [UpdateOrder(-10)] sealed class EarlyRecorder : Recorder { }

    /// <summary>
    /// Recorder reads nextLabel while it is constructed, so the label must be set before
    /// AddComponent. The finally block restores the default even if adding throws, so the label
    /// does not leak into the next recorder.
    /// </summary>
    static void AddRecorder<T>(SceneObject o, string label) where T : Recorder, new()
    {
        Recorder.nextLabel = label;
        try { o.AddComponent<T>(); }
        finally { Recorder.nextLabel = "r"; }
    }

    [Fact]
    public void An_update_order_places_a_type_before_or_after_the_others_in_every_per_frame_phase()
    {
        host.LoadScene(_ => { });
        var o = new SceneObject("o");
        // The late type is added first and the early one near the end, so order of adding would
        // give a different list.
        AddRecorder<LateRecorder>(o, "late");
        Add(o, "plainA");
        AddRecorder<EarlyRecorder>(o, "early");
        Add(new SceneObject("p"), "plainB");
        host.Step();
        Recorder.journal.Clear();

        host.Step();
        // Expected calls of one phase over both objects: early, the plain ones in order of adding,
        // then late.
        string[] Phase(string moment) => [$"early.{moment}", $"plainA.{moment}", $"plainB.{moment}", $"late.{moment}"];
        Assert.Equal(Phase("FixedUpdate").Concat(Phase("Update")).Concat(Phase("LateUpdate")), Recorder.journal);

        // Disabled and enabled again, it is still called first.
        o.GetComponent<EarlyRecorder>()!.enabled = false;
        o.GetComponent<EarlyRecorder>()!.enabled = true;
        // Removes the OnDisable and OnEnable entries that the switching has just written.
        Recorder.journal.Clear();
        host.Step();
        Assert.Equal(Phase("FixedUpdate").Concat(Phase("Update")).Concat(Phase("LateUpdate")), Recorder.journal);
    }
}
