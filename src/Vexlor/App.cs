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
            Console.WriteLine(CommandLine.HELP);
            return 0;
        }
        // The content's scene builders run first after start-up; compile them while the window opens.
        JitWarmUp.Start(typeof(ContentRegistry).Assembly, typeof(GameLogic).Assembly, typeof(Log).Assembly);
        Log.minimumLevel = LogLevelFor(parsed);
        Log.AddSink(Log.ConsoleSink);
        Application.Configure(parsed.dataDir, parsed.dev);
        LogFile.Attach();
        if (parsed.seed.HasValue) Rng.Seed(parsed.seed.Value);
        PublisherSdk.remoteConfigPath = parsed.remoteConfig;
        if (parsed.headless) return RunHeadless(parsed);
        return WindowedRun.Run(parsed);
    }

    static int RunHeadless(CommandLine o)
    {
        using var host = new HeadlessHost(o.delta);
        if (o.screenshots is int pictures)
        {
            ScreenShotScene.Begin(pictures);
            for (var i = 0; i < ScreenShotFrameLimit(pictures) && LevelScreenShots.takingScreenShots; i++) host.Step();
            return ScreenShotsResult(pictures);
        }
        if (o.demo) host.LoadScene(SampleScene.Build, "Sample");
        else StartGame();
        if (o.autoplay && !o.demo) AutoplayBot.Install(host.runtime);
        var opener = ScreenOpenerFor(o);
        var frames = o.frames ?? (o.seconds.HasValue ? (int)Math.Ceiling(o.seconds.Value / o.delta) : 600);
        for (var i = 0; i < frames && !host.runtime.quitRequested; i++)
        {
            host.Step();
            opener?.AfterFrame(i);
        }
        Log.Info($"Headless run finished after {Time.frameCount} frames ({Time.time:0.00} s of game time).");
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

    /// <summary>Registers the game's scenes, runs the SDK start-up hook and opens the loading scene.</summary>
    internal static void StartGame()
    {
        ContentRegistry.Register();
        OrvelApp.init();
        SceneManager.LoadSceneNow(ContentRegistry.LOADING_SCENE);
    }
}
