namespace Vexlor.Engine.Audio;

/// <summary>
/// A look-ahead peak limiter for the master bus: whatever is summed into it, no output sample goes past the
/// ceiling. Each frame's needed gain (ceiling / peak, or 1) enters a sliding window as long as the look-ahead;
/// the output is delayed by the same span, so the gain glides down before a loud frame leaves and recovers
/// over the release time after it. Below the ceiling the signal passes unchanged (only delayed).
/// <see cref="Process"/> allocates nothing, so it can run on an audio thread.
/// </summary>
public sealed class Limiter
{
    public const float DEFAULT_CEILING_DB = -1f;
    const int MAX_CHANNELS = 2;

    public readonly int sampleRate;
    public readonly int lookaheadFrames;
    /// <summary>The loudest sample the output may hold (linear).</summary>
    public readonly float ceiling;

    readonly float attack;
    readonly float release;
    readonly float[] delay;
    readonly long[] windowFrame;
    readonly float[] windowNeed;
    int delayPos;
    int head, count;
    long frame;
    float gain = 1f;

    public Limiter(int sampleRate = 48000, float ceilingDb = DEFAULT_CEILING_DB, float lookaheadSeconds = 0.002f, float releaseSeconds = 0.2f)
    {
        this.sampleRate = Math.Max(1, sampleRate);
        ceiling = Math.Clamp(Decibels.ToLinear(ceilingDb), 1e-3f, 1f);
        lookaheadFrames = Math.Max(1, (int)MathF.Round(MathF.Max(0f, lookaheadSeconds) * this.sampleRate));
        attack = 1f - MathF.Pow(0.01f, 1f / lookaheadFrames);
        release = 1f - MathF.Exp(-1f / MathF.Max(1f, releaseSeconds * this.sampleRate));
        delay = new float[lookaheadFrames * MAX_CHANNELS];
        windowFrame = new long[lookaheadFrames + 1];
        windowNeed = new float[lookaheadFrames + 1];
    }

    /// <summary>The gain applied to the last frame (1 = untouched).</summary>
    public float currentGain => gain;

    /// <summary>Limits interleaved samples of one or two channels in place.</summary>
    public void Process(Span<float> samples, int channels)
    {
        channels = Math.Clamp(channels, 1, MAX_CHANNELS);
        var frames = samples.Length / channels;
        for (var f = 0; f < frames; f++)
        {
            var at = f * channels;
            var peak = 0f;
            for (var c = 0; c < channels; c++)
            {
                var x = samples[at + c];
                if (!float.IsFinite(x)) samples[at + c] = x = 0f;
                peak = MathF.Max(peak, MathF.Abs(x));
            }
            Push(peak > ceiling ? ceiling / peak : 1f);
            var target = windowNeed[head];
            gain += (target < gain ? attack : release) * (target - gain);

            // Swap the incoming frame with the one that has waited the look-ahead, and let that one out.
            var d = delayPos * MAX_CHANNELS;
            var outPeak = 0f;
            for (var c = 0; c < channels; c++)
            {
                var delayed = delay[d + c];
                delay[d + c] = samples[at + c];
                samples[at + c] = delayed;
                outPeak = MathF.Max(outPeak, MathF.Abs(delayed));
            }
            delayPos = (delayPos + 1) % lookaheadFrames;
            // The window held this frame's own need, so the smoothed gain is at most a hair above it; never above.
            var g = outPeak * gain > ceiling ? ceiling / outPeak : gain;
            for (var c = 0; c < channels; c++) samples[at + c] *= g;
        }
    }

    /// <summary>Adds a frame's needed gain to the window and drops what has left it (a running minimum).</summary>
    void Push(float need)
    {
        var size = windowNeed.Length;
        while (count > 0 && windowNeed[(head + count - 1) % size] >= need) count--;
        var slot = (head + count) % size;
        windowNeed[slot] = need;
        windowFrame[slot] = frame;
        count++;
        while (windowFrame[head] <= frame - size) { head = (head + 1) % size; count--; }
        frame++;
    }

    /// <summary>Forgets what it has heard: silence in the delay, gain back to 1.</summary>
    public void Reset()
    {
        Array.Clear(delay);
        delayPos = head = count = 0;
        frame = 0;
        gain = 1f;
    }
}
