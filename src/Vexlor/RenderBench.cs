/*
 * Compares a scene's frame time with that of a bare clear, in two layers of processes. Run in the
 * parent starts one child per BenchVariant through RunChild, which hands on the command line plus
 * the variant's name; in the child the same Run sees that name and goes to RunVariant. RunVariant
 * prepares a throwaway data folder and Measure opens the window, brings up the scene, warms up and
 * alternates the blocks. Sums gathers the per-phase totals of the counted game frames, while the
 * block pairs feed Median and Quantile for the printed ratios. Exit codes travel back up, and the
 * parent returns the largest.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Vexlor.Demo;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Raylib;
using Vexlor.Engine.Rendering;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Autoplay;
using RL = Raylib_cs.Raylib;

namespace Vexlor;

/// <summary>
/// Frame cost of a real scene against a frame that only clears. By default the game: the bot fighting the
/// busiest stage (the last mission's most crowded one, in a data folder of the benchmark's own); with
/// <c>--demo</c> the engine demo. Game frames and clear-only frames alternate in short blocks in the same
/// window, so both see the same machine load, and the figure is the median over the block pairs of the
/// game block's mean frame time over the clear block's, with its spread. Each window set-up
/// (<see cref="BenchVariant"/>) runs in a process of its own, since multisampling is chosen when the window and its renderer are made.
/// The per-phase columns are means over the game frames (3D and the part of it spent gathering, UI, buffer
/// swap, the rest; CPU ms counts every thread, the software rasterizer's too).
/// </summary>
internal static class RenderBench
{
    /// <summary>
    /// Wall-clock limit on the bot's way to the crowded stage; past it Measure gives up with exit
    /// code 1.
    /// </summary>
    const float FIGHT_WAIT_SECONDS = 120f;
    /// <summary>
    /// Length of both kinds of block. A game block needs at least half of these frames, 15 of 30,
    /// in the fight to make a pair.
    /// </summary>
    const int BLOCK_FRAMES = 30;
    const int WARM_UP_FRAMES = 60;
    const float DEFAULT_SECONDS = 8f;
    static readonly Color CLEAR_COLOR = new(189 / 255f, 214 / 255f, 237 / 255f);

    /// <summary>
    /// Every variant runs even when an earlier one failed: child codes 0, 1, 0 give 1.
    /// </summary>
    public static int Run(CommandLine o)
    {
        if (o.benchVariant is { } variant) return RunVariant(o, variant);
        Console.WriteLine("render benchmark: each window set-up in a fresh process");
        var worst = 0;
        foreach (var v in BenchVariant.ALL) worst = Math.Max(worst, RunChild(v));
        return worst;
    }

    /// <summary>Runs this program again with the same options and <c>--bench-variant</c>, and passes its output through.</summary>
    static int RunChild(BenchVariant v)
    {
        // Without the shell the child shares this console, so its lines appear with no redirection
        // here.
        var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
        // Started as "dotnet app.dll", the process path is the dotnet host, which needs the dll as
        // its first argument before any of the program's own options.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, Assembly.GetEntryAssembly()!.GetName().Name + ".dll"));
        var args = Environment.GetCommandLineArgs();
        // Element 0 is the program itself, so copying starts at 1. The extra i++ below drops an
        // option's value together with its name: "--data-dir X --demo" passes on only "--demo".
        for (var i = 1; i < args.Length; i++)
        {
            // Only the first set-up writes the screenshot; the data folder is this process's (it holds its lock).
            if ((args[i] == "--screenshot" && v != BenchVariant.ALL[0]) || args[i] == "--data-dir") { i++; continue; }
            start.ArgumentList.Add(args[i]);
        }
        var folder = Path.Combine(Path.GetTempPath(), "vexlor-bench-render", Guid.NewGuid().ToString("N"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add("--bench-variant");
        start.ArgumentList.Add(v.name);
        try
        {
            using var child = Process.Start(start)!;
            child.WaitForExit();
            return child.ExitCode;
        }
        finally
        {
            // The child has exited by now unless starting or waiting threw. A folder that cannot
            // be deleted for an I/O reason is left behind, and the child's exit code still counts.
            try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Runs in the child. The save is written first, then Application is pointed at the folder, and
    /// only then does Measure start the game, so the game finds the prepared stage in place.
    /// </summary>
    static int RunVariant(CommandLine o, BenchVariant v)
    {
        var seconds = o.seconds ?? DEFAULT_SECONDS;
        var folder = Path.Combine(Path.GetTempPath(), "vexlor-bench-render", Guid.NewGuid().ToString("N"));
        try
        {
            // A folder of its own, so that the bot's play never touches the player's save.
            Directory.CreateDirectory(folder);
            File.WriteAllText(folder + Var.SAVE_FILE_NAME, BusiestStage.SaveJson);
            Application.Configure(folder, o.dev);
            return Measure(o, v, seconds, folder);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Returns 0 with figures printed, or 1 when the fight is not reached or no block pair was
    /// completed. The host is disposed on the way out, before RunVariant deletes the folder its
    /// desktop.json path lies in.
    /// </summary>
    static int Measure(CommandLine o, BenchVariant v, float seconds, string folder)
    {
        using var host = new DesktopHost(Path.Combine(folder, "desktop.json"), new DesktopOptions
        {
            width = v.width, height = v.height, fullscreen = false, rememberWindow = false, msaa = v.msaa,
        });
        App.BeginSession(o);
        // A frame cap would put waiting time into the figures. The value is set again after
        // StartGame and after the wait for the fight, so a rate set by code that ran in between
        // does not last into the measurement.
        Time.targetFrameRate = -1;
        string name;
        // Asked after each game frame whether that frame belongs in the figures.
        Func<bool> counts;
        if (o.demo)
        {
            name = $"demo ({DemoScene.DEFAULT_PARTS} parts)";
            host.LoadScene("Bench", s => DemoScene.Build(s, DemoScene.DEFAULT_PARTS));
            counts = () => true;
        }
        else
        {
            name = "busy fight";
            // Without --seed a fixed one is used, so repeated runs begin from the same random
            // sequence.
            if (!o.seed.HasValue) Rng.Seed(1);
            App.StartGame();
            Time.targetFrameRate = -1;
            var bot = AutoplayBot.Install(host.runtime);
            var busiest = new BusiestStage(bot);
            var wait = Stopwatch.StartNew();
            // Steps one frame at a time, asking BeforeFrame ahead of each. The loop also ends when
            // the host runs no frame, so the check after it has to tell arrival from a timeout or
            // a stop.
            while (!busiest.BeforeFrame() && wait.Elapsed.TotalSeconds < FIGHT_WAIT_SECONDS && host.Run(maxFrames: 1) == 1) { }
            if (!busiest.BeforeFrame())
            {
                Log.Error($"The game never reached the busiest fight within {FIGHT_WAIT_SECONDS:0} s; no figures for it.");
                return 1;
            }
            Time.targetFrameRate = -1;
            counts = busiest.BeforeFrame;
        }
        // Both kinds of frame are warmed up before the clock, the CPU reading and the sums start,
        // so first-use costs of either stay out of the comparison.
        host.Run(maxFrames: WARM_UP_FRAMES);
        for (var i = 0; i < WARM_UP_FRAMES; i++) host.renderer.DrawCleared(CLEAR_COLOR);

        var game = new Sums();
        var pairs = new List<(double game, double clear)>();
        var process = Process.GetCurrentProcess();
        var cpuStart = process.TotalProcessorTime;
        // Counts the frames outside the fight too, because their CPU time is in the process total
        // that is divided below.
        long allFrames = 0;
        var clock = Stopwatch.StartNew();
        var r = host.renderer;
        // The time is checked only between blocks, so a run goes past the requested seconds by up
        // to one pair.
        while (clock.Elapsed.TotalSeconds < seconds && !host.runtime.quitRequested)
        {
            // A game block: only frames of the fight count.
            long ticks = 0;
            var counted = 0;
            // Taken before the block, so the first frame's time includes entering host.Run.
            var last = Stopwatch.GetTimestamp();
            allFrames += host.Run(maxFrames: BLOCK_FRAMES, afterFrame: _ =>
            {
                var now = Stopwatch.GetTimestamp();
                var took = now - last;
                // Moved on before the counts check; otherwise the time of a skipped frame would be
                // charged to the next counted one.
                last = now;
                if (!counts()) return;
                counted++;
                ticks += took;
                game.Add(r, host.runtime.phaseTimes, took);
            });
            // Too few fight frames make a noisy mean, so the block gets no clear partner. Its
            // counted frames are already in the phase sums and stay there.
            if (counted < BLOCK_FRAMES / 2) continue;
            // A clear-only block in the same window.
            var clearStart = Stopwatch.GetTimestamp();
            for (var i = 0; i < BLOCK_FRAMES; i++) host.renderer.DrawCleared(CLEAR_COLOR);
            var clearTicks = Stopwatch.GetTimestamp() - clearStart;
            // Each side is divided by its own frame count: 20 counted frames taking 100 ms give 5
            // ms, whatever the block's length.
            pairs.Add((Ms(ticks) / counted, Ms(clearTicks) / BLOCK_FRAMES));
        }
        if (pairs.Count == 0)
        {
            Log.Error("No block of the benchmark had enough frames of the scene; no figures.");
            return 1;
        }
        // Process caches its figures; without the refresh the processor time read next could be
        // the old one.
        process.Refresh();
        // The divisor holds game and clear frames alike: 300 game frames and 10 pairs make 600, so
        // 3000 ms of CPU time give 5 ms.
        var cpuMs = (process.TotalProcessorTime - cpuStart).TotalMilliseconds / Math.Max(1, allFrames + pairs.Count * BLOCK_FRAMES);
        // Taken after the CPU reading, so the capture does not enter any figure.
        if (o.screenshot != null && !o.demo) host.CaptureFrame()?.WritePng(o.screenshot);

        // Sorted, as Quantile needs, which also puts the spread at the two ends. The median of the
        // ratios is not the ratio of the medians: pairs 6/2, 8/4 and 20/5 give 3, while the
        // medians 8 and 4 would give 2.
        var ratios = pairs.Select(p => p.game / p.clear).OrderBy(x => x).ToArray();
        var gameMs = Median(pairs.Select(p => p.game));
        var clearMs = Median(pairs.Select(p => p.clear));
        var layout = host.renderer.layout;
        Console.WriteLine(Invariant($"{name}, {v.label} (viewport {layout.width}x{layout.height}): {pairs.Count} pairs of {BLOCK_FRAMES}-frame blocks"));
        Console.WriteLine(Invariant($"  frame time, game / clear-only: median {Median(ratios):0.00}x (spread {ratios[0]:0.00}-{ratios[^1]:0.00}, middle half {Quantile(ratios, 0.25):0.00}-{Quantile(ratios, 0.75):0.00})"));
        Console.WriteLine(Invariant($"  median block: game {gameMs:0.00} ms ({1000 / gameMs:0} fps), clear-only {clearMs:0.00} ms ({1000 / clearMs:0} fps); CPU {cpuMs:0.0} ms per frame on all threads"));
        Console.WriteLine(Invariant($"  game frame by phase (mean ms): 3D {game.Mean(game.scene):0.00} (gather {game.Mean(game.gather):0.00}), UI {game.Mean(game.ui):0.00} (build {game.Mean(game.uiBuild):0.00}), flush {game.Mean(game.flush):0.00}, resolve {game.Mean(game.resolve):0.00}, swap {game.Mean(game.present):0.00}"));
        var systems = string.Join(", ", game.bySystem.Select(kv => Invariant($"{kv.Key} {game.Mean(kv.Value):0.000}")));
        Console.WriteLine(Invariant($"  before the draw (mean ms): input {game.Mean(game.input):0.000}, fixed steps {game.Mean(game.fixedSteps):0.000}, update {game.Mean(game.update):0.000}, sequences {game.Mean(game.sequences):0.000}, frame systems {game.Mean(game.frameSystems):0.000} ({systems}), late {game.Mean(game.late):0.000}; after it {game.Mean(game.afterDraw):0.000}; host loop {game.Mean(game.host):0.000}"));
        Console.WriteLine(Invariant($"  per game frame: {game.Mean(game.calls):0.0} draws, {game.Mean(game.verts):0} vertices, {game.Mean(game.rends):0} renderers, {game.Mean(game.quads):0} quads"));
        // A single look at the scene as the run left it, not a mean; the line is left out when
        // there is no main camera.
        if (Camera.main is { } cam) Console.WriteLine("  " + OverdrawProbe.Describe(cam, host.runtime.Service<RenderRegistry>()));
        return 0;
    }

    /// <summary>
    /// Running totals over the counted frames, times in milliseconds, which Mean turns into
    /// per-frame figures.
    /// </summary>
    sealed class Sums
    {
        public int frames;
        public double scene, gather, ui, uiBuild, flush, resolve, present, calls, verts, rends, quads;
        public double input, fixedSteps, update, sequences, frameSystems, late, afterDraw, host;
        public readonly Dictionary<string, double> bySystem = new();

        /// <summary>
        /// Must be called right after the frame it describes, since it reads the renderer's timings
        /// and stats as they stand at that moment.
        /// </summary>
        public void Add(RaylibRenderer r, FramePhaseTimes t, long frameTicks)
        {
            frames++;
            input += Ms(t.input);
            fixedSteps += Ms(t.fixedSteps);
            update += Ms(t.update);
            sequences += Ms(t.sequences);
            frameSystems += Ms(t.frameSystems);
            late += Ms(t.late);
            afterDraw += Ms(t.afterDraw);
            // What no listed phase accounts for: a 10 ms frame whose phases add up to 9.6 ms
            // leaves 0.4 ms. The whole draw is subtracted here, though its parts are summed from
            // the renderer's own timings.
            host += Ms(frameTicks - (t.input + t.fixedSteps + t.update + t.sequences + t.frameSystems + t.late + t.draw + t.afterDraw));
            // A system missing from a frame adds nothing, yet its mean is still taken over all
            // counted frames.
            foreach (var (n, ticks) in t.bySystem) bySystem[n] = bySystem.GetValueOrDefault(n) + Ms(ticks);
            uiBuild += r.timings.uiBuild.TotalMilliseconds;
            flush += r.timings.flush.TotalMilliseconds;
            scene += r.timings.scene.TotalMilliseconds;
            gather += r.timings.gather.TotalMilliseconds;
            ui += r.timings.ui.TotalMilliseconds;
            resolve += r.timings.resolve.TotalMilliseconds;
            present += r.timings.present.TotalMilliseconds;
            var st = r.stats;
            calls += st.drawCalls;
            verts += st.vertices;
            rends += st.renderers;
            quads += st.billboards;
        }

        public double Mean(double sum) => frames == 0 ? 0 : sum / frames;
    }

    /// <summary>
    /// Expects Stopwatch ticks, not TimeSpan ticks: at a frequency of 10,000,000 per second, 25,000
    /// ticks are 2.5 ms.
    /// </summary>
    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    static double Median(IEnumerable<double> values) => Quantile(values.OrderBy(x => x).ToArray(), 0.5);

    /// <summary>
    /// Interpolates between neighbours and needs ascending input. For 1, 2, 4, 8 and q = 0.25 the
    /// position is 0.75, giving 1 + (2 - 1) * 0.75 = 1.75; an empty array gives 0.
    /// </summary>
    static double Quantile(double[] sorted, double q)
    {
        if (sorted.Length == 0) return 0;
        var at = q * (sorted.Length - 1);
        var lo = (int)Math.Floor(at);
        // At q = 1 lo is already the last index, so the upper neighbour is held inside the array.
        var hi = Math.Min(sorted.Length - 1, lo + 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (at - lo);
    }

    /// <summary>
    /// The parameter type keeps an interpolated string unformatted until here, so decimal points do
    /// not follow the machine's culture.
    /// </summary>
    static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A window set-up of the render benchmark.</summary>
public sealed record BenchVariant(string name, string label, int width, int height, bool msaa)
{
    /// <summary>
    /// Order matters: the first entry is the one whose child keeps --screenshot. The names are what
    /// RunChild passes after --bench-variant.
    /// </summary>
    public static readonly BenchVariant[] ALL =
    {
        new("msaa", "540x960, MSAA 4x", 540, 960, true),
        new("no-msaa", "540x960, no MSAA", 540, 960, false),
        new("1080", "1080x1920, MSAA 4x", 1080, 1920, true),
    };

    /// <summary>
    /// Exact, case-sensitive match; null or an unknown name gives null.
    /// </summary>
    public static BenchVariant? Named(string? name) => Array.Find(ALL, v => v.name == name);
}
