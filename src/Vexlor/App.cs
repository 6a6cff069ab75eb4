using Vexlor.Content.Scenes;
using Vexlor.Engine;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Autoplay;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor;

/// <summary>Parses the command line and runs the game headless or in a window.</summary>
public static class App
{
    public static int Run(string[] args)
    {
        var parsed = CommandLine.Parse(args, out var error);
        if (parsed == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("Run with --help for the list of options.");
            return 2;
        }
        if (parsed.help)
        {
            Console.WriteLine(CommandLine.Help());
            return 0;
        }
        if (parsed.version)
        {
            Console.WriteLine(VersionInfo.Text);
            return 0;
        }
        if (parsed.writeIcon != null) return WriteIcon(parsed.writeIcon);
        var unusable = CheckPaths(parsed);
        if (unusable != null)
        {
            Console.Error.WriteLine(unusable);
            return 2;
        }
        CrashReport.version = VersionInfo.Text;
        CrashReport.Install();
        EngineContext.Current.ServeThreadsWithoutContext();
        try { return RunConfigured(parsed, args); }
        catch (Exception e) { return CrashReport.Report(e); }
    }

    static int RunConfigured(CommandLine parsed, string[] args)
    {
        // Compiled while the window opens, in the order the start needs them: the backend and the engine draw the
        // first frame, the game and the content build the loading screen and then the game scene.
        JitWarmUp.Start(typeof(Vexlor.Engine.Raylib.DesktopHost).Assembly, typeof(Log).Assembly, typeof(GameLogic).Assembly,
            typeof(ContentRegistry).Assembly, typeof(App).Assembly);
        // The first analytics event is written before the loading screen's first frame: its JSON writer is made ready here.
        Task.Run(AnalyticsLog.Prepare);
        Log.minimumLevel = LogLevelFor(parsed);
        Log.AddSink(Log.ConsoleSink);
        QuitSignals.Install();
        if (parsed.replay != null) return ReplayRun.Run(parsed);
        Application.Configure(parsed.dataDir, parsed.dev);
        var exit = TakeDataFolder(parsed.dataDir != null);
        if (exit != 0) return exit;
        LogFile.Attach();
        Log.Info(VersionInfo.Text);
        CrashDrill.AtStartUp(parsed);
        if (parsed.autoplay)
        {
            // The bot presses every button, the store link included: nothing is opened for it.
            Application.launchHook = start => Log.Info($"Autoplay: not opening {string.Join(" ", start.ArgumentList)} with {start.FileName}.");
        }
        if (parsed.seed.HasValue) Rng.Seed(parsed.seed.Value);
        var recording = RunRecording.Begin(parsed, args, out var recordError);
        if (recordError != null)
        {
            Console.Error.WriteLine(recordError);
            return 2;
        }
        try { return parsed.headless ? RunHeadless(parsed, recording) : WindowedRun.Run(parsed, recording); }
        finally { recording?.Finish(); }
    }

    static int WriteIcon(string path)
    {
        var icon = Vexlor.Content.UI.AppIcon.Draw();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(path, icon.EncodePng(includeAlpha: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Could not write the icon to '{path}': {e.Message}");
            return 1;
        }
        Console.WriteLine($"Wrote the {icon.width}x{icon.height} icon to {path}.");
        return 0;
    }

    /// <summary>What is wrong with the paths the options name, or null: a headless run has no frame for --screenshot, whose folder must exist.</summary>
    internal static string? CheckPaths(CommandLine o)
    {
        if (o.dataDir != null)
        {
            try { Path.GetFullPath(o.dataDir); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
            {
                return $"The data folder '{o.dataDir}' (--data-dir) is not a usable path: {e.Message}";
            }
        }
        if (o.screenshot == null) return null;
        if (o.headless) return "--screenshot needs a window: a --headless run draws no frame to write (use it without --headless).";
        string? folder;
        try { folder = Path.GetDirectoryName(Path.GetFullPath(o.screenshot)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return $"--screenshot: '{o.screenshot}' is not a usable path: {e.Message}";
        }
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            return $"--screenshot: the folder {folder} does not exist (it is not created).";
        return null;
    }

    /// <summary>The lock on the data folder, held until the process ends (one run per process: it is the process's own).</summary>
    static DataFolderLock? folderLock;

    /// <summary>
    /// Takes the data folder for this process: 3 when another instance holds it; 2 when a folder given with
    /// --data-dir cannot be created or written. The default folder being unusable is not fatal: the game runs
    /// and tells the player that progress is not kept.
    /// </summary>
    internal static int TakeDataFolder(bool explicitFolder)
    {
        var folder = Application.persistentDataPath;
        folderLock = DataFolderLock.Acquire(folder, out var outcome, out var problem);
        switch (outcome)
        {
            case DataFolderLock.Outcome.Held:
                FileStore.RemoveLeftoverTemporaries(folder);
                return 0;
            case DataFolderLock.Outcome.Busy:
                Console.Error.WriteLine($"Another Vexlor is using the data folder {folder}; close it or pass another --data-dir.");
                return 3;
            default:
                if (explicitFolder)
                {
                    Console.Error.WriteLine($"The data folder {folder} (--data-dir) cannot be created or written: {problem}");
                    return 2;
                }
                Log.Error($"The data folder {folder} cannot be created or written ({problem}); progress will not be saved.");
                FileStore.ReportWriteProblem(folder, "the data folder cannot be written.");
                return 0;
        }
    }

    static int RunHeadless(CommandLine o, RunRecording? recording)
    {
        using var host = new HeadlessHost(o.delta);
        BeginSession(o);
        if (o.screenshots is int pictures)
        {
            ScreenShotScene.Begin(pictures);
            for (var i = 0; i < ScreenShotFrameLimit(pictures) && LevelScreenShots.takingScreenShots; i++) host.Step();
            return ScreenShotsResult(pictures);
        }
        if (o.demo) host.LoadScene(SampleScene.Build, "Sample");
        else StartGame();
        if (o.autoplay && !o.demo) AutoplayBot.Install(host.runtime);
        recording?.Install(host.runtime);
        var opener = ScreenOpenerFor(o);
        var frames = o.frames ?? (o.seconds.HasValue ? (int)Math.Ceiling(o.seconds.Value / o.delta) : 600);
        CrashReport.phase = "frame loop";
        for (var i = 0; i < frames && !host.runtime.quitRequested && !QuitSignals.requested; i++)
        {
            host.Step();
            opener?.AfterFrame(i);
            CrashDrill.AfterFrame(o, i + 1);
        }
        Log.Info($"Headless run finished after {Time.frameCount} frames ({Time.time:0.00} s of game time).");
        recording?.Finish();
        return 0;
    }

    /// <summary>The development shortcut to a screen that <c>--open-screen</c> asks for; only a <c>--dev</c> run gets one.</summary>
    internal static ScreenOpener? ScreenOpenerFor(CommandLine o)
    {
        if (o.openScreen == null || o.demo) return null;
        if (!o.dev)
        {
            Log.Warning("--open-screen works only with --dev; it is ignored.");
            return null;
        }
        return ScreenOpener.For(o.openScreen);
    }

    /// <summary>The lowest level the log writes: the one asked for, else debug lines in a development run and info otherwise.</summary>
    internal static LogLevel LogLevelFor(CommandLine o) => o.logLevel ?? (o.dev ? LogLevel.Debug : LogLevel.Information);

    /// <summary>Frames a screenshot run may take before it is given up.</summary>
    internal static int ScreenShotFrameLimit(int pictures) => 600 * pictures + 600;

    /// <summary>The exit code of a screenshot run: 0 when every picture was taken.</summary>
    internal static int ScreenShotsResult(int pictures)
    {
        if (LevelScreenShots.taken >= pictures && !LevelScreenShots.takingScreenShots)
        {
            Log.Info($"Took {LevelScreenShots.taken} screenshots into {Kestrix.Console.ScreenShotFolder}");
            return 0;
        }
        Log.Error($"The screenshot run stopped after {LevelScreenShots.taken} of {pictures} pictures.");
        return 1;
    }

    /// <summary>Hands the command line's run settings to the game session of the host just made.</summary>
    internal static void BeginSession(CommandLine o) => PublisherSdk.remoteConfigPath = o.remoteConfig;

    /// <summary>Registers the game's scenes, runs the SDK start-up hook and opens the loading scene.</summary>
    internal static void StartGame()
    {
        ContentRegistry.Register();
        OrvelApp.Init();
        SceneManager.LoadSceneNow(ContentRegistry.LOADING_SCENE);
    }
}
