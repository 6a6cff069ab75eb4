/*
 * Runs the real game scene and checks what is heard in it: the music player's crossfade and
 * ducking, the stings at the end of a stage, the heartbeat, the volume levels and the button tick.
 * The constructor starts the scene for each test, and the tests then drive it through GameLogic,
 * CombatAudio or the pointer while stepping the host. Results are read from audio sources, from
 * mixer parameters, which hold decibels, and from the preferences. Sound effects are found by
 * looking at which clips the pooled audio objects carry.
 */
using System.Numerics;
using Vexlor.Content.Sounds;
using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Sdk;
using Vexlor.Game.Tests.Characters;
using Vexlor.Game.Tests.Core;
using Vexlor.Game.Tests.UI;
using Vexlor.Game.UI;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Game.Tests.Infrastructure;

/// <summary>The music, the levels and the stings in the real game scene.</summary>
public class MusicAndMixerTests : IDisposable
{
    readonly GameFixture fx = new();
    readonly GameLogic logic;

    /// <summary>
    /// The fake SDK has to be in place before StartGameScene, so that the scene starts with it.
    /// xUnit builds a new instance for each test, so each begins in the menu of a new scene, five
    /// frames in.
    /// </summary>
    public MusicAndMixerTests()
    {
        PublisherSdk.current = new FakeSdk();
        logic = fx.StartGameScene();
        fx.host.Step(5);
    }

    public void Dispose() => fx.Dispose();

    static MusicPlayer Music => MusicPlayer.Current!;

    static AudioSource[] Sources => Music.GetComponentsInChildren<AudioSource>().ToArray();

    /// <summary>
    /// Single throws when no source or more than one holds the clip, so each use also checks that a
    /// loop is loaded exactly once.
    /// </summary>
    static AudioSource SourceOf(AudioClip clip) => Sources.Single(s => ReferenceEquals(s.clip, clip));

    [Fact]
    public void The_menu_has_its_loop_play_crossfades_to_the_environments_and_the_swap_keeps_the_loudness()
    {
        Assert.Same(GameSounds.menuMusic, Music.track);
        fx.host.StepSeconds(MusicPlayer.CROSSFADE_SECONDS + 0.1f);
        // Kept in a variable, because the source must still be checked after the level's loop has
        // taken over.
        var menu = SourceOf(GameSounds.menuMusic);
        Assert.True(menu.isPlaying && menu.loop);
        Assert.Same(GameSounds.musicGroup, menu.outputAudioMixerGroup);
        Assert.Equal(Music.trackVolume, menu.volume, 3);

        logic.StartGame();
        // Halfway, gains of about 0.707 each give squares of 0.5 + 0.5 = 1, as equal power needs;
        // two linear gains of 0.5 would reach only half of that.
        fx.host.StepSeconds(MusicPlayer.CROSSFADE_SECONDS / 2f);
        var level = The.world!.environment!.music!;
        Assert.Contains(level, GameSounds.musicLoops);
        Assert.NotSame(GameSounds.menuMusic, level);
        var play = SourceOf(level);
        Assert.True(play.isPlaying && menu.isPlaying);
        // Equal power: halfway through, the two loops together are as loud as one.
        Assert.Equal(Music.trackVolume * Music.trackVolume, menu.volume * menu.volume + play.volume * play.volume, 2);
        fx.host.StepSeconds(MusicPlayer.CROSSFADE_SECONDS / 2f + 0.1f);
        Assert.False(menu.isPlaying);
        Assert.True(play.isPlaying);
        Assert.Equal(Music.trackVolume, play.volume, 3);
    }

    [Fact]
    public void The_music_plays_on_through_a_scene_reload_without_starting_again()
    {
        fx.host.StepSeconds(3f);
        var player = Music;
        var time = SourceOf(GameSounds.menuMusic).time;
        // Makes sure the loop has really advanced, so that the comparison after the reload can
        // tell playing on from starting again.
        Assert.True(time > 2f);
        SceneManager.LoadSceneNow(SceneManager.activeScene!.name);
        fx.host.Step(3);
        Assert.Same(player, MusicPlayer.Current);
        // Joining the player to the scene's own list works whether or not it lives in that scene,
        // and fails if the reload has made a second one.
        Assert.Single(SceneManager.activeScene!.FindAll<MusicPlayer>(includeInactive: true).Concat(new[] { player }).Distinct());
        Assert.True(SourceOf(GameSounds.menuMusic).time > time);
    }

    [Fact]
    public void A_heavy_shot_ducks_the_music_and_it_comes_back()
    {
        // Lets the opening crossfade finish, so that the duck is the only thing changing the
        // volume below.
        fx.host.StepSeconds(MusicPlayer.CROSSFADE_SECONDS + 0.1f);
        var menu = SourceOf(GameSounds.menuMusic);
        var heavy = The.resources!.weapons.First(CombatAudio.IsHeavy);
        var light = The.resources!.weapons.First(w => !CombatAudio.IsHeavy(w));
        CombatAudio.Shot(The.player!, light);
        fx.host.Step(3);
        // A light shot must leave the gain at exactly 1; without this check, any shot could be
        // ducking the music.
        Assert.Equal(1f, Music.duckGain);
        CombatAudio.Shot(The.player!, heavy);
        fx.host.StepSeconds(0.1f);
        // The full duck has to be reached within 0.1 s of the shot, and it multiplies the track
        // volume.
        Assert.Equal(MusicPlayer.DUCK_GAIN, Music.duckGain, 3);
        Assert.Equal(Music.trackVolume * MusicPlayer.DUCK_GAIN, menu.volume, 3);
        // Hold and release run one after the other, so their sum plus a margin must bring the gain
        // back to 1.
        fx.host.StepSeconds(MusicPlayer.DUCK_HOLD_SECONDS + MusicPlayer.DUCK_RELEASE_SECONDS + 0.1f);
        Assert.Equal(1f, Music.duckGain);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cleared_stage_plays_its_sting_and_the_last_one_the_missions(bool last)
    {
        logic.StartGame();
        fx.host.Step(2);
        var pack = Var.gameSaveData.levelPack;
        // Makes the current stage the mission's last: with 3 parts, 2 are marked as completed
        // before the stage finishes.
        if (last) pack.levelCompletedParts = logic.mission!.parts.Count - 1;
        logic.StageFinished();
        // Read without stepping, so the sting must have started within StageFinished itself. The
        // two checks below make the stings exclusive: one plays and the other does not.
        var clips = ObjectPooling.Instance!.GetComponentsInChildren<AudioPooledObject>().Select(o => o.gameSound!.source!.clip).ToList();
        Assert.Equal(last, clips.Intersect(GameSounds.missionComplete.clipList).Any());
        Assert.Equal(!last, clips.Intersect(GameSounds.stageClear.clipList).Any());
        // The duck may begin a little later than the sting, so the host is run on briefly if it
        // has not started yet.
        Assert.True(Music.duckGain < 1f || fx.host.RunUntil(() => Music.duckGain < 1f, 10));
    }

    [Fact]
    public void In_play_the_heart_beats_at_low_health_and_stops_when_health_is_back()
    {
        logic.StartGame();
        var heart = SceneManager.activeScene!.FindAll<Heartbeat>(includeInactive: false).Single();
        var player = The.player!;
        fx.host.StepSeconds(2f);
        Assert.Equal(0, heart.beats);
        player.health = player.maxHealth * 0.1f;
        fx.host.StepSeconds(2f);
        // At a tenth of full health, two seconds must bring 3 or 4 beats; the range leaves room
        // for where the first one falls.
        Assert.InRange(heart.beats, 3, 4);
        player.health = player.maxHealth;
        // Counted after health is restored and before time runs on, so one further beat would fail
        // the test.
        var beats = heart.beats;
        fx.host.StepSeconds(2f);
        Assert.Equal(beats, heart.beats);
    }

    [Fact]
    public void Volume_levels_go_to_the_preferences_and_the_mixer_and_leave_the_sound_switch_to_the_settings()
    {
        Assert.True(GameSounds.mixer.GetFloat(MixerLevels.MUSIC_PARAMETER, out var initial));
        Assert.Equal(MixerLevels.ToDecibels(MixerLevels.Default(MixerLevels.Bus.Music)), initial, 3);
        // Kept to show that changing levels does not touch the settings, which hold the sound
        // switch.
        var settingsBefore = fx.ReadSettings();
        MixerLevels.Set(MixerLevels.Bus.Music, 0.5f);
        MixerLevels.Set(MixerLevels.Bus.Effects, 0f);
        Assert.True(GameSounds.mixer.GetFloat(MixerLevels.MUSIC_PARAMETER, out var music));
        // The level is squared on its way to decibels: 0.5 becomes 0.25, and 20 · log10(0.25) is
        // -12.04. A level of 0 has no logarithm and must give SILENT_DB.
        Assert.Equal(-12.04f, music, 2);
        Assert.True(GameSounds.mixer.GetFloat(MixerLevels.EFFECTS_PARAMETER, out var effects));
        Assert.Equal(Decibels.SILENT_DB, effects);
        Assert.Contains(MixerLevels.MUSIC_KEY, File.ReadAllText(Preferences.filePath));
        Assert.Equal(settingsBefore, fx.ReadSettings());

        // Muting is the master "Volume" alone; the levels stay as they are.
        Audio.Enabled = false;
        Assert.True(GameSounds.mixer.GetFloat("Volume", out var master));
        Assert.Equal(-80f, master);
        Assert.Equal(0.5f, MixerLevels.Get(MixerLevels.Bus.Music));
        Audio.Enabled = true;

        // Heard: an effect routed through the silenced effects bus is silent, the interface is not.
        Assert.Equal(0f, GameSounds.effectsGroup.gain);
        Assert.Equal(1f, GameSounds.interfaceGroup.gain, 4);
        // The mixer is reached through the static GameSounds, so the effects bus is not left
        // silent at the end.
        MixerLevels.Set(MixerLevels.Bus.Effects, 1f);
    }

    /// <summary>
    /// Too high, below zero and not a number all give the default of 0.7 with a warning; 1 is the
    /// top of the range and still valid.
    /// </summary>
    [Theory]
    [InlineData("7.0", 0.7f, true)]
    [InlineData("-0.5", 0.7f, true)]
    [InlineData("\"loud\"", 0.7f, true)]
    [InlineData("1", 1f, false)]
    [InlineData("0.25", 0.25f, false)]
    public void A_stored_level_that_is_no_volume_is_logged_and_replaced_by_its_default(string stored, float heard, bool warned)
    {
        fx.WriteFile(Preferences.FILE_NAME, "{\"" + MixerLevels.MUSIC_KEY + "\":" + stored + "}");
        Preferences.Reload();
        // Cleared after the reload, so that the warning must come from reading the level.
        fx.host.ClearLog();
        Assert.Equal(heard, MixerLevels.Get(MixerLevels.Bus.Music));
        Assert.Equal(warned, fx.host.LogContains(MixerLevels.MUSIC_KEY, LogLevel.Warning));
        // A second read must give the same value as the first.
        Assert.Equal(heard, MixerLevels.Get(MixerLevels.Bus.Music));
    }

    [Fact]
    public void Dragging_the_music_slider_sets_the_level_while_dragging_and_stores_it_on_release()
    {
        fx.Click("SettingsButton", 30);
        var slider = SceneManager.activeScene!.FindAll<VolumeSlider>(includeInactive: false).Single(s => s.bus == MixerLevels.Bus.Music);
        var c = new Vector2[4];
        slider.track!.GetCanvasCorners(c);
        var canvas = slider.GetComponentInParent<Vexlor.Engine.UI.Canvas>()!;
        // Turns a level into a screen point on the track: 0 is the left end, 1 the right end, at
        // half height. On a track from x = 100 to 300, level 0.25 lies at 150.
        Vector2 At(float level) => canvas.CanvasToScreenPosition(new Vector2(c[0].X + (c[3].X - c[0].X) * level, (c[0].Y + c[1].Y) / 2f));

        // Pressed at 0.9 and moved to 0.25, so the final value can only come from the drag and not
        // from the press.
        fx.host.PointerDown(At(0.9f));
        fx.host.Step();
        fx.host.PointerMove(At(0.25f));
        fx.host.Step(2);
        Assert.Equal(0.25f, slider.value, 2);
        Assert.True(GameSounds.mixer.GetFloat(MixerLevels.MUSIC_PARAMETER, out var db));
        Assert.Equal(MixerLevels.ToDecibels(0.25f), db, 1);
        // The mixer already follows the drag, but nothing is stored until the pointer is released.
        Assert.False(Preferences.HasKey(MixerLevels.MUSIC_KEY));
        fx.host.PointerUp(At(0.25f));
        fx.host.Step(2);
        Assert.Equal(0.25f, Preferences.GetFloat(MixerLevels.MUSIC_KEY), 2);
        Assert.Equal("25%", slider.valueText!.text);
    }

    [Fact]
    public void The_pointer_coming_over_a_button_ticks()
    {
        var play = UIDriver.ButtonNamed("StartButton");
        // Parks the pointer near the corner of the screen first, so that the next move enters the
        // button from outside.
        fx.host.PointerMove(new Vector2(5f, 5f));
        fx.host.Step(10);
        fx.host.PointerMove(UIDriver.ScreenPoint(play.GetComponent<Vexlor.Engine.UI.RectTransform>()!));
        fx.host.Step();
        var clips = ObjectPooling.Instance!.GetComponentsInChildren<AudioPooledObject>().Select(o => o.gameSound!.source!.clip);
        Assert.Contains(clips, c => GameSounds.hover.clipList.Contains(c));
    }
}
