using System.Diagnostics;
using System.Globalization;
using Vexlor.Demo;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Raylib;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Autoplay;

namespace Vexlor;

/// <summary>
/// Frame rate of a real scene against a frame that only clears, at 540×960 with MSAA 4x: by default the
/// game (loading, then the bot fighting a stage with enemies, props, particles and the HUD), with
/// <c>--demo</c> the engine demo. Prints fps, ms per frame and where it went (3D and the part of it spent gathering, UI, buffer swap, the rest;
/// CPU ms counts every thread, the software rasterizer's too), draw calls and vertices.
/// </summary>
internal static class RenderBench
{
    const float FIGHT_WAIT_SECONDS = 90f;

    public static int Run(CommandLine o)
    {
        var seconds = o.seconds ?? 6f;
        using var host = new DesktopHost(Path.Combine(Path.GetTempPath(), "vexlor-bench-desktop.json"), new DesktopOptions
        {
            width = 540, height = 960, fullscreen = false, rememberWindow = false,
        });
        Time.targetFrameRate = -1;

        host.LoadScene("Clear", _ =>
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.backgroundColor = new Color(0.74f, 0.84f, 0.93f);
        });
        var clear = Measure(host, seconds, null);

        Figures busy;
        string name;
        if (o.demo)
        {
            name = $"demo ({DemoScene.DEFAULT_PARTS} parts)";
            host.LoadScene("Bench", s => DemoScene.Build(s, DemoScene.DEFAULT_PARTS));
            busy = Measure(host, seconds, null);
        }
        else
        {
            name = "game (fighting)";
            if (!o.seed.HasValue) Rng.Seed(1);
            App.StartGame();
            Time.targetFrameRate = -1;
            var bot = AutoplayBot.Install(host.runtime);
            bool Fighting() => bot.mode == AutoplayBot.Mode.Fighting && The.gameLogic?.stage is { isStageActive: true } stage
                               && stage.enemies.Exists(e => SceneObject.IsPresent(e) && e.alive);
            var wait = Stopwatch.StartNew();
            while (!Fighting() && wait.Elapsed.TotalSeconds < FIGHT_WAIT_SECONDS && host.Run(maxFrames: 1) == 1) { }
            if (!Fighting())
            {
                Log.Error($"The game never reached a fight within {FIGHT_WAIT_SECONDS:0} s; no figures for it.");
                return 1;
            }
            Time.targetFrameRate = -1;
            busy = Measure(host, seconds, Fighting);
            if (o.screenshot != null) host.CaptureFrame()?.WritePng(o.screenshot);
        }

        Console.WriteLine("render benchmark, 540x960, MSAA 4x (averages per measured frame)");
        Console.WriteLine(Header());
        Console.WriteLine(Row(name, busy));
        Console.WriteLine(Row("clear only", clear));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"clear-only / {name} frame rate: {clear.fps / Math.Max(busy.fps, 1e-6):0.00}x"));
        return 0;
    }

    readonly record struct Figures(double fps, double frameMs, double cpuMs, double sceneMs, double gatherMs, double uiMs, double presentMs,
        double drawCalls, double vertices, double renderers, double billboards, int frames);

    /// <summary>Runs <paramref name="seconds"/> of frames; only frames where <paramref name="counts"/> holds (all when null) are measured.</summary>
    static Figures Measure(DesktopHost host, float seconds, Func<bool>? counts)
    {
        host.Run(maxFrames: 30);
        var r = host.renderer;
        long frames = 0, ticks = 0;
        double scene = 0, gather = 0, ui = 0, present = 0, calls = 0, verts = 0, rends = 0, quads = 0;
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        var last = Stopwatch.GetTimestamp();
        var all = host.Run(maxSeconds: seconds, afterFrame: _ =>
        {
            var now = Stopwatch.GetTimestamp();
            var took = now - last;
            last = now;
            if (counts != null && !counts()) return;
            frames++;
            ticks += took;
            scene += r.timings.scene.TotalMilliseconds;
            gather += r.timings.gather.TotalMilliseconds;
            ui += r.timings.ui.TotalMilliseconds;
            present += r.timings.present.TotalMilliseconds;
            var st = r.stats;
            calls += st.drawCalls;
            verts += st.vertices;
            rends += st.renderers;
            quads += st.billboards;
        });
        if (frames == 0) return default;
        process.Refresh();
        var cpuMs = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / Math.Max(1, all);
        var ms = ticks * 1000.0 / Stopwatch.Frequency / frames;
        return new Figures(1000.0 / ms, ms, cpuMs, scene / frames, gather / frames, ui / frames, present / frames,
            calls / frames, verts / frames, rends / frames, quads / frames, (int)frames);
    }

    static string Header()
        => $"{"scene",-18} {"fps",8} {"ms/frame",9} {"CPU ms",7} {"3D",6} {"gather",6} {"UI",6} {"swap",6} {"other",6} {"draws",6} {"vertices",9} {"renderers",9} {"quads",6} {"frames",6}";

    static string Row(string name, Figures f)
        => string.Create(CultureInfo.InvariantCulture,
            $"{name,-18} {f.fps,8:0.0} {f.frameMs,9:0.00} {f.cpuMs,7:0.0} {f.sceneMs,6:0.00} {f.gatherMs,6:0.00} {f.uiMs,6:0.00} {f.presentMs,6:0.00} {f.frameMs - f.sceneMs - f.uiMs - f.presentMs,6:0.00} {f.drawCalls,6:0.0} {f.vertices,9:0} {f.renderers,9:0} {f.billboards,6:0} {f.frames,6}");
}
