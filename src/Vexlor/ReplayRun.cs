/*
 * Replays a recorded run and reports whether the game state followed it. Run reads and checks the
 * file, lays out the start files in a data folder, seeds the random numbers and then hands over to
 * Headless or Windowed. Both start the game, put a ReplayInput in as the runtime's input source
 * and call its BeforeFrame ahead of every frame, until the recording ends, the state diverges or
 * the run is stopped. Outcome turns an ended or diverged replay into the exit code. The setup
 * order matters, since folder, seed and input must be in place before the first frame runs.
 */
using System.Diagnostics;
using Vexlor.Engine;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Raylib;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Replay;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor;

/// <summary>
/// --replay FILE: plays a recorded run back against a copy of the data folder it started from (a temporary
/// folder, or --data-dir), in a window at the recorded pace (Tab held: four times as fast) or headless as fast
/// as it goes. Exits 2 for a file it cannot play, 4 when the game state leaves the recording's checksums.
/// </summary>
internal static class ReplayRun
{
    /// <summary>
    /// EXIT_BAD_FILE is also returned when the data folder cannot be set up; EXIT_DIVERGED comes
    /// only from Outcome.
    /// </summary>
    public const int EXIT_BAD_FILE = 2, EXIT_DIVERGED = 4;
    const int FAST = 4;

    /// <summary>
    /// Returns 0 for a match and also for a replay stopped before its end, 1 when a window is
    /// wanted but there is no display, and otherwise one of the codes above or the one from
    /// TakeDataFolder.
    /// </summary>
    public static int Run(CommandLine o)
    {
        ReplayFile file;
        try { file = ReplayFile.Read(o.replay!); }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine($"The replay '{o.replay}' cannot be played: {e.Message}.");
            return EXIT_BAD_FILE;
        }
        // Comes before Fields is read, so the list compared below includes what the registration
        // adds.
        GameChecksum.Register();
        var fields = StateChecksum.Fields;
        // Names must agree in order as well as in content, because checksums over different fields
        // could not be compared. This is settled before any folder or window exists.
        if (!fields.Select(f => f.name).SequenceEqual(file.header.fields.Select(f => f.name)))
        {
            Console.Error.WriteLine($"The replay '{o.replay}' cannot be played: it checks other parts of the game state "
                                    + $"({string.Join(", ", file.header.fields.Select(f => f.name))}) than this build does.");
            return EXIT_BAD_FILE;
        }
        if (!o.headless && !DisplayCheck.HasDisplay(out var reason))
        {
            Console.Error.WriteLine(reason);
            return 1;
        }

        // Only a folder made here is deleted at the end; one given by --data-dir stays.
        var temporary = o.dataDir == null;
        string folder;
        try
        {
            folder = o.dataDir ?? Directory.CreateTempSubdirectory("vexlor-replay-").FullName;
            Directory.CreateDirectory(folder);
            WriteStartFiles(file.header, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"The replay cannot set up its data folder: {e.Message}");
            return EXIT_BAD_FILE;
        }
        try
        {
            Application.Configure(folder, file.header.dev);
            var taken = App.TakeDataFolder(!temporary);
            // A non-zero result is passed on as the exit code; the finally block still runs and
            // clears a temporary folder.
            if (taken != 0) return taken;
            LogFile.Attach();
            // Must come before StartGame in Headless or Windowed, so the game draws the same
            // random numbers as the recorded run.
            Rng.Seed(file.header.seed);
            // The recorded run already opened what it opened; its replay only says so.
            Application.launchHook = start => Log.Info($"The replay does not open {string.Join(" ", start.ArgumentList)}.");
            Log.Info($"Replaying {o.replay}: {file.frames.Count} frames, seed {file.header.seed}, in {folder}.");
            // Only a warning: another build may still replay correctly, and the checksums show it
            // if not.
            if (file.header.build != RunRecording.BuildId())
                Log.Warning($"The replay was recorded by another build (game {file.header.game}, build {file.header.build}); it may diverge.");
            var ignored = IgnoredFlags(o);
            if (ignored.Length > 0) Log.Warning($"A replay takes its seed, flags and start files from the recording; {string.Join(", ", ignored)} left as recorded.");
            if (!file.complete) Log.Warning("The recording has no end mark (its run stopped there, perhaps a crash): it plays up to its last frame.");
            return o.headless ? Headless(file) : Windowed(file, o);
        }
        finally
        {
            // Detached before the folder goes, so that an open log file in it cannot block the
            // deletion.
            LogFile.Detach();
            if (temporary)
            {
                try { Directory.Delete(folder, recursive: true); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* a temporary folder left behind */ }
            }
        }
    }

    /// <summary>
    /// Names the given options that have no effect here, for the warning in Run. --frames is listed
    /// only for headless runs, because Windowed uses it as a limit.
    /// </summary>
    static string[] IgnoredFlags(CommandLine o)
    {
        var l = new List<string>();
        if (o.seed != null) l.Add("--seed");
        if (o.autoplay) l.Add("--autoplay");
        if (o.remoteConfig != null) l.Add("--remote-config");
        if (o.dev) l.Add("--dev");
        if (o.seconds != null) l.Add("--seconds");
        if (o.headless && o.frames != null) l.Add("--frames");
        return l.ToArray();
    }

    /// <summary>The data folder as the recorded run found it: its files written, the ones it lacked removed.</summary>
    static void WriteStartFiles(ReplayHeader header, string folder)
    {
        // An entry with null bytes stands for a file the recorded run lacked, and Place removes
        // it. The remote configuration goes the same way: null in the header deletes one left in
        // the folder.
        foreach (var (name, bytes) in header.files) Place(Path.Combine(folder, name), bytes);
        var remote = header.remoteConfig == null ? null : System.Text.Encoding.UTF8.GetBytes(header.remoteConfig);
        Place(Path.Combine(folder, "remote-config.json"), remote);
    }

    static void Place(string path, byte[]? bytes)
    {
        // File.Exists is false for a link whose target is missing, hence the second test. Delete
        // removes the link and not its target, and CreateNew below then insists on a fresh file;
        // if it fails, Run reports that the folder cannot be set up.
        if (File.Exists(path) || new FileInfo(path).LinkTarget != null) File.Delete(path);
        if (bytes == null) return;
        using var s = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        s.Write(bytes);
    }

    /// <summary>
    /// Steps frames back to back with the recorded deltas and no waiting, so game time is the
    /// recording's and not the clock's.
    /// </summary>
    static int Headless(ReplayFile file)
    {
        using var host = new HeadlessHost(file.frames[0].delta, file.header.screenWidth, file.header.screenHeight);
        App.StartGame();
        var replay = new ReplayInput(host.runtime, file);
        // Set before the first step, so that no frame runs on other input.
        host.runtime.inputSource = replay;
        while (!replay.finished && replay.divergence == null && !host.runtime.quitRequested)
        {
            replay.BeforeFrame();
            host.StepWithDelta(replay.nextDelta);
        }
        // Neither finished nor diverged means the game asked to quit. VerifyEnd is then not
        // called, and the early stop counts as success.
        if (!replay.finished && replay.divergence == null)
        {
            Log.Info($"The replay was stopped at frame {replay.frame} of {replay.frames}.");
            return 0;
        }
        return Outcome(replay);
    }

    static int Windowed(ReplayFile file, CommandLine o)
    {
        // The window shows the recorded viewport, halved until it fits an ordinary screen; the game keeps the
        // recorded size whatever the window's.
        var (w, h) = (file.header.screenWidth, file.header.screenHeight);
        // Halving both sides keeps the proportions: 1440x3200 becomes 720x1600, then 360x800. A
        // width of 180 or less ends the halving even if the height is still above 1000.
        while (h > 1000 && w > 180) { w /= 2; h /= 2; }
        using var host = new DesktopHost(Path.Combine(Application.persistentDataPath, "desktop.json"), new DesktopOptions
        {
            width = Math.Max(w, 90),
            height = Math.Max(h, 160),
            fullscreen = false,
            rememberWindow = false,
            title = "Vexlor (replay)",
        }) { keepScreenSize = true };
        // Done before StartGame, so the game starts up with the recorded size and not the
        // window's.
        host.runtime.SetScreenSize(file.header.screenWidth, file.header.screenHeight);
        Vexlor.Game.UI.MainMenuReadiness.realTime = true;
        App.StartGame();
        var replay = new ReplayInput(host.runtime, file);
        host.runtime.inputSource = replay;
        var mark = new ReplayMark(replay);
        host.runtime.Service<RenderRegistry>().AddOverlay(mark);

        var clock = Stopwatch.StartNew();
        // Seconds on the clock by which the frames played so far should have been shown; the wait
        // below compares it with the time elapsed.
        var due = 0.0;
        while (!replay.finished && replay.divergence == null && !host.shouldStop && replay.frame < (o.frames ?? int.MaxValue))
        {
            // Held Tab plays four recorded frames per shown one, at four times the pace.
            var speed = RaylibInput.IsHeld(Engine.Input.Key.Tab) ? FAST : 1;
            mark.fast = speed > 1;
            var renderer = host.runtime.renderer;
            for (var i = 0; i < speed && !replay.finished && replay.divergence == null; i++)
            {
                var delta = replay.nextDelta;
                // At speed 4 each frame adds a quarter of its delta, so four frames of 1/60 s
                // together take 1/60 s of real time.
                due += delta / speed;
                // Only the last frame of a group is drawn. The recording's final frame counts as
                // last too, even when it cuts a group short, so the window ends on it.
                var last = i == speed - 1 || replay.frame == file.frames.Count - 1;
                // With no renderer the frame still advances the game but draws nothing. The
                // finally below puts the renderer back even when the frame throws, since the next
                // pass reads it again.
                host.runtime.renderer = last ? renderer : null;
                replay.BeforeFrame();
                try { host.PumpFrame(delta); }
                finally { host.runtime.renderer = renderer; }
            }
            // Less than a millisecond is not worth a sleep, and one sleep lasts at most 0.25 s,
            // with the rest still owed in due. A lag of up to half a second is made up by not
            // sleeping; beyond that the schedule restarts from now.
            var wait = due - clock.Elapsed.TotalSeconds;
            if (wait > 0.001) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, 0.25)));
            else if (wait < -0.5) due = clock.Elapsed.TotalSeconds; // fell behind (a slow machine): do not race to catch up
        }
        // Written before the outcome is judged, so a diverged replay leaves its picture too. A
        // failed write is logged and does not change the exit code.
        if (o.screenshot != null)
        {
            var image = host.CaptureFrame();
            if (image == null || !image.WritePng(o.screenshot)) Log.Error("The last frame could not be written.");
            else Log.Info($"Wrote {o.screenshot} ({image.width}x{image.height}).");
        }
        if (!replay.finished && replay.divergence == null)
        {
            Log.Info($"The replay was stopped at frame {replay.frame} of {replay.frames}.");
            return 0;
        }
        return Outcome(replay);
    }

    /// <summary>
    /// For replays that ended or diverged. VerifyEnd runs first because it can still find a
    /// divergence at the very end, which the test after it then reports.
    /// </summary>
    static int Outcome(ReplayInput replay)
    {
        replay.VerifyEnd();
        if (replay.divergence != null)
        {
            Log.Error(replay.divergence);
            Console.Error.WriteLine(replay.divergence);
            return EXIT_DIVERGED;
        }
        Log.Info($"The replay matched its recording: {replay.frame} frames, {replay.checksumsMatched} checksums.");
        return 0;
    }
}
