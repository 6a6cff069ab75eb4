using Vexlor.Engine;
using Xunit;

namespace Vexlor.Engine.Tests.Core;

/// <summary>
/// The executable's context serves threads that have none (native callbacks): their log lines reach its sinks.
/// Process-wide, so it runs apart from the parallel tests.
/// </summary>
[Collection(ThreadsWithoutContext.NAME)]
public sealed class ThreadsWithoutContextTests
{
    [Fact]
    public async Task A_thread_without_context_logs_into_the_served_context_and_into_none_once_it_is_withdrawn()
    {
        var app = EngineContext.Begin();
        var lines = new List<string>();
        Log.AddSink(e => { lock (lines) lines.Add(e.message); });
        app.ServeThreadsWithoutContext();
        try
        {
            await OnBareThread(() => Log.Info("from a native thread"));
            Assert.Contains("from a native thread", lines);
        }
        finally { EngineContext.ServeNoThreadsWithoutContext(); }

        await OnBareThread(() => Log.Info("after withdrawal"));
        Assert.DoesNotContain("after withdrawal", lines);
    }

    static Task OnBareThread(Action work)
    {
        var done = new TaskCompletionSource();
        ThreadPool.UnsafeQueueUserWorkItem(_ => { work(); done.SetResult(); }, null);
        return done.Task;
    }
}

[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ThreadsWithoutContext
{
    public const string NAME = "Threads without context";
}
