/*
 * Runs the demo scene without a window and checks what a viewer would notice: the running figure
 * and its footsteps, the particle bursts, the sample button and the place of its panel. The
 * constructor swaps in a recording audio output, builds the scene and steps one frame; each test
 * then advances the host and reads components, the render list, the log or the recorded clip
 * names. Screen positions are pixels in a 540 by 960 viewport with y counted from the bottom,
 * except in the logged button position, which counts from the top.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Vexlor.Demo;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Particles;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Scenes;
using Vexlor.Engine.UI;
using Vexlor.Engine.UI.Samples;

namespace Vexlor.Game.Tests.Demo;

/// <summary>The show scene, built and stepped headless as the window runs it (540×960 viewport, 60 fps).</summary>
public sealed class DemoSceneTests : IDisposable
{
    const float DT = 1f / 60f;
    readonly HeadlessHost host = new(DT, 540, 960);
    readonly StartedSounds sounds = new();
    readonly Scene scene;

    /// <summary>
    /// xUnit creates a new instance for each test, so host, scene and recorded sounds are not
    /// shared between them. The output is replaced before the scene loads, so that sounds started
    /// while it loads or in its first frame are recorded too.
    /// </summary>
    public DemoSceneTests()
    {
        host.runtime.Service<AudioSystem>().output = sounds;
        scene = host.LoadScene(s => DemoScene.Build(s, 200), "Demo");
        host.Step();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_figure_runs_to_both_ends_and_every_foot_strike_plays_a_footstep()
    {
        var jogger = scene.Find<DemoFigure.Jogger>()!;
        var animator = jogger.GetComponent<Animator>()!;
        var steps = jogger.GetComponent<DemoFigure.Footsteps>()!;
        // The extremes start inverted, so the first sampled position replaces both.
        float minX = float.MaxValue, maxX = float.MinValue;
        bool ranRunning = false, restedIdle = false;
        // 480 frames at 60 per second make eight seconds.
        for (var i = 0; i < 8 * 60; i++)
        {
            host.Step();
            var x = jogger.transform.position.X;
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            if (animator.GetBool(DemoFigure.RUNNING) && animator.IsInState("Run")) ranRunning = true;
            // The first second is left out, so the idle pose the figure may start in does not
            // count as a rest after running.
            if (!animator.GetBool(DemoFigure.RUNNING) && animator.IsInState("Idle") && i > 60) restedIdle = true;
        }

        Assert.Equal(jogger.from.X, minX, 2);
        Assert.Equal(jogger.to.X, maxX, 2);
        Assert.True(ranRunning && restedIdle, $"ran: {ranRunning}, rested: {restedIdle}");
        // Two strikes per 0.6 s cycle while running: well over a dozen in eight seconds.
        Assert.True(steps.count > 12, $"{steps.count} footsteps");
        // Compares two independent counts: the component's own tally and the clips that reached
        // the audio output.
        Assert.Equal(steps.count, sounds.started.Count(n => n == "Footstep"));
    }

    [Fact]
    public void A_burst_of_particles_goes_off_every_two_seconds_and_is_drawn()
    {
        var burst = scene.FindObject("Burst")!.GetComponent<ParticleSystem>()!;
        var camera = RenderRegistry.Current.MainCamera()!;
        var list = new RenderList();

        for (var period = 1; period <= 2; period++)
        {
            // Sampled 0.2 s before the burst is due, when the particles of the previous one must
            // be gone, and again 0.05 s after it, when the full count must be alive. The 400
            // frames, about 6.7 s, bound the wait.
            host.RunUntil(() => Time.time >= period * DemoEffects.BURST_PERIOD - 0.2f, 400);
            Assert.Equal(0, burst.particleCount);
            host.RunUntil(() => Time.time >= period * DemoEffects.BURST_PERIOD + 0.05f, 400);
            Assert.Equal(DemoEffects.BURST_COUNT, burst.particleCount);
            list.Build(camera, RenderRegistry.Current);
            // Only a lower bound, because the statistic covers the whole list and other billboards
            // may be in view.
            Assert.True(list.stats.billboards >= DemoEffects.BURST_COUNT);
        }
    }

    [Fact]
    public void A_click_where_the_sample_button_is_reported_is_counted_and_logged()
    {
        host.Step();
        var m = Regex.Match(string.Join("\n", host.LogEntries.Select(e => e.message)), @"Sample button centre at (\d+),(\d+) of the (\d+)x(\d+) viewport");
        Assert.True(m.Success, "the button's place is logged");
        var x = float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        var yFromTop = float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.Equal("540", m.Groups[3].Value);
        Assert.Equal("960", m.Groups[4].Value);

        // Click takes y from the bottom while the log gives it from the top: a logged 900 becomes
        // 960 - 900 = 60.
        host.Click(new Vector2(x, 960 - yFromTop));
        host.Click(new Vector2(x, 960 - yFromTop));

        Assert.Equal(2, scene.Find<SampleScreenController>()!.clicks);
        Assert.True(host.LogContains("Sample button clicked 2 times"));
    }

    [Fact]
    public void The_sample_screen_keeps_to_a_corner_clear_of_the_figure()
    {
        var sample = scene.Find<SampleScreenController>()!;
        var canvas = sample.GetComponentInParent<Canvas>()!;
        Span<Vector2> corners = stackalloc Vector2[4];
        sample.GetComponent<RectTransform>()!.GetCanvasCorners(corners);
        // Corners 0 and 2 lie diagonally opposite, which is enough to give the lower left and
        // upper right of the panel.
        var min = canvas.CanvasToScreenPosition(corners[0]);
        var max = canvas.CanvasToScreenPosition(corners[2]);

        // The panel's share of the viewport; the accepted 3 to 15 percent is 15552 to 77760 of its
        // 518400 pixels.
        var area = (max.X - min.X) * (max.Y - min.Y) / (540f * 960f);
        Assert.InRange(area, 0.03f, 0.15f);
        Assert.True(min.X > 540f / 2f && max.Y < 960f / 2f, "lower right quarter");

        var jogger = scene.Find<DemoFigure.Jogger>()!;
        var camera = RenderRegistry.Current.MainCamera()!;
        // Four points are tested, the feet and a height of 1.8 at both ends of the run, so the
        // whole path stays left of the panel.
        foreach (var end in new[] { jogger.from, jogger.to })
        foreach (var height in new[] { 0f, 1.8f })
        {
            // Half a shoulder's width to the side that faces the panel.
            var v = camera.WorldToViewportPoint(end + new Vector3(0.3f, height, 0f));
            var pixel = new Vector2(v.X * 540f, v.Y * 960f);
            Assert.True(pixel.X >= 0f && pixel.X < min.X, $"the figure at {end} (height {height}) is at {pixel}, the panel starts at {min.X}");
        }
    }

    /// <summary>A silent output that remembers the clip of every voice started.</summary>
    sealed class StartedSounds : HeadlessAudioOutput
    {
        public readonly List<string> started = new();
        /// <summary>
        /// Repeated clips are kept, since the footstep test counts them.
        /// </summary>
        protected override void OnStart(int slot, AudioClip clip, in VoiceSettings settings) => started.Add(clip.name);
    }
}
