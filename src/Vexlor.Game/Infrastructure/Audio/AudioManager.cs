using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Game.Core;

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

    /// <summary>The active scene's audio manager, set when it is created (null once it is gone).</summary>
    public static AudioManager? instance
    {
        get => SceneContext.Live(GameSession.IfExists?.SceneIfExists?.audioManager);
        set => GameSession.Current.Scene.audioManager = value;
    }

    public AudioMixer? masterAudioMixer;
    /// <summary>Where sounds go when their caller names no group.</summary>
    public AudioMixerGroup? masterAudioMixerGroup;

    public static bool Mute
    {
        get => GameSession.Current.mute;
        set
        {
            GameSession.Current.mute = value;
            instance?.SetVolume(value ? 0f : 1f);
        }
    }

    protected override void Awake()
    {
        instance = this;
        SetVolume(Mute ? 0f : 1f);
        MixerLevels.Apply(masterAudioMixer);
    }

    /// <summary>Sets the master "Volume" between −80 dB (0) and 0 dB (1).</summary>
    public void SetVolume(float volume)
    {
        masterAudioMixer?.SetFloat(VOLUME_PARAMETER_NAME, Mathf.Lerp(MIN_VOLUME_BOUND, MAX_VOLUME_BOUND, volume));
    }
}
