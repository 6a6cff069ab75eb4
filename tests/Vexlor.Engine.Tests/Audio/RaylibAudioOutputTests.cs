/*
 * Checks that the Raylib output keeps the same voice bookkeeping with and without an audio device,
 * and that sounds are audible only with one. An environment variable turns a missing device into a
 * failure. Time moves only through Advance.
 */
using Vexlor.Engine.Audio;
using Vexlor.Engine.Raylib.Audio;

namespace Vexlor.Engine.Tests.Audio;

public class RaylibAudioOutputTests
{
    /// <summary>Set by the audio check script, which provides a device (a null sink).</summary>
    static bool DeviceExpected => Environment.GetEnvironmentVariable("VEXLOR_EXPECT_AUDIO_DEVICE") == "1";

    [Fact]
    public void Raylib_output_plays_copies_of_one_clip_at_once_or_runs_silently_without_a_device()
    {
        using var output = RaylibAudioOutput.TryCreate();
        if (DeviceExpected) Assert.True(output.isDeviceReady, "an audio device was expected");
        var clip = Synth.ToClip("blip", Synth.Adsr(Synth.Tone(660f, 0.3f, amplitude: 0.2f), 0.01f, 0.05f, 0.5f, 0.1f));
        var settings = new VoiceSettings(0.2f, 1f, -0.5f, false);
        var voices = Enumerable.Range(0, RaylibAudioOutput.SOUNDS_PER_CLIP + 2).Select(_ => output.StartVoice(clip, settings)).ToArray();

        // A voice whose pooled sound was taken over still counts as playing until its clip time is
        // up.
        Assert.All(voices, v => Assert.True(output.IsVoicePlaying(v)));
        if (output.isDeviceReady)
        {
            // More voices than pooled sounds: the newest ones are heard, the oldest were taken over.
            Assert.All(voices[^RaylibAudioOutput.SOUNDS_PER_CLIP..], v => Assert.True(output.IsSoundAudible(v)));
            Assert.False(output.IsSoundAudible(voices[0]));
        }
        else Assert.All(voices, v => Assert.False(output.IsSoundAudible(v)));

        output.UpdateVoice(voices[^1], new VoiceSettings(0.1f, 2f, 1f, false));
        output.Advance(0.16f);
        Assert.True(output.IsVoicePlaying(voices[0]));
        Assert.False(output.IsVoicePlaying(voices[^1])); // pitch 2: 0.3 s of clip in 0.15 s
        // The voices at pitch 1 have now run 0.16 + 0.15 = 0.31 s, just past the 0.3 s clip.
        output.Advance(0.15f);
        Assert.Equal(0, output.activeVoiceCount);
        if (output.isDeviceReady) Assert.All(voices, v => Assert.False(output.IsSoundAudible(v)));
    }

    [Theory]
    [InlineData(-1f, 1f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 0f)]
    public void Engine_pan_maps_onto_raylibs_reversed_pan(float pan, float expected)
    {
        // The expected values follow (1 − pan) / 2, so the engine's full left becomes 1.
        Assert.Equal(expected, RaylibAudioOutput.ToRaylibPan(pan));
    }
}
