/*
 * Checks that engine state belongs to the flow of code that set it up, not to the process. One
 * test runs two hosts on two threads in step and compares what each saw; others follow the current
 * runtime through awaits, threads, tasks and pool work. The rest cover two runtimes sharing one
 * context and outside code entering a context for a while. The host made with the test class is
 * the one expected to be current unless a test makes another.
 */
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Scenes;

namespace Vexlor.Engine.Tests.Core;

/// <summary>
/// Each flow of code has its own current runtime and engine context: two hosts on two threads run side by
/// side without seeing each other's time, random draws, log, data folder or scenes.
/// </summary>
public sealed class RuntimeIsolationTests : IDisposable
{
    // Made in the constructor: the test methods must see it as current (the test framework runs the
    // constructor and the method in one flow).
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public async Task The_host_made_in_the_constructor_is_current_in_the_test_and_after_an_await()
    {
        Assert.Same(host.runtime, Runtime.Current);
        // After an await the code may go on on another thread, so the runtime has to travel with
        // the flow and not with the thread.
        await Task.Yield();
        Assert.Same(host.runtime, Runtime.Current);
        await Task.Delay(1);
        Assert.Same(host.runtime, Runtime.Current);
    }

    [Fact]
    public void Two_hosts_on_two_threads_at_once_keep_their_own_engine_state()
    {
        const int WORKERS = 2;
        using var together = new Barrier(WORKERS);
        var results = new (Runtime runtime, Runtime seen, string folder, uint[] draws, int frames, string[] scenes, string[] lines)[WORKERS];
        string[] folders = [Path.Combine(Path.GetTempPath(), "vexlor-iso-" + Guid.NewGuid().ToString("N")), Path.Combine(Path.GetTempPath(), "vexlor-iso-" + Guid.NewGuid().ToString("N"))];
        var threads = Enumerable.Range(0, WORKERS).Select(i => new Thread(() =>
        {
            // A thread started from the test's code inherits its context: start each worker afresh.
            EngineContext.Begin();
            // Has to follow `Begin`, so that the folder is set in the worker's own context and not
            // in the one inherited from the test.
            Application.Configure(folders[i]);
            using var own = new HeadlessHost();
            // Both hosts exist before either seeds or registers anything, so state shared between
            // them would be overwritten here.
            together.SignalAndWait();
            Rng.Seed(100 + i);
            own.RegisterScene("Only" + i, _ => { });
            together.SignalAndWait();
            var draws = new uint[64];
            for (var d = 0; d < draws.Length; d++)
            {
                draws[d] = Rng.NextUInt();
                // The workers meet at draws 0, 16, 32 and 48, which interleaves their drawing.
                // With a shared generator the sequences would mix.
                if (d % 16 == 0) together.SignalAndWait();
            }
            // Worker 0 runs 3 frames and worker 1 runs 7, so a shared frame count could not match
            // both.
            own.Step(3 + i * 4);
            Log.Info("worker " + i);
            // Both messages are logged before either log is read, so a line that leaked across
            // would be seen.
            together.SignalAndWait();
            results[i] = (own.runtime, Runtime.Current, Application.persistentDataPath, draws, Time.frameCount,
                SceneManager.sceneNames.ToArray(), own.LogEntries.Select(e => e.message).Where(m => m.StartsWith("worker", StringComparison.Ordinal)).ToArray());
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        // A folder that was never created raises `DirectoryNotFoundException`, which is an
        // `IOException`, so cleaning up does not fail the test.
        foreach (var f in folders) try { Directory.Delete(f, true); } catch (IOException) { }

        Assert.NotSame(results[0].runtime, results[1].runtime);
        for (var i = 0; i < WORKERS; i++)
        {
            Assert.Same(results[i].runtime, results[i].seen);
            Assert.Equal(DataFolder.Normalize(folders[i]), results[i].folder);
            // Seeding again in the test's own context replays the sequence the worker should have
            // drawn undisturbed.
            Rng.Seed(100 + i);
            Assert.Equal(Enumerable.Range(0, 64).Select(_ => Rng.NextUInt()), results[i].draws);
            Assert.Equal(3 + i * 4, results[i].frames);
            Assert.Equal(["Only" + i], results[i].scenes);
            Assert.Equal(["worker " + i], results[i].lines);
        }
        // The test's own host saw none of it.
        Assert.Same(host.runtime, Runtime.Current);
        // This host was never stepped, so any other count would have come from a worker.
        Assert.Equal(0, Time.frameCount);
        Assert.DoesNotContain(host.LogEntries, e => e.message.StartsWith("worker", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Threads_and_tasks_started_by_a_runtimes_code_see_that_runtime()
    {
        Runtime? onThread = null, inTask = null;
        var thread = new Thread(() => onThread = Runtime.Current);
        thread.Start();
        thread.Join();
        // `Task.Run` and `Thread.Start` carry the caller's execution context along, and the
        // current runtime comes with it.
        inTask = await Task.Run(() => Runtime.Current);
        Assert.Same(host.runtime, onThread);
        Assert.Same(host.runtime, inTask);

        // A work item queued without the caller's context has none: nothing of this test's reaches it.
        var seen = new TaskCompletionSource<(bool runtime, bool context)>();
        ThreadPool.UnsafeQueueUserWorkItem(_ => seen.SetResult((Runtime.HasCurrent, EngineContext.CurrentOrNull != null)), null);
        Assert.Equal((false, false), await seen.Task);
    }

    [Fact]
    public void A_runtime_made_later_in_the_same_flow_replaces_the_current_one_and_keeps_its_context()
    {
        Rng.Seed(7);
        var first = host.runtime;
        // The second host joins the context already in place instead of beginning one, which is
        // why the seed of 7 is still there.
        using var second = new HeadlessHost();
        Assert.Same(second.runtime, Runtime.Current);
        Assert.Same(first.context, second.runtime.context);
        Assert.Equal(7, Rng.seed);

        // The first runtime is current only within this block; disposing of the scope brings back
        // the second.
        using (first.MakeCurrent())
        {
            Assert.Same(first, Runtime.Current);
        }
        Assert.Same(second.runtime, Runtime.Current);
    }

    [Fact]
    public void Code_with_no_context_of_its_own_entering_a_context_logs_there_and_reaches_its_newest_runtime()
    {
        // Taken here because the pool work below runs without the test's context and could not
        // look it up itself.
        var context = host.runtime.context;
        (bool before, Runtime? during, bool after) seen = default;
        var done = new ManualResetEventSlim();
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            var before = Runtime.HasCurrent;
            Runtime? during;
            // Entering makes the context's runtime current for the block. Outside it, before and
            // after, there is none.
            using (context.Enter())
            {
                during = Runtime.Current;
                Log.Info("entered from outside");
            }
            // Stored before the event is set, so the test reads the finished value once its wait
            // ends.
            seen = (before, during, Runtime.HasCurrent);
            done.Set();
        }, null);
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal((false, host.runtime, false), seen);
        Assert.True(host.LogContains("entered from outside"));
    }
}
