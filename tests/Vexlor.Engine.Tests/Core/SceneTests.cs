/*
 * Checks switching between two registered scenes: loading in the background, replacing, reloading
 * and asking for an unknown name. The constructor registers a builder for each scene, and the Game
 * builder counts its runs so that tests can tell when the scene is really built. host.LoadScene
 * puts the first scene in place at once, while requests through SceneManager take effect only when
 * the host is stepped.
 */
using Vexlor.Engine;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Scenes;

namespace Vexlor.Engine.Tests.Core;

public class SceneTests : IDisposable
{
    readonly HeadlessHost host = new(1f / 60f);
    /// <summary>
    /// Goes up with each run of the Game builder, so 0 means not built yet and 2 means built again.
    /// </summary>
    int gameBuilds;

    public SceneTests()
    {
        Recorder.journal.Clear();
        host.RegisterScene("Loading", _ => Recorder.AddTo(new SceneObject("loader"), "loader"));
        host.RegisterScene("Game", _ => { gameBuilds++; Recorder.AddTo(new SceneObject("game"), "game"); });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        host.LoadScene("Loading");
        var op = SceneManager.LoadSceneAsync("Game")!;
        Assert.Equal(0f, op.progress);
        // Ten frames without permission to activate: progress stops at 0.9 and the builder does
        // not run.
        host.Step(10);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("Loading", SceneManager.activeScene!.name);
        Assert.Equal(0, gameBuilds);

        op.allowSceneActivation = true;
        // One frame after permission is enough to build the scene and make it active.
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
        // Taken before the switch, because the object can no longer be looked up in the new active
        // scene.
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
        Assert.Equal(2, gameBuilds);
        // A reload makes new objects, so references held from before it point at destroyed ones.
        Assert.NotSame(first, second);
        Assert.False(Engine.IsPresent(first));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_logged_and_changes_nothing()
    {
        host.LoadScene("Game");
        SceneManager.LoadScene("Nowhere");
        // An unknown name gives null and not an operation, so a caller has to check before using
        // the result.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        // A scene change would happen during a step, so one is run before checking that the scene
        // stayed.
        host.Step();
        Assert.Equal("Game", SceneManager.activeScene!.name);
        Assert.True(host.LogContains("'Nowhere' is not registered", LogLevel.Error));
    }
}
