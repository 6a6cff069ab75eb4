/*
 * Each track opens a Loop with a tempo and four bars, walks the bars adding voices at beat
 * positions counted from bar * 4, and ends with ToClip, which levels the sum. Pitches are MIDI
 * note numbers that Hz turns into frequencies. The instrument helpers return mono buffers, which
 * Loop.Add pans and sums into left and right. Helpers must pass RATE to every Synth call, because
 * Loop places and plays samples at that rate. Gains only set the balance between voices, since the
 * finished mix is rescaled.
 */
using Vexlor.Engine.Audio;
using static Vexlor.Engine.Audio.Synth;

namespace Vexlor.Content.Sounds;

/// <summary>
/// The music: one seamless stereo loop for the menu and one for each environment, synthesised once from
/// a chord progression, a bass line, arpeggios and drums. Notes that ring past the loop's end wrap to its
/// start, so the loop joins without a seam. A pad holds under every bar, so the music never drops to silence.
/// </summary>
internal static class MusicTracks
{
    /// <summary>Music needs less bandwidth than effects; half the rate keeps the loops small.</summary>
    public const int RATE = 22050;
    /// <summary>
    /// The louder channel's peak after scaling in Loop.ToClip, as a fraction of full scale.
    /// </summary>
    const float PEAK = 0.5f;

    /// <summary>Easy-going minor-major loop under the menus.</summary>
    public static AudioClip Menu()
    {
        // Sixteen beats at 90 bpm last 16 * 60 / 90 = 10.67 seconds. The bar count must match the
        // chord table and the loop below, as a fifth bar would wrap onto the first.
        var loop = new Loop(90f, 4);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        for (var bar = 0; bar < 4; bar++)
        {
            var c = chords[bar];
            loop.Pad(c, bar * 4f, 4f, 0.22f);
            loop.Add(Bass(c[0] - 12, 1.8f * loop.beat, Waveform.Triangle), bar * 4f, 0.55f, 0f);
            loop.Add(Bass(c[0] - 12, 1.8f * loop.beat, Waveform.Triangle), bar * 4f + 2f, 0.45f, 0f);
            // Eight half-beat notes cycle through three chord tones, so bar 0 plays 69, 72, 76,
            // 69, 72, 76, 69, 72, changing sides on each note.
            for (var i = 0; i < 8; i++)
                loop.Add(Pluck(c[i % 3] + 12, 0.5f * loop.beat, Waveform.Sine, 1800f), bar * 4f + 0.5f * i, 0.22f, i % 2 == 0 ? -0.45f : 0.45f);
            loop.Add(Kick(), bar * 4f, 0.5f, 0f);
            loop.Add(Kick(), bar * 4f + 2f, 0.4f, 0f);
        }
        return loop.ToClip("MenuMusic");
    }

    /// <summary>Desert: a Phrygian riff over hand drums and a shaker.</summary>
    public static AudioClip Desert()
    {
        var loop = new Loop(100f, 4);
        int[][] chords = [[50, 53, 57], [51, 55, 58], [50, 53, 57], [48, 52, 55]];
        // Semitones above the chord's root, which is raised an octave when played: bar 0 has root
        // 50 and gives 62, 63, 66, 63, 69, 66, 63, 62.
        int[] riff = [0, 1, 4, 1, 7, 4, 1, 0];
        for (var bar = 0; bar < 4; bar++)
        {
            var c = chords[bar];
            loop.Pad(c, bar * 4f, 4f, 0.18f);
            for (var i = 0; i < 4; i++) loop.Add(Bass(c[0] - 12, 0.9f * loop.beat, Waveform.Triangle), bar * 4f + i, 0.5f, 0f);
            for (var i = 0; i < 8; i++)
                loop.Add(Pluck(c[0] + 12 + riff[i], 0.45f * loop.beat, Waveform.Saw, 2400f), bar * 4f + 0.5f * i, 0.16f, -0.35f + 0.1f * (i % 8));
            for (var i = 0; i < 8; i++) loop.Add(Hat(0.03f, (uint)(300 + i)), bar * 4f + 0.5f * i, i % 2 == 0 ? 0.12f : 0.2f, 0.5f);
            loop.Add(HandDrum(180f, 301), bar * 4f, 0.45f, -0.2f);
            loop.Add(HandDrum(240f, 302), bar * 4f + 1.5f, 0.35f, 0.25f);
            loop.Add(HandDrum(180f, 303), bar * 4f + 2.5f, 0.4f, -0.2f);
            loop.Add(HandDrum(240f, 304), bar * 4f + 3f, 0.3f, 0.25f);
        }
        return loop.ToClip("DesertMusic");
    }

    /// <summary>Snow base: slow bells over a cold pad and a soft heartbeat kick.</summary>
    public static AudioClip Snow()
    {
        var loop = new Loop(80f, 4);
        int[][] chords = [[52, 55, 59], [48, 52, 55], [55, 59, 62], [50, 54, 57]];
        for (var bar = 0; bar < 4; bar++)
        {
            var c = chords[bar];
            loop.Pad(c, bar * 4f, 4f, 0.24f);
            loop.Add(Bass(c[0] - 12, 3.6f * loop.beat, Waveform.Sine), bar * 4f, 0.6f, 0f);
            int[] order = [0, 2, 1, 2];
            // A bell rings for 1.6 seconds against a beat of 0.75, so neighbours overlap. The last
            // starts at 11.25 seconds of 12 and wraps its final 0.85 onto the loop's start.
            for (var i = 0; i < 4; i++) loop.Add(Bell(c[order[i]] + 12), bar * 4f + i, 0.2f, i % 2 == 0 ? -0.5f : 0.5f);
            loop.Add(Kick(), bar * 4f, 0.45f, 0f);
            loop.Add(Hat(0.05f, (uint)(400 + bar)), bar * 4f + 2f, 0.1f, -0.4f);
        }
        return loop.ToClip("SnowMusic");
    }

    /// <summary>Docks: a driving square bass, four on the floor and a backbeat.</summary>
    public static AudioClip Docks()
    {
        var loop = new Loop(116f, 4);
        int[][] chords = [[52, 55, 59], [52, 55, 59], [48, 52, 55], [50, 54, 57]];
        for (var bar = 0; bar < 4; bar++)
        {
            var c = chords[bar];
            loop.Pad(c, bar * 4f, 4f, 0.15f);
            // The last of the eight notes jumps up a fifth, 7 semitones, to lead into the next
            // bar: bar 0 plays 40 seven times, then 47.
            for (var i = 0; i < 8; i++)
                loop.Add(Bass(c[0] - 12 + (i == 7 ? 7 : 0), 0.45f * loop.beat, Waveform.Square, 700f), bar * 4f + 0.5f * i, 0.3f, 0f);
            for (var i = 0; i < 4; i++) loop.Add(Kick(), bar * 4f + i, 0.55f, 0f);
            loop.Add(Snare(501), bar * 4f + 1f, 0.35f, 0.1f);
            loop.Add(Snare(502), bar * 4f + 3f, 0.35f, 0.1f);
            // The extra quarter beat puts the hats between the bass notes.
            for (var i = 0; i < 8; i++) loop.Add(Hat(0.025f, (uint)(510 + i)), bar * 4f + 0.5f * i + 0.25f, 0.14f, 0.45f);
            loop.Add(Pluck(c[2] + 12, 0.8f * loop.beat, Waveform.Square, 1500f), bar * 4f + 2.5f, 0.12f, -0.5f);
        }
        return loop.ToClip("DocksMusic");
    }

    /// <summary>
    /// Equal temperament: note 69 is 440 Hz and 12 steps double or halve it, so 57 gives 220 Hz.
    /// </summary>
    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    static float[] Bass(int midi, float seconds, Waveform wave, float cutoff = 500f)
        => Adsr(LowPass(Tone(Hz(midi), seconds, wave, 1f, RATE), cutoff, RATE), 0.01f, 0.1f, 0.7f, 0.08f, RATE);

    /// <summary>
    /// The decay scales with the note's length: a note of 0.33 seconds gets 0.1.
    /// </summary>
    static float[] Pluck(int midi, float seconds, Waveform wave, float cutoff)
        => Decay(LowPass(Tone(Hz(midi), seconds, wave, 1f, RATE), cutoff, RATE), seconds * 0.3f, RATE);

    static float[] Bell(int midi)
    {
        var f = Hz(midi);
        // The quieter partial at 2.76 times the pitch is not a whole multiple, which gives the
        // metallic colour of a bell.
        var ring = Mix(Tone(f, 1.6f, Waveform.Sine, 1f, RATE), Tone(f * 2.76f, 1.6f, Waveform.Sine, 0.3f, RATE), 1f, 0f, RATE);
        return Decay(ring, 0.35f, RATE);
    }

    static float[] Kick() => Decay(Sweep(130f, 45f, 0.3f, Waveform.Sine, 1f, RATE), 0.06f, RATE);

    static float[] Snare(uint seed)
        => Decay(Mix(LowPass(Noise(0.2f, 1f, seed, RATE), 4000f, RATE), Tone(190f, 0.2f, Waveform.Triangle, 0.5f, RATE), 1f, 0f, RATE), 0.035f, RATE);

    /// <summary>
    /// Decay receives 0.3 of halfLife, so 0.03 becomes 0.009; the noise itself lasts 0.12 seconds
    /// whatever the value.
    /// </summary>
    static float[] Hat(float halfLife, uint seed) => Decay(HighPass(Noise(0.12f, 1f, seed, RATE), 5000f, RATE), halfLife * 0.3f, RATE);

    /// <summary>
    /// The pitch starts 40 percent high and falls to hz, for example 252 to 180, under a quieter
    /// layer of dull noise.
    /// </summary>
    static float[] HandDrum(float hz, uint seed)
        => Decay(Mix(Sweep(hz * 1.4f, hz, 0.25f, Waveform.Sine, 1f, RATE), LowPass(Noise(0.25f, 0.4f, seed, RATE), 1200f, RATE), 1f, 0f, RATE), 0.05f, RATE);

    /// <summary>A stereo loop of whole bars that notes are added into, wrapping at the end.</summary>
    sealed class Loop
    {
        public readonly float beat;
        readonly int frames;
        readonly float[] left;
        readonly float[] right;

        /// <summary>
        /// Four beats to the bar, rounded to a whole number of frames; 90 bpm and 4 bars give
        /// 235200.
        /// </summary>
        public Loop(float bpm, int bars)
        {
            beat = 60f / bpm;
            frames = (int)MathF.Round(bars * 4 * beat * RATE);
            left = new float[frames];
            right = new float[frames];
        }

        /// <summary>
        /// Sums a mono buffer into both channels, so the order of calls does not matter. atBeats
        /// counts from the loop's start and must not be negative, since the remainder would stay
        /// negative and index outside the arrays.
        /// </summary>
        public void Add(float[] mono, float atBeats, float gain, float pan)
        {
            StereoPan.Gains(pan, out var gl, out var gr);
            var start = (int)MathF.Round(atBeats * beat * RATE);
            for (var i = 0; i < mono.Length; i++)
            {
                var at = (start + i) % frames;
                left[at] += mono[i] * gain * gl;
                right[at] += mono[i] * gain * gr;
            }
        }

        /// <summary>A held chord: two slightly detuned voices per note, soft attack and release, spread across the stereo field.</summary>
        public void Pad(int[] chord, float atBeats, float beats, float gain)
        {
            // The extra 0.4 seconds carries each chord past its bar, so its release overlaps the
            // next chord's attack; the last bar's tail wraps under the first.
            var seconds = beats * beat + 0.4f;
            for (var n = 0; n < chord.Length; n++)
            {
                var f = Hz(chord[n]);
                // The 0.3 percent detune each way makes the voices beat slowly: 220 Hz becomes
                // 219.34 and 220.66, about 1.3 beats a second.
                var voice = Mix(Tone(f * 0.997f, seconds, Waveform.Saw, 0.5f, RATE), Tone(f * 1.003f, seconds, Waveform.Triangle, 1f, RATE), 1f, 0f, RATE);
                voice = Adsr(LowPass(voice, 1100f, RATE), 0.35f, 0.3f, 0.8f, 0.45f, RATE);
                // Centres the chord in the stereo field: three notes get pans of -0.45, 0 and
                // 0.45.
                Add(voice, atBeats, gain, (n - (chord.Length - 1) / 2f) * 0.45f);
            }
        }

        public AudioClip ToClip(string name)
        {
            // One scale serves both channels, so the stereo balance survives; a silent loop keeps
            // a scale of 1 and avoids dividing by zero.
            var peak = MathF.Max(Peak(left), Peak(right));
            var scale = peak > 0f ? PEAK / peak : 1f;
            var data = new float[frames * 2];
            for (var i = 0; i < frames; i++)
            {
                data[2 * i] = left[i] * scale;
                data[2 * i + 1] = right[i] * scale;
            }
            return new AudioClip(name, data, 2, RATE);
        }
    }
}
