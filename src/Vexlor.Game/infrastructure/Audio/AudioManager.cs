using Vexlor.Engine;
using Vexlor.Engine.Audio;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// Owns the master mixer and turns the sound switch into its "Volume": −80 dB when muted, 0 dB when on.
/// Sounds keep playing while muted; they are silent.
/// </summary>
public sealed class AudioManager : Component
{
    public const float MIN_VOLUME_BOUND = -80f;
    public const float MAX_VOLUME_BOUND = 0f;
    public const string VOLUME_PARAMETER_NAME = "Volume";

    /// <summary>The scene's audio manager, set when it is created.</summary>
    public static AudioManager? instance;
    /// <summary>Sound switched off.</summary>
    static bool mute;

    public AudioMixer? masterAudioMixer;
    /// <summary>Where sounds go when their caller names no group.</summary>
    public AudioMixerGroup? masterAudioMixerGroup;

    public static bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (instance != null && IsPresent(instance)) instance.SetVolume(value ? 0f : 1f);
        }
    }

    protected override void Awake()
    {
        instance = this;
        SetVolume(mute ? 0f : 1f);
        MixerLevels.Apply(masterAudioMixer);
    }

    /// <summary>Sets the master "Volume" between −80 dB (0) and 0 dB (1).</summary>
    public void SetVolume(float volume)
    {
        masterAudioMixer?.SetFloat(VOLUME_PARAMETER_NAME, Mathf.Lerp(MIN_VOLUME_BOUND, MAX_VOLUME_BOUND, volume));
    }

    internal static void ResetStatics()
    {
        mute = false;
        instance = null;
    }
}
