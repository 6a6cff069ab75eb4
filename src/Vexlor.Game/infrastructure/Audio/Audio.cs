using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Audio;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// The sound facade: the global sound switch and one-shot sounds. For now every one-shot plays on a single
/// shared source at the listener (flat) or on a short-lived object at a point; pooling comes with the audio system.
/// </summary>
public static class Audio
{
    static bool mute;
    static AudioSource? flatSource;

    /// <summary>Sound on: the negation of the mute switch.</summary>
    public static bool Enabled
    {
        get => !mute;
        set => mute = !value;
    }

    /// <summary>One-shots played since the last reset (headless runs read this instead of a speaker).</summary>
    public static int playedCount { get; private set; }

    /// <summary>Plays <paramref name="clip"/> at <paramref name="position"/> with the given volume, spatial blend and pitch.</summary>
    public static void PlayClipAt(AudioClip? clip, Vector3 position, AudioMixerGroup? mixerGroup = null, float vol = 1f,
        float spacBl = 1f, float pitch = 1f, bool useTimeScale = true, bool loop = false)
    {
        _ = useTimeScale;
        _ = loop;
        if (clip == null || mute || !Runtime.HasCurrent) return;
        playedCount++;
        if (spacBl <= 0f)
        {
            if (!SceneObject.IsPresent(flatSource))
            {
                var o = new SceneObject("OneShotAudio");
                flatSource = o.AddComponent<AudioSource>();
                flatSource.playOnAwake = false;
            }
            flatSource!.outputAudioMixerGroup = mixerGroup;
            flatSource.PlayOneShot(clip, vol);
            return;
        }
        var holder = new SceneObject("PointAudio");
        holder.transform.position = position;
        var source = holder.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = clip;
        source.volume = vol;
        source.pitch = pitch;
        source.spatialBlend = spacBl;
        source.minDistance = 4f;
        source.outputAudioMixerGroup = mixerGroup;
        source.Play();
        holder.AddComponent<DestroyAfterTime>().time = clip.length / MathF.Max(pitch, 0.05f) + 0.1f;
    }

    /// <summary>Plays the group's next clip, with the group's volume and pitch scaling the caller's.</summary>
    public static void PlayClipAt(AudioGroup? group, Vector3 position, float vol = 1f, float spacBl = 1f, float pitch = 1f,
        bool useTimeScale = true, bool loop = false)
    {
        if (group == null) return;
        PlayClipAt(group.GetClip(), position, null, group.volume * vol, spacBl, group.pitch * pitch, useTimeScale, loop);
    }

    /// <summary>A flat sound: at the origin with no spatial blend.</summary>
    public static void PlayClip(AudioClip? clip, AudioMixerGroup? mixerGroup = null, float vol = 1f, float pitch = 1f, bool loop = false)
        => PlayClipAt(clip, Vector3.Zero, mixerGroup, vol, 0f, pitch, true, loop);

    /// <summary>A flat sound from a group.</summary>
    public static void PlayClip(AudioGroup? group, float vol = 1f, float pitch = 1f, bool loop = false)
        => PlayClipAt(group, Vector3.Zero, vol, 0f, pitch, true, loop);

    internal static void Reset()
    {
        mute = false;
        flatSource = null;
        playedCount = 0;
    }
}
