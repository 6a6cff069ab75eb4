/*
 * Follows scenes through loading, switching and reloading on a headless host that moves only when
 * stepped. The constructor registers a `Loading` and a `Game` scene whose objects log to the
 * recorder's journal, and counters tell how often builders ran. Requests through `SceneManager`
 * take effect during a later `Step`, whereas `host.LoadScene` leaves the scene active on return.
 * The last tests use `Staged`, a scene built one part at a time.
 */
using System.Collections;
using Vexlor.Engine;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Scenes;

namespace Vexlor.Engine.Tests.Core;

public class SceneTests : IDisposable
{
    readonly HeadlessHost host = new(1f / 60f);
    int gameBuilds;

    public SceneTests()
    {
        Recorder.journal.Clear();
        host.RegisterScene("Loading", _ => Recorder.AddTo(new SceneObject("loader"), "loader"));
        // Counting the builds shows whether the scene was really built, and how often, apart from
        // which scene is active.
        host.RegisterScene("Game", _ => { gameBuilds++; Recorder.AddTo(new SceneObject("game"), "game"); });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        host.LoadScene("Loading");
        var op = SceneManager.LoadSceneAsync("Game")!;
        Assert.Equal(0f, op.progress);
        // Ten frames are more than the load needs to reach 0.9, so it is the missing permission
        // that holds it there.
        host.Step(10);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("Loading", SceneManager.activeScene!.name);
        Assert.Equal(0, gameBuilds);

        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Game", SceneManager.activeScene!.name);
        Assert.Equal(1, gameBuilds);
    }

    [Fact]
    public void Switching_destroys_the_old_scene_except_objects_kept_alive()
    {
        host.LoadScene("Loading");
        var keeper = new SceneObject("keeper");
        Recorder.AddTo(keeper, "keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        // Looked up before the switch, because afterwards the active scene is `Game` and the
        // loader is no longer in it.
        var loader = SceneManager.activeScene!.FindObject("loader")!;
        Recorder.journal.Clear();

        SceneManager.LoadScene("Game");
        Assert.Equal("Loading", SceneManager.activeScene!.name); // switches at the end of the frame
        host.Step();
        Assert.Equal("Game", SceneManager.activeScene!.name);
        Assert.False(Engine.IsPresent(loader));
        Assert.True(Engine.IsPresent(keeper));
        Assert.Contains("loader.OnDestroy", Recorder.journal);
        Assert.DoesNotContain("keeper.OnDestroy", Recorder.journal);
        host.Step();
        Assert.Contains("keeper.Update", Recorder.journal);
    }

    [Fact]
    public void Reloading_rebuilds_the_active_scene_by_name()
    {
        host.LoadScene("Game");
        var first = SceneManager.activeScene!.FindObject("game")!;
        SceneManager.ReloadActiveScene();
        host.Step();
        var second = SceneManager.activeScene!.FindObject("game")!;
        // The first load built the scene once and the reload a second time.
        Assert.Equal(2, gameBuilds);
        Assert.NotSame(first, second);
        Assert.False(Engine.IsPresent(first));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_changes_nothing()
    {
        host.LoadScene("Game");
        SceneManager.LoadScene("Nowhere");
        // The asynchronous call gives null for an unknown name, so callers get no operation to
        // wait on.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        host.Step();
        Assert.Equal("Game", SceneManager.activeScene!.name);
        Assert.True(host.LogContains("'Nowhere' is not registered", LogLevel.Error));
    }

    /// <summary>A scene of three parts, one a step; <c>made</c> counts the parts built so far.</summary>
    int made;

    /// <summary>
    /// Runs only as far as it is advanced: each step adds one part and stops at the `yield`, so
    /// `made` goes up by one a step.
    /// </summary>
    IEnumerable Staged(Scene scene)
    {
        for (var i = 0; i < 3; i++)
        {
            Recorder.AddTo(new SceneObject("part" + i), "part" + i);
            made++;
            yield return null;
        }
    }

    [Fact]
    public void A_scene_in_steps_is_built_a_step_a_frame_while_held_back_and_wakes_only_on_activation()
    {
        SceneManager.RegisterSceneInSteps("Staged", Staged);
        host.LoadScene("Loading");
        Recorder.journal.Clear();
        var op = SceneManager.LoadSceneAsync("Staged")!;
        // Two frames bring the progress to 0.9. The third then builds `part0` and the fourth
        // `part1`, leaving `part2` for activation.
        host.Step(2);
        Assert.Equal(0.9f, op.progress);
        Assert.Equal(0, made); // the frames that reach 0.9 build nothing
        host.Step();
        Assert.Equal(1, made);
        host.Step();
        Assert.Equal(2, made);
        // Built, but not part of the running game: nothing woke, the loading scene is still the one shown.
        Assert.DoesNotContain(Recorder.journal, e => e.StartsWith("part"));
        Assert.Equal("Loading", SceneManager.activeScene!.name);
        // The finished parts belong to the scene being prepared, so a search of the active scene
        // does not find them.
        Assert.Null(SceneManager.activeScene.FindObject("part0"));

        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(3, made); // activation ran the step that was left
        var scene = SceneManager.activeScene!;
        Assert.Equal("Staged", scene.name);
        Assert.Equal(new[] { "part0", "part1", "part2" }, scene.RootObjects.Select(o => o.name));
        // The old scene went before anything new woke, and the parts woke in the order they were made.
        var order = Recorder.journal.Where(e => e.EndsWith(".Awake") || e == "loader.OnDestroy").ToList();
        Assert.Equal(new[] { "loader.OnDestroy", "part0.Awake", "part1.Awake", "part2.Awake" }, order);
    }

    [Fact]
    public void A_scene_in_steps_builds_whole_when_loaded_directly_and_a_replaced_background_load_leaves_nothing()
    {
        SceneManager.RegisterSceneInSteps("Staged", Staged);
        host.LoadScene("Loading");
        SceneManager.LoadScene("Staged");
        // With no background load to spread the work over, all three steps run within this one
        // frame.
        host.Step();
        Assert.Equal(3, made);
        Assert.Equal(3, SceneManager.activeScene!.RootObjects.Count);

        host.LoadScene("Loading");
        made = 0;
        Recorder.journal.Clear();
        var first = SceneManager.LoadSceneAsync("Staged")!;
        // Two frames of progress and two of building leave the first load with two of its three
        // parts.
        host.Step(4);
        Assert.Equal(2, made);
        // Asking again while the first load is held back drops that load, and its operation never
        // completes.
        var second = SceneManager.LoadSceneAsync("Staged")!;
        second.allowSceneActivation = true;
        host.Step(3);
        Assert.True(second.isDone);
        Assert.False(first.isDone);
        // Only the second load's parts exist; the first one's never woke and are gone.
        Assert.Equal(3, SceneManager.activeScene!.RootObjects.Count);
        // Two parts of the abandoned load plus three of the second make five.
        Assert.Equal(5, made);
        Assert.Equal(3, Recorder.journal.Count(e => e.EndsWith(".Awake")));
        // A part that never woke gets no `OnDestroy` when it is dropped, so the journal shows no
        // trace of the abandoned ones.
        Assert.DoesNotContain(Recorder.journal, e => e.StartsWith("part") && e.EndsWith(".OnDestroy"));
    }
}
