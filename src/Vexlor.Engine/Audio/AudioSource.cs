namespace Vexlor.Engine.Audio;

/// <summary>
/// Plays clips at its object's position. The heard volume is <see cref="volume"/> × the output group's
/// mixer gain × the distance attenuation, blended with flat stereo by <see cref="spatialBlend"/>
/// (0 = flat, 1 = fully positional). <see cref="Play"/> restarts the main clip; one-shots play on top
/// without touching it. Disabling the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Component, IRegistryMember
{
    const int MAX_ONE_SHOTS = 8;

    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake = true;
    public float spatialBlend;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    public AudioMixerGroup? outputAudioMixerGroup;
    /// <summary>
    /// How far the source's place on the listener's screen pans it (0 = not at all, 1 = a source at the
    /// screen's edge is all on that side), whatever the spatial blend; needs a camera on the listener.
    /// </summary>
    public float panFromScreen;

    [NonSerialized] int slot = -1;
    [NonSerialized] int voice;
    [NonSerialized] bool paused;
    [NonSerialized] int[]? oneShotVoices;
    [NonSerialized] float[]? oneShotScales;
    [NonSerialized] float heardVolume, heardPan;

    int IRegistryMember.registrySlot { get => slot; set => slot = value; }

    /// <summary>The output's id of the main clip's voice (0 when none).</summary>
    internal int mainVoice => voice;

    static AudioSystem Sys => Runtime.Current.Service<AudioSystem>();

    /// <summary>The main clip is playing (not paused, not ended).</summary>
    public bool isPlaying => voice != 0 && !paused && Sys.output.IsVoicePlaying(voice);

    /// <summary>Seconds into the main clip (0 when it is not playing).</summary>
    public float time => voice != 0 ? Sys.output.GetVoiceTime(voice) : 0f;

    /// <summary>The gain last sent to the output (after mixer and distance).</summary>
    public float outputVolume => heardVolume;
    /// <summary>The stereo pan last sent to the output (−1 left … +1 right).</summary>
    public float outputPan => heardPan;

    public void Play()
    {
        if (!CanPlay()) return;
        var sys = Sys;
        if (voice != 0) sys.output.StopVoice(voice);
        voice = 0;
        paused = false;
        if (clip == null) return;
        voice = sys.output.StartVoice(clip, Settings(sys, 1f, loop));
        if (voice != 0) sys.sources.Add(this);
    }

    /// <summary>Plays a clip once on top of whatever this source plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !CanPlay()) return;
        var sys = Sys;
        oneShotVoices ??= new int[MAX_ONE_SHOTS];
        oneShotScales ??= new float[MAX_ONE_SHOTS];
        var free = -1;
        for (var i = 0; i < MAX_ONE_SHOTS; i++)
        {
            if (oneShotVoices[i] != 0 && !sys.output.IsVoicePlaying(oneShotVoices[i])) oneShotVoices[i] = 0;
            if (oneShotVoices[i] == 0 && free < 0) free = i;
        }
        if (free < 0)
        {
            free = 0;
            sys.output.StopVoice(oneShotVoices[0]);
        }
        oneShotScales[free] = volumeScale;
        oneShotVoices[free] = sys.output.StartVoice(oneShot, Settings(sys, volumeScale, false));
        if (oneShotVoices[free] != 0) sys.sources.Add(this);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        if (!Runtime.HasCurrent) return;
        var sys = Runtime.Current.ServiceIfExists<AudioSystem>();
        if (sys == null) return;
        if (voice != 0) sys.output.StopVoice(voice);
        voice = 0;
        paused = false;
        if (oneShotVoices != null)
        {
            for (var i = 0; i < oneShotVoices.Length; i++)
            {
                if (oneShotVoices[i] != 0) sys.output.StopVoice(oneShotVoices[i]);
                oneShotVoices[i] = 0;
            }
        }
        sys.sources.Remove(this);
    }

    public void Pause() => SetPaused(true);
    public void UnPause() => SetPaused(false);

    void SetPaused(bool value)
    {
        if (voice == 0 && oneShotVoices == null) return;
        var output = Sys.output;
        paused = value && voice != 0;
        if (voice != 0) output.PauseVoice(voice, value);
        if (oneShotVoices != null) foreach (var v in oneShotVoices) if (v != 0) output.PauseVoice(v, value);
    }

    bool CanPlay()
    {
        if (isActiveAndEnabled) return true;
        Log.Warning($"Cannot play the disabled audio source on '{ownerOrNull?.name}'.");
        return false;
    }

    VoiceSettings Settings(AudioSystem sys, float scale, bool looping)
    {
        var l = sys.listener;
        var lt = l != null && Engine.IsPresent(l) ? l.transform : null;
        AudioSystem.Spatialize(transform.position, lt?.position ?? default, lt?.rotation ?? global::System.Numerics.Quaternion.Identity,
            spatialBlend, minDistance, maxDistance, rolloffMode, out var attenuation, out var pan);
        var mixer = outputAudioMixerGroup?.gain ?? 1f;
        heardVolume = mute ? 0f : Math.Clamp(volume, 0f, 1f) * mixer * attenuation;
        if (panFromScreen > 0f && sys.ScreenPan(transform.position, out var screen)) pan = Math.Clamp(pan + screen * Math.Min(panFromScreen, 1f), -1f, 1f);
        heardPan = pan;
        return new VoiceSettings(heardVolume * scale, pitch, pan, looping);
    }

    /// <summary>Pushes the current volume and pan to the playing voices; leaves the system's list when nothing plays.</summary>
    internal void Refresh(AudioSystem sys)
    {
        var output = sys.output;
        var any = false;
        if (voice != 0 && !output.IsVoicePlaying(voice)) voice = 0;
        if (voice != 0)
        {
            output.UpdateVoice(voice, Settings(sys, 1f, loop));
            any = true;
        }
        if (oneShotVoices != null)
        {
            for (var i = 0; i < oneShotVoices.Length; i++)
            {
                var v = oneShotVoices[i];
                if (v == 0) continue;
                if (!output.IsVoicePlaying(v)) { oneShotVoices[i] = 0; continue; }
                output.UpdateVoice(v, Settings(sys, oneShotScales![i], false));
                any = true;
            }
        }
        if (!any) sys.sources.Remove(this);
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected override void OnDisable() => Stop();
}
