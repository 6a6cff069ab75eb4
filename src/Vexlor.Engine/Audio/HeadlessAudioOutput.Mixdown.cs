namespace Vexlor.Engine.Audio;

public partial class HeadlessAudioOutput
{
    /// <summary>
    /// The master bus's limiter. A backend that mixes on a device runs the device's mix through it; the
    /// silent output runs <see cref="Render"/> through it.
    /// </summary>
    public Limiter masterLimiter { get; protected set; } = new();

    /// <summary>
    /// Mixes what is playing now into interleaved stereo at <paramref name="sampleRate"/>: every voice from
    /// its current time on, at its volume and pitch, placed by its pan (<see cref="StereoPan"/>), then through
    /// <see cref="masterLimiter"/> when <paramref name="limit"/>. Voice times are not moved: they are the
    /// game clock's (<see cref="Advance"/>). This is what a device would hear; tests listen to it.
    /// </summary>
    public void Render(Span<float> stereo, int sampleRate, bool limit = true)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        if (sampleRate <= 0 || frames == 0) return;
        for (var i = 0; i < MAX_VOICES; i++)
        {
            ref var v = ref voices[i];
            if (!v.active || v.paused || v.clip == null) continue;
            MixVoice(v.clip, v.settings, v.time, stereo[..(frames * 2)], sampleRate);
        }
        if (limit) masterLimiter.Process(stereo, 2);
    }

    static void MixVoice(AudioClip clip, in VoiceSettings s, double time, Span<float> stereo, int sampleRate)
    {
        if (s.volume <= 0f) return;
        StereoPan.Gains(s.pan, out var gl, out var gr);
        gl *= s.volume;
        gr *= s.volume;
        var data = clip.Data;
        var ch = clip.channels;
        var length = clip.samples;
        if (length == 0) return;
        var pos = time * clip.frequency;
        var step = s.pitch * clip.frequency / (double)sampleRate;
        for (var f = 0; f < stereo.Length / 2; f++)
        {
            if (pos >= length)
            {
                if (!s.loop) return;
                pos %= length;
            }
            var at = (int)pos * ch;
            var left = data[at];
            var right = ch == 2 ? data[at + 1] : left;
            stereo[2 * f] += left * gl;
            stereo[2 * f + 1] += right * gr;
            pos += step;
        }
    }
}
