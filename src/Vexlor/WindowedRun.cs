/*
 * Opens the desktop host, loads what the command line asks for, drives the frame loop and turns
 * the outcome into an exit code. A missing display or a render bench returns before a window is
 * made, and a screenshot batch runs a loop of its own. Otherwise one scene is loaded, the bot and
 * recording are put on the runtime, and per-frame helpers are chained into one callback. The loop
 * may run a second time to wait for the moment the closing screenshot needs, and the recording is
 * finished before that picture is taken.
 */
using System.Diagnostics;
using System.Globalization;
using Vexlor.Demo;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Raylib;
using Vexlor.Engine.Rendering;

namespace Vexlor;

/// <summary>The game in a native window and the screenshot of the last frame.</summary>
internal static class WindowedRun
{
    /// <summary>Logged once the first frame is on screen, with the time since the process started.</summary>
    public const string FIRST_FRAME_MESSAGE = "First frame shown after ";

    public static int Run(CommandLine o, RunRecording? recording = null)
    {
        if (!DisplayCheck.HasDisplay(out var reason))
        {
            Console.Error.WriteLine(reason);
            return 1;
        }
        if (o.benchRender) return RenderBench.Run(o);
        Vexlor.Game.UI.MainMenuReadiness.realTime = true;

        // The window mode has three outcomes: an explicit fullscreen request gives true, a given
        // width without it gives false, and neither leaves null, so no mode is named here.
        using var host = new DesktopHost(Path.Combine(Application.persistentDataPath, "desktop.json"), new DesktopOptions
        {
            width = o.windowWidth,
            height = o.windowHeight,
            fullscreen = o.fullscreen ? true : (o.windowWidth.HasValue ? false : null),
            // Drawn beside the window's opening and set once it is done: the first frame does not wait for it.
            pendingIcon = Task.Run(() => Vexlor.Content.UI.AppIcon.Draw(128)),
        });
        if (o.screenshots is int pictures)
        {
            Vexlor.Content.Scenes.ScreenShotScene.Begin(pictures);
            // The frame limit is only the upper bound; the callback looks at the batch's flag
            // after each frame and quits once it is down.
            host.Run(App.ScreenShotFrameLimit(pictures), afterFrame: _ =>
            {
                if (!Vexlor.Game.Infrastructure.LevelScreenShots.takingScreenShots) Application.Quit();
            });
            return App.ScreenShotsResult(pictures);
        }
        // Without dev the flag counts as not given, so the choice falls through to the demo or the
        // game.
        var charactersPreview = o.charactersPreview && o.dev;
        if (o.charactersPreview && !o.dev) Log.Warning("--characters-preview needs --dev; starting the game.");
        if (charactersPreview) host.LoadScene("CharactersPreview", CharactersPreview.Build);
        else if (o.demo) host.LoadScene("Demo", DemoScene.Build);
        else App.StartGame();
        if (o.autoplay && !charactersPreview && !o.demo) Vexlor.Game.Infrastructure.Autoplay.AutoplayBot.Install(host.runtime);
        // Installing wraps the input source the runtime holds at this point, so it has to follow
        // the bot; the other way round, the bot's pointer would bypass the recorder.
        recording?.Install(host.runtime);
        var preview = o.worldPreview && !charactersPreview ? new WorldPreview() : null;
        var opener = charactersPreview ? null : App.ScreenOpenerFor(o);
        // Combined delegates run in the order they are added, so the first-frame line is logged
        // before a preview, opener or crash drill acts on that frame.
        Action<int>? afterFrame = static frame =>
        {
            if (frame == 1) Log.Info(FIRST_FRAME_MESSAGE + (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture) + " ms");
        };
        if (preview != null) afterFrame += preview.AfterFrame;
        if (opener != null) afterFrame += opener.AfterFrame;
        if (o.simulateCrash != null) afterFrame += frame => CrashDrill.AfterFrame(o, frame);
        CrashReport.phase = "frame loop";
        host.Run(o.frames, o.seconds, afterFrame);
        // Waits only for a named moment that does not hold yet; "last" yields no test, and a run
        // already asked to quit is not prolonged.
        if (o.screenshot != null && ScreenshotMoment.For(o.screenshotWhen) is { } moment && !moment() && !host.runtime.quitRequested)
        {
            Log.Info($"Waiting for a frame of '{o.screenshotWhen}' to photograph.");
            var wait = Stopwatch.StartNew();
            // No frame limit this time, only the cap in seconds. The earlier callbacks stay in the
            // chain, so an opener that has not acted yet still can.
            host.Run(null, ScreenshotMoment.WAIT_CAP_SECONDS, afterFrame + (_ => { if (moment()) Application.Quit(); }));
            // The loop also ends on the cap or on a quit from elsewhere, so its return alone does
            // not prove that the moment came.
            if (!moment())
            {
                Log.Error($"No frame of '{o.screenshotWhen}' came within {ScreenshotMoment.WAIT_CAP_SECONDS:0} s ({ScreenshotMoment.Describe()}); the screenshot is not taken.");
                return 1;
            }
            Log.Info($"A frame of '{o.screenshotWhen}' came after {wait.Elapsed.TotalSeconds:0.0} s.");
        }
        // The run ends here; what follows (a screenshot, closing the window) is not part of it.
        recording?.Finish();
        CrashReport.phase = "shut-down";

        if (o.screenshot != null)
        {
            // The frame is read while the host is still open. A failed capture or write makes the
            // exit code 1, but the recording is already complete by then.
            var image = host.CaptureFrame();
            if (image == null) { Log.Error("The last frame could not be captured."); return 1; }
            if (!image.WritePng(o.screenshot)) return 1;
            Log.Info($"Wrote {o.screenshot} ({image.width}x{image.height}, {PixelStats.DistinctColors(image)} colours).");
        }
        return 0;
    }
}
