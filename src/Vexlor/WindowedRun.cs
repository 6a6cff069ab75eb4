using System.Diagnostics;
using System.Globalization;
using Vexlor.Demo;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Raylib;
using Vexlor.Engine.Rendering;

namespace Vexlor;

/// <summary>The game in a native window, the screenshot of the last frame and the render benchmark.</summary>
internal static class WindowedRun
{
    public static int Run(CommandLine o)
    {
        if (!DisplayCheck.HasDisplay(out var reason))
        {
            Console.Error.WriteLine(reason);
            return 1;
        }
        if (o.benchRender) return Bench(o);

        using var host = new DesktopHost(Path.Combine(Application.persistentDataPath, "desktop.json"), new DesktopOptions
        {
            width = o.windowWidth,
            height = o.windowHeight,
            fullscreen = o.fullscreen ? true : (o.windowWidth.HasValue ? false : null),
        });
        if (o.screenshots is int pictures)
        {
            Vexlor.Content.Scenes.ScreenShotScene.Begin(pictures);
            host.Run(App.ScreenShotFrameLimit(pictures), afterFrame: _ =>
            {
                if (!Vexlor.Game.Infrastructure.LevelScreenShots.takingScreenShots) Application.Quit();
            });
            return App.ScreenShotsResult(pictures);
        }
        var charactersPreview = o.charactersPreview && o.dev;
        if (o.charactersPreview && !o.dev) Log.Warning("--characters-preview needs --dev; starting the game.");
        if (charactersPreview) host.LoadScene("CharactersPreview", CharactersPreview.Build);
        else if (o.demo) host.LoadScene("Demo", DemoScene.Build);
        else App.StartGame();
        if (o.autoplay && !charactersPreview && !o.demo) Vexlor.Game.Infrastructure.Autoplay.AutoplayBot.Install(host.runtime);
        var preview = o.worldPreview && !charactersPreview ? new WorldPreview() : null;
        var opener = charactersPreview ? null : App.ScreenOpenerFor(o);
        Action<int>? afterFrame = null;
        if (preview != null) afterFrame += preview.AfterFrame;
        if (opener != null) afterFrame += opener.AfterFrame;
        host.Run(o.frames, o.seconds, afterFrame);

        if (o.screenshot != null)
        {
            var image = host.CaptureFrame();
            if (image == null) { Log.Error("The last frame could not be captured."); return 1; }
            if (!image.WritePng(o.screenshot)) return 1;
            Log.Info($"Wrote {o.screenshot} ({image.width}x{image.height}, {PixelStats.DistinctColors(image)} colours).");
        }
        return 0;
    }

    /// <summary>Frames per second of the demo with 500 parts against a frame that only clears, at 540×960 with MSAA 4x.</summary>
    static int Bench(CommandLine o)
    {
        var seconds = o.seconds ?? 4f;
        using var host = new DesktopHost(Path.Combine(Path.GetTempPath(), "vexlor-bench-desktop.json"), new DesktopOptions
        {
            width = 540, height = 960, fullscreen = false, rememberWindow = false,
        });
        Time.targetFrameRate = -1;

        host.LoadScene("Bench", s => DemoScene.Build(s, DemoScene.DEFAULT_PARTS));
        var busy = Measure(host, seconds);
        host.LoadScene("Clear", _ =>
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.backgroundColor = new Color(0.74f, 0.84f, 0.93f);
        });
        var clear = Measure(host, seconds);

        Console.WriteLine("render benchmark, 540x960, MSAA 4x");
        Console.WriteLine(Row("demo (500 parts)", busy));
        Console.WriteLine(Row("clear only", clear));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"clear-only / demo frame rate: {clear.fps / Math.Max(busy.fps, 1e-6):0.00}x"));
        return 0;
    }

    readonly record struct Figures(double fps, RenderStats stats, int renderers, double cpuMsPerFrame);

    static Figures Measure(DesktopHost host, float seconds)
    {
        host.Run(maxFrames: 30);
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        var frames = host.Run(maxSeconds: seconds);
        var fps = frames / sw.Elapsed.TotalSeconds;
        process.Refresh();
        var cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds / Math.Max(1, frames);
        var st = RenderRegistry.Current.lastFrame;
        return new Figures(fps, st, st.renderers, cpuMs);
    }

    static string Row(string name, Figures f)
        => string.Create(CultureInfo.InvariantCulture,
            $"{name,-18} {f.fps,8:0.0} fps  {f.cpuMsPerFrame,6:0.00} ms CPU/frame  {f.stats.drawCalls,4} draw calls  {f.stats.batches,3} batches  {f.stats.vertices,7} vertices  {f.renderers,4} renderers");
}
