/*
 * Checks what a game pause stops and what it lets run, by stepping a headless host frame by frame.
 * One test compares game time, fixed steps and two kinds of wait; the other follows three audio
 * sources through a pause. Each pause reason is set and cleared on its own through GamePause, and
 * the host must be stepped for time to move. Each test owns its host and disposes it at the end.
 */
using System.Collections;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Sequences;

namespace Vexlor.Engine.Tests.Core;

public class GamePauseTests
{
    /// <summary>
    /// A power of two is exact in binary, so 64 frames add up to one second without rounding drift.
    /// </summary>
    const float DT = 1f / 64f;

    sealed class Waiter : Component
    {
        public bool gameWaitDone, realWaitDone;
        public int fixedSteps;

        public void Begin()
        {
            // Both waits last one second and differ only in the clock they follow.
            StartSequence(Wait(new WaitForSeconds(1f), () => gameWaitDone = true));
            StartSequence(Wait(new WaitForSecondsRealtime(1f), () => realWaitDone = true));
        }

        static IEnumerator Wait(object wait, Action done)
        {
            yield return wait;
            done();
        }

        protected override void FixedUpdate() => fixedSteps++;
    }

    static Waiter Build(HeadlessHost host)
    {
        Waiter w = null!;
        host.LoadScene(_ => w = new SceneObject("Waiter").AddComponent<Waiter>());
        // One frame runs before the test takes its readings, so the waiter is already past its
        // start.
        host.Step();
        return w;
    }

    [Fact]
    public void While_paused_game_time_and_its_waits_stop_and_real_time_goes_on()
    {
        using var host = new HeadlessHost(DT);
        var w = Build(host);
        var gameAtPause = Time.time;
        var steps = w.fixedSteps;
        GamePause.Set(PauseReason.WindowAway, true);
        w.Begin();
        // 128 frames are two real seconds, twice what the real-time wait needs.
        host.Step(128);

        Assert.Equal(gameAtPause, Time.time);
        Assert.Equal(steps, w.fixedSteps);
        Assert.False(w.gameWaitDone);
        Assert.True(w.realWaitDone);

        // Two reasons: both must go before the game runs again.
        GamePause.Set(PauseReason.QuitDialog, true);
        GamePause.Set(PauseReason.WindowAway, false);
        host.Step(8);
        Assert.Equal(gameAtPause, Time.time);
        GamePause.Set(PauseReason.QuitDialog, false);
        // 64 frames are exactly the one game second that the wait still needs in full, since it
        // began during the pause.
        host.Step(64);

        Assert.True(w.gameWaitDone);
        Assert.Equal(gameAtPause + 1f, Time.time, 3);
        Assert.True(w.fixedSteps > steps);
        Assert.True(host.LogContains("Game paused") && host.LogContains("Game resumed"));
    }

    [Fact]
    public void Sound_playing_when_the_game_pauses_holds_and_resumes_where_it_was()
    {
        using var host = new HeadlessHost(DT);
        AudioSource music = null!, alreadyPaused = null!, click = null!;
        host.LoadScene(_ =>
        {
            music = new SceneObject("Music").AddComponent<AudioSource>();
            alreadyPaused = new SceneObject("Paused").AddComponent<AudioSource>();
            click = new SceneObject("Click").AddComponent<AudioSource>();
        });
        music.clip = Synth.ToClip("music", Synth.Tone(220f, 4f, rate: 8000), 8000);
        alreadyPaused.clip = music.clip;
        click.clip = Synth.ToClip("click", Synth.Tone(880f, 0.25f, rate: 8000), 8000);
        music.Play();
        alreadyPaused.Play();
        host.Step(32);
        // This source is paused by its own call before the game pauses, so the resume must not
        // start it again.
        alreadyPaused.Pause();
        var at = music.time;

        GamePause.Set(PauseReason.WindowAway, true);
        host.Step(64);
        Assert.Equal(at, music.time, 4);
        // A sound started during the pause (a button's click) plays out on real time.
        click.Play();
        // 32 frames are 0.5 s, enough for the 0.25 s click to end while the pause still holds.
        host.Step(32);
        Assert.False(click.isPlaying);

        GamePause.Set(PauseReason.WindowAway, false);
        host.Step(16);
        Assert.True(music.isPlaying);
        // Only the 16 frames after the resume count, so the music has moved on by 0.25 s.
        Assert.Equal(at + 16 * DT, music.time, 3);
        Assert.False(alreadyPaused.isPlaying);
    }
}
