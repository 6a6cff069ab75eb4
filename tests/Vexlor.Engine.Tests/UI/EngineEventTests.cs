/*
 * Checks how an EngineEvent runs its two kinds of handler: stored calls, given as a target, a
 * method name and an optional argument, and listeners added as delegates. Target writes each call
 * into a list, so order and arguments can be compared together. Tests that need components or the
 * log open a HeadlessHost first.
 */
using Vexlor.Engine.Hosting;

namespace Vexlor.Engine.Tests.UI;

public class EngineEventTests
{
    sealed class Target : Component
    {
        public readonly List<string> calls = new();
        public void Ping() => calls.Add("ping");
        public void Amount(float v) => calls.Add("amount " + v);
        public void Count(int v) => calls.Add("count " + v);
        public void Say(string s) => calls.Add("say " + s);
        public void Flag(bool b) => calls.Add("flag " + b);
        public void Toggle(SceneObject o) => calls.Add("object " + o.name);
    }

    [Fact]
    public void Stored_calls_run_in_order_with_their_arguments_then_listeners()
    {
        using var host = new HeadlessHost();
        Target t = null!;
        host.LoadScene(_ => t = new SceneObject("T").AddComponent<Target>());
        var e = new EngineEvent();
        e.AddPersistentListener(t, nameof(Target.Ping));
        // The method must fit both the name and the argument's type: 2.5f goes to a method taking
        // a float, and 3 below to one taking an int.
        e.AddPersistentListener(t, nameof(Target.Amount), 2.5f);
        e.AddPersistentListener(t, nameof(Target.Count), 3);
        e.AddPersistentListener(t, nameof(Target.Say), "hi");
        e.AddPersistentListener(t, nameof(Target.Flag), true);
        e.AddPersistentObjectListener(t, nameof(Target.Toggle), t.gameObject);
        e.AddListener(() => t.calls.Add("listener"));
        e.Invoke();
        Assert.Equal(["ping", "amount 2.5", "count 3", "say hi", "flag True", "object T", "listener"], t.calls);
    }

    [Fact]
    public void Listeners_changed_during_an_invocation_count_from_the_next_one()
    {
        var e = new EngineEvent();
        var log = new List<string>();
        Action? second = null;
        void First()
        {
            log.Add("first");
            // Both changes are made while Invoke is running. If they took effect at once, second
            // would run in the first invocation and again in the next, giving three entries
            // instead of two.
            e.RemoveListener(First);
            e.AddListener(second!);
        }
        second = () => log.Add("second");
        e.AddListener(First);
        e.Invoke();
        e.Invoke();
        Assert.Equal(["first", "second"], log);
        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Missing_method_is_reported_once_and_destroyed_targets_are_skipped()
    {
        using var host = new HeadlessHost();
        Target t = null!;
        host.LoadScene(_ => t = new SceneObject("T").AddComponent<Target>());
        var e = new EngineEvent();
        e.AddPersistentListener(t, "NoSuchMethod");
        e.AddPersistentListener(t, nameof(Target.Ping), 4); // exists, but not with an int
        e.Invoke();
        e.Invoke();
        // Two broken entries invoked twice give 2 warnings and not 4, as each is reported only the
        // first time. The host's whole log is counted, so an unrelated warning would fail the test
        // too.
        Assert.Equal(2, host.LogEntries.Count(x => x.level == LogLevel.Warning));
        Assert.Empty(t.calls);

        var ok = new EngineEvent();
        ok.AddPersistentListener(t, nameof(Target.Ping));
        // No frame is stepped between Destroy and Invoke, so the target must count as gone at
        // once. The method exists here, so the empty list comes from the destruction.
        SceneObject.Destroy(t.gameObject);
        ok.Invoke();
        Assert.Empty(t.calls);
    }

    [Fact]
    public void Throwing_listener_is_logged_and_the_rest_still_run()
    {
        using var host = new HeadlessHost();
        var e = new EngineEvent();
        var ran = false;
        // The throwing listener is added first, so ran becomes true only if Invoke catches the
        // exception and goes on.
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => ran = true);
        e.Invoke();
        Assert.True(ran);
        Assert.True(host.LogContains("boom", LogLevel.Error));
    }
}
