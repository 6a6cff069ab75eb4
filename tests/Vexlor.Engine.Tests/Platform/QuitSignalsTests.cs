/*
 * Feeds a signal straight into QuitSignals.Arrive, without sending one to the process, and checks
 * that the request shows in the static state, in the running host's runtime and in its log.
 */
using System.Runtime.InteropServices;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Platform;

namespace Vexlor.Engine.Tests.Platform;

// Quit signals are the process's: what arrived is seen by every runtime, so these tests run alone.
[Collection(ProcessSignals.NAME)]
public class QuitSignalsTests
{
    [Theory]
    [InlineData(PosixSignal.SIGINT, "Received SIGINT: quitting.")]
    [InlineData(PosixSignal.SIGTERM, "Received SIGTERM: quitting.")]
    public void A_quit_signal_asks_the_running_engine_to_quit_like_the_game_does(PosixSignal signal, string logged)
    {
        using var host = new HeadlessHost();
        try
        {
            Assert.False(host.runtime.quitRequested);
            QuitSignals.Arrive(signal);
            Assert.True(QuitSignals.requested);
            Assert.True(host.runtime.quitRequested);
            Assert.True(host.LogContains(logged, LogLevel.Information));
        }
        finally { QuitSignals.Reset(); }
    }
}

[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ProcessSignals
{
    /// <summary>
    /// Both attributes take this constant, which ties the tests to the definition that turns
    /// parallel runs off.
    /// </summary>
    public const string NAME = "Process signals";
}
