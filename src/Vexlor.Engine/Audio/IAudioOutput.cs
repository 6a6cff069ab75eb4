namespace Vexlor.Engine.Audio;

/// <summary>What a voice plays at: the final gain (0..1 after mixer and distance), pitch, stereo pan (−1 left … +1 right) and looping.</summary>
public struct VoiceSettings
{
    public float volume;
    public float pitch;
    public float pan;
    public bool loop;

    public VoiceSettings(float volume, float pitch, float pan, bool loop)
    {
        this.volume = volume;
        this.pitch = pitch;
        this.pan = pan;
        this.loop = loop;
    }
}

/// <summary>
/// Where voices play. Voices are named by ids greater than 0; an id of a voice that has ended is simply
/// not playing any more. Playback time is counted by the output in game seconds times pitch, so a
/// non-looping voice ends after its clip's length divided by its pitch, with or without a device.
/// </summary>
public interface IAudioOutput
{
    /// <summary>False when sound is not heard (no device): every call still behaves the same.</summary>
    bool isDeviceReady { get; }

    /// <summary>Starts a voice; 0 when the clip is missing.</summary>
    int StartVoice(AudioClip clip, in VoiceSettings settings);
    void UpdateVoice(int voice, in VoiceSettings settings);
    void StopVoice(int voice);
    void PauseVoice(int voice, bool paused);
    bool IsVoicePlaying(int voice);
    /// <summary>Seconds into the clip.</summary>
    float GetVoiceTime(int voice);
    /// <summary>Advances every voice; called once per frame with the game delta.</summary>
    void Advance(float deltaSeconds);
    int activeVoiceCount { get; }

    /// <summary>
    /// Holds every voice playing now (true) or lets those go on where they were (false); a voice paused on
    /// its own stays paused, and voices started while held play as usual.
    /// </summary>
    void HoldAll(bool hold) { }
}
