/*
 * Plays voices on paper: a fixed table of slots holds each voice's state, and time moves only when
 * Advance is called. StartVoice fills a slot and returns an id, which the other calls resolve
 * through Slot, so an id whose voice has ended is ignored. Voices leave the table through End,
 * whether stopped, finished or displaced by a newer one. Subclasses follow these changes through
 * the On hooks, which receive slot indices rather than ids.
 */
namespace Vexlor.Engine.Audio;

/// <summary>
/// The silent output: it keeps every voice's clip, settings and time exactly as a real output would,
/// without making a sound. Backends derive from it and add the sound through the hooks.
/// </summary>
public partial class HeadlessAudioOutput : IAudioOutput
{
    public const int MAX_VOICES = 128;

    protected struct Voice
    {
        public AudioClip? clip;
        public VoiceSettings settings;
        public double time;
        public bool active;
        public bool paused;
        /// <summary>Paused by <see cref="HoldAll"/> rather than on its own.</summary>
        public bool held;
        /// <summary>
        /// Kept after the voice ends, so the slot's next voice gets a different id.
        /// </summary>
        public int generation;
        public long startOrder;
    }

    protected readonly Voice[] voices = new Voice[MAX_VOICES];
    long starts;
    /// <summary>
    /// Number of slots with active set; only StartVoice and End change it.
    /// </summary>
    int active;

    public virtual bool isDeviceReady => false;
    public int activeVoiceCount => active;

    /// <summary>
    /// The slot takes the low 8 bits, so MAX_VOICES must not exceed 256. Slot 3 at generation 2
    /// gives 2 * 256 + 3 = 515.
    /// </summary>
    static int Id(int slot, int generation) => (generation << 8) | slot;

    int Slot(int id)
    {
        if (id <= 0) return -1;
        var slot = id & 0xFF;
        if (slot >= MAX_VOICES) return -1;
        ref var v = ref voices[slot];
        // A reused slot has a newer generation, so a stale id cannot reach the voice that replaced
        // its own.
        return v.active && v.generation == id >> 8 ? slot : -1;
    }

    public int StartVoice(AudioClip clip, in VoiceSettings settings)
    {
        if (clip == null) return 0;
        var slot = -1;
        for (var i = 0; i < MAX_VOICES; i++) if (!voices[i].active) { slot = i; break; }
        if (slot < 0)
        {
            // Every voice is busy: the oldest one makes room.
            slot = 0;
            for (var i = 1; i < MAX_VOICES; i++) if (voices[i].startOrder < voices[slot].startOrder) slot = i;
            End(slot);
        }
        ref var v = ref voices[slot];
        v.clip = clip;
        v.settings = Sanitize(settings);
        v.time = 0;
        v.active = true;
        v.paused = false;
        v.held = false;
        // Cycles through 1..0x7FFFFF: never 0, so even slot 0 yields a positive id, and small
        // enough that the shift in Id stays positive.
        v.generation = (v.generation % 0x7FFFFF) + 1;
        v.startOrder = ++starts;
        active++;
        OnStart(slot, clip, v.settings);
        return Id(slot, v.generation);
    }

    static VoiceSettings Sanitize(VoiceSettings s)
    {
        s.volume = float.IsFinite(s.volume) ? Math.Clamp(s.volume, 0f, 1f) : 0f;
        // A negative pitch becomes 0, which holds the voice at its current time.
        s.pitch = float.IsFinite(s.pitch) ? Math.Max(0f, s.pitch) : 1f;
        s.pan = float.IsFinite(s.pan) ? Math.Clamp(s.pan, -1f, 1f) : 0f;
        return s;
    }

    public void UpdateVoice(int voice, in VoiceSettings settings)
    {
        var slot = Slot(voice);
        if (slot < 0) return;
        voices[slot].settings = Sanitize(settings);
        OnUpdate(slot, voices[slot].settings);
    }

    public void StopVoice(int voice)
    {
        var slot = Slot(voice);
        if (slot >= 0) End(slot);
    }

    public void PauseVoice(int voice, bool paused)
    {
        var slot = Slot(voice);
        if (slot < 0) return;
        // Cleared before the early return, so an explicit pause during a hold outlasts
        // HoldAll(false).
        voices[slot].held = false;
        if (voices[slot].paused == paused) return;
        voices[slot].paused = paused;
        OnPause(slot, paused);
    }

    public void HoldAll(bool hold)
    {
        for (var i = 0; i < MAX_VOICES; i++)
        {
            ref var v = ref voices[i];
            if (!v.active) continue;
            if (hold && !v.paused)
            {
                v.paused = v.held = true;
                OnPause(i, true);
            }
            else if (!hold && v.held)
            {
                v.paused = v.held = false;
                OnPause(i, false);
            }
        }
    }

    public bool IsVoicePlaying(int voice) => Slot(voice) >= 0;

    public float GetVoiceTime(int voice)
    {
        var slot = Slot(voice);
        return slot < 0 ? 0f : (float)voices[slot].time;
    }

    /// <summary>The settings a voice plays at; false when it is not playing.</summary>
    public bool TryGetVoice(int voice, out VoiceSettings settings, out AudioClip? clip)
    {
        var slot = Slot(voice);
        settings = slot < 0 ? default : voices[slot].settings;
        clip = slot < 0 ? null : voices[slot].clip;
        return slot >= 0;
    }

    public void Advance(float deltaSeconds)
    {
        // The negated test also turns NaN into 0; OnFrame still runs.
        if (!(deltaSeconds > 0f)) deltaSeconds = 0f;
        for (var i = 0; i < MAX_VOICES; i++)
        {
            ref var v = ref voices[i];
            if (!v.active || v.paused) continue;
            var len = v.clip!.length;
            v.time += deltaSeconds * (double)v.settings.pitch;
            // The tolerance keeps rounding in the summed time from costing an extra frame at the
            // end.
            if (v.time + 1e-6 < len) continue;
            // The remainder keeps the overshoot: 2.1 s into a 2 s loop resumes at 0.1 s. An empty
            // clip ends even when looping.
            if (v.settings.loop && len > 0f) v.time %= len;
            else End(i);
        }
        OnFrame();
    }

    void End(int slot)
    {
        ref var v = ref voices[slot];
        if (!v.active) return;
        v.active = false;
        active--;
        // Runs before the clip is cleared, so the hook can still read it from the slot.
        OnStop(slot);
        v.clip = null;
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        for (var i = 0; i < MAX_VOICES; i++) End(i);
    }

    protected virtual void OnStart(int slot, AudioClip clip, in VoiceSettings settings) { }
    protected virtual void OnUpdate(int slot, in VoiceSettings settings) { }
    protected virtual void OnStop(int slot) { }
    protected virtual void OnPause(int slot, bool paused) { }
    protected virtual void OnFrame() { }
}
