using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vexlor.Engine.Audio;
using RL = Raylib_cs.Raylib;

namespace Vexlor.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's voices through raylib sounds. Each clip gets a small pool of sounds (the loaded
/// sound and aliases of it) so several copies of it can play at once; when all are busy the one started
/// longest ago is taken over. Voice bookkeeping (time, ends, loops) is the engine's, so behaviour is the
/// same whether a device exists or not; without a device no sound call is made at all.
/// </summary>
public sealed class RaylibAudioOutput : HeadlessAudioOutput, IDisposable
{
    public const int SOUNDS_PER_CLIP = 6;

    sealed class ClipSounds
    {
        public readonly Sound[] sounds;
        public readonly int[] owner; // voice slot per sound, -1 when free
        public readonly long[] since;
        public readonly bool valid;

        public ClipSounds(Sound[] sounds, bool valid)
        {
            this.sounds = sounds;
            this.valid = valid;
            owner = Enumerable.Repeat(-1, sounds.Length).ToArray();
            since = new long[sounds.Length];
        }
    }

    readonly bool ready;
    readonly bool ownsDevice;
    readonly Dictionary<AudioClip, ClipSounds> pools = new(ReferenceEqualityComparer.Instance);
    readonly ClipSounds?[] voicePool = new ClipSounds?[MAX_VOICES];
    readonly int[] voiceSound = Enumerable.Repeat(-1, MAX_VOICES).ToArray();
    long plays;
    bool disposed;

    RaylibAudioOutput(bool ready, bool ownsDevice)
    {
        this.ready = ready;
        this.ownsDevice = ownsDevice;
    }

    public override bool isDeviceReady => ready && !disposed;

    /// <summary>
    /// Opens the audio device (if nobody has yet) and returns an output; it is silent, and says so through
    /// <see cref="isDeviceReady"/>, when no device could be opened. Never null, never throws.
    /// </summary>
    public static RaylibAudioOutput TryCreate()
    {
        var output = Open(out var note, out var warning);
        if (warning) Log.Warning(note);
        else Log.Info(note);
        return output;
    }

    /// <summary>
    /// <see cref="TryCreate"/> without the log line, which comes back in <paramref name="note"/> (a warning when
    /// <paramref name="warning"/>): the device may be opened on another thread while the window opens.
    /// </summary>
    public static RaylibAudioOutput Open(out string note, out bool warning)
    {
        warning = false;
        try
        {
            AlsaErrorSilencer.Install();
            var owns = false;
            if (!RL.IsAudioDeviceReady())
            {
                RL.InitAudioDevice();
                owns = RL.IsAudioDeviceReady();
            }
            var ready = RL.IsAudioDeviceReady();
            note = ready ? "Audio device open." : "No audio device: the game runs silently.";
            var output = new RaylibAudioOutput(ready, owns);
            if (ready) output.AttachLimiter();
            return output;
        }
        catch (Exception e)
        {
            warning = true;
            note = "Audio could not be opened, the game runs silently: " + e.Message;
            return new RaylibAudioOutput(false, false);
        }
    }

    /// <summary>Creates an output and makes it the one every runtime of the engine context (including the current one) plays on.</summary>
    public static RaylibAudioOutput Install() => Install(TryCreate());

    /// <summary>Makes <paramref name="output"/> the one every runtime of the engine context (including the current one) plays on.</summary>
    public static RaylibAudioOutput Install(RaylibAudioOutput output)
    {
        AudioSystem.sharedOutput = output;
        if (Runtime.HasCurrent) Runtime.Current.Service<AudioSystem>().output = output;
        return output;
    }

    /// <summary>True when the voice has a raylib sound that is playing now (for checks on a real device).</summary>
    public bool IsSoundAudible(int voice)
    {
        if (!isDeviceReady || !IsVoicePlaying(voice)) return false;
        var slot = voice & 0xFF;
        var pool = voicePool[slot];
        var i = voiceSound[slot];
        return pool != null && i >= 0 && RL.IsSoundPlaying(pool.sounds[i]);
    }

    protected override void OnStart(int slot, AudioClip clip, in VoiceSettings settings)
    {
        if (!isDeviceReady) return;
        var pool = PoolFor(clip);
        if (!pool.valid) return;
        var pick = -1;
        for (var i = 0; i < pool.sounds.Length; i++) if (pool.owner[i] < 0) { pick = i; break; }
        if (pick < 0)
        {
            pick = 0;
            for (var i = 1; i < pool.sounds.Length; i++) if (pool.since[i] < pool.since[pick]) pick = i;
            var previous = pool.owner[pick];
            voiceSound[previous] = -1;
            voicePool[previous] = null;
            RL.StopSound(pool.sounds[pick]);
        }
        pool.owner[pick] = slot;
        pool.since[pick] = ++plays;
        voicePool[slot] = pool;
        voiceSound[slot] = pick;
        Apply(pool.sounds[pick], settings);
        RL.PlaySound(pool.sounds[pick]);
    }

    protected override void OnUpdate(int slot, in VoiceSettings settings)
    {
        if (SoundOf(slot, out var s)) Apply(s, settings);
    }

    protected override void OnStop(int slot)
    {
        var pool = voicePool[slot];
        var i = voiceSound[slot];
        voicePool[slot] = null;
        voiceSound[slot] = -1;
        if (pool == null || i < 0 || !isDeviceReady) return;
        pool.owner[i] = -1;
        RL.StopSound(pool.sounds[i]);
    }

    protected override void OnPause(int slot, bool paused)
    {
        if (!SoundOf(slot, out var s)) return;
        if (paused) RL.PauseSound(s); else RL.ResumeSound(s);
    }

    protected override void OnFrame()
    {
        if (!isDeviceReady) return;
        // Raylib sounds do not loop: a looping voice whose sound has run out starts it again.
        for (var slot = 0; slot < MAX_VOICES; slot++)
        {
            ref var v = ref voices[slot];
            if (!v.active || v.paused || !v.settings.loop) continue;
            if (SoundOf(slot, out var s) && !RL.IsSoundPlaying(s)) RL.PlaySound(s);
        }
    }

    bool SoundOf(int slot, out Sound sound)
    {
        var pool = voicePool[slot];
        var i = voiceSound[slot];
        if (pool == null || i < 0 || !isDeviceReady) { sound = default; return false; }
        sound = pool.sounds[i];
        return true;
    }

    static void Apply(Sound s, in VoiceSettings v)
    {
        RL.SetSoundVolume(s, v.volume);
        RL.SetSoundPitch(s, Math.Clamp(v.pitch, 0.05f, 4f));
        RL.SetSoundPan(s, ToRaylibPan(v.pan));
    }

    /// <summary>Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).</summary>
    internal static float ToRaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    ClipSounds PoolFor(AudioClip clip)
    {
        if (pools.TryGetValue(clip, out var pool)) return pool;
        var first = Load(clip);
        if (!RL.IsSoundValid(first))
        {
            Log.Warning($"Audio clip '{clip.name}' could not be loaded as a sound.");
            pool = new ClipSounds([first], false);
        }
        else
        {
            var sounds = new Sound[SOUNDS_PER_CLIP];
            sounds[0] = first;
            // Aliases share the loaded samples; only ever made from a valid sound.
            for (var i = 1; i < sounds.Length; i++) sounds[i] = RL.LoadSoundAlias(first);
            pool = new ClipSounds(sounds, true);
        }
        pools[clip] = pool;
        return pool;
    }

    static unsafe Sound Load(AudioClip clip)
    {
        var data = clip.Data;
        var count = Math.Max(data.Length, clip.channels);
        var pcm = (short*)RL.MemAlloc((uint)(count * sizeof(short)));
        for (var i = 0; i < count; i++)
        {
            var x = i < data.Length ? data[i] : 0f;
            pcm[i] = (short)Math.Clamp(MathF.Round(x * 32767f), -32768f, 32767f);
        }
        var wave = new Wave
        {
            SampleCount = (uint)(count / clip.channels),
            SampleRate = (uint)clip.frequency,
            SampleSize = 16,
            Channels = (uint)clip.channels,
            Data = pcm,
        };
        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        return sound;
    }

    // The device's mix of every playing sound passes through the master limiter on the audio thread. The
    // device and its native mix callback are the process's one: the limiter it reads is process-wide.
    static volatile Limiter? deviceLimiter;
    static bool limiterAttached;

    unsafe void AttachLimiter()
    {
        deviceLimiter = masterLimiter;
        if (limiterAttached) return;
        RL.AttachAudioMixedProcessor(&LimitDeviceMix);
        limiterAttached = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static unsafe void LimitDeviceMix(void* buffer, uint frames)
    {
        var limiter = deviceLimiter;
        if (limiter == null || buffer == null || frames == 0 || frames > int.MaxValue / 2) return;
        // The device mixes in 32-bit float stereo. Nothing may escape into the native caller.
        try { limiter.Process(new Span<float>(buffer, (int)frames * 2), 2); }
        catch (Exception) { }
    }

    /// <summary>Stops every voice, frees the sounds and closes the device if this output opened it.</summary>
    public void Dispose()
    {
        if (disposed) return;
        StopAll();
        if (ready)
        {
            if (limiterAttached && ownsDevice)
            {
                unsafe { RL.DetachAudioMixedProcessor(&LimitDeviceMix); }
                limiterAttached = false;
            }
            if (ReferenceEquals(deviceLimiter, masterLimiter)) deviceLimiter = null;
            foreach (var pool in pools.Values)
            {
                if (!pool.valid) continue;
                for (var i = pool.sounds.Length - 1; i >= 1; i--) RL.UnloadSoundAlias(pool.sounds[i]);
                RL.UnloadSound(pool.sounds[0]);
            }
            if (ownsDevice) RL.CloseAudioDevice();
        }
        pools.Clear();
        disposed = true;
        if (ReferenceEquals(AudioSystem.sharedOutput, this)) AudioSystem.sharedOutput = null;
    }
}
