using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Platform;
using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// The sound facade. Every sound is a one-shot on a pooled audio object: the object is borrowed, its source set
/// up and started, and given back once the clip has played (a looping sound keeps its object). Each call returns
/// the object's <see cref="GameSound"/>, or null when nothing was played.
/// </summary>
public static partial class Audio
{

    /// <summary>Sound on: the negation of the audio manager's mute switch.</summary>
    public static bool Enabled
    {
        get => !AudioManager.Mute;
        set => AudioManager.Mute = !value;
    }

    /// <summary>Plays <paramref name="clip"/> at <paramref name="position"/>; the return delay counts game time when <paramref name="useTimeScale"/>.</summary>
    public static GameSound? PlayClipAt(AudioClip? clip, Vector3 position, AudioMixerGroup? mixerGroup = null, float vol = 1f,
        float spacBl = 1f, float pitch = 1f, bool useTimeScale = true, bool loop = false)
        => Play(clip, position, mixerGroup, vol, spacBl, pitch, useTimeScale, loop, 0f);

    static GameSound? Play(AudioClip? clip, Vector3 position, AudioMixerGroup? mixerGroup, float vol,
        float spacBl, float pitch, bool useTimeScale, bool loop, float panFromScreen)
    {
        if (clip == null) return null;
        var pool = ObjectPooling.Instance;
        if (pool == null)
        {
            Log.Error("Object Pooling script is not present in the scene!");
            return null;
        }
        // The pool only reads the settings while it hands the object out, so one instance serves every call
        // (a sound started from inside a hand-out gets its own).
        var session = GameSession.Current;
        var settingsInUse = session.sharedSoundSettingsInUse;
        var settings = settingsInUse ? new AudioPooledObject.PooledObjectAudioSettings(true, 0f, false, default) : session.sharedSoundSettings;
        settings.position = position;
        settings.enabled = true;
        settings.spatialBlend = spacBl;
        settings.loop = loop;
        settings.audioSettings = new GameSound.AudioSettings { pitch = pitch, audioClip = clip };
        AudioPooledObject? pooled;
        var outer = !settingsInUse;
        session.sharedSoundSettingsInUse = true;
        try { pooled = pool.GetAudioObject(settings); }
        finally { if (outer) session.sharedSoundSettingsInUse = false; }
        var sound = pooled?.gameSound;
        var source = sound?.source;
        if (pooled == null || sound == null || source == null) return null;
        source.volume = vol;
        source.outputAudioMixerGroup = mixerGroup ?? AudioManager.instance?.masterAudioMixerGroup;
        source.panFromScreen = panFromScreen;
        pooled.Play();
        if (!source.loop) pooled.ReturnAfterUsed(useTimeScale);
        return sound;
    }

    /// <summary>Plays the group's next clip through its mixer group, with the group's volume and pitch scaling the caller's.</summary>
    public static GameSound? PlayClipAt(AudioGroup? group, Vector3 position, float vol = 1f, float spacBl = 1f, float pitch = 1f,
        bool useTimeScale = true, bool loop = false)
    {
        if (group == null || group.clipList == null || group.clipList.Count == 0) return null;
        return PlayClipAt(group.GetClip(), position, group.mixerAttach, group.volume * vol, spacBl, group.pitch * pitch, useTimeScale, loop);
    }

    /// <summary>Plays a clip drawn uniformly from <paramref name="clips"/>.</summary>
    public static GameSound? PlayClipAt(AudioClip?[]? clips, Vector3 position, AudioMixerGroup? mixerGroup = null, float vol = 1f,
        float spacBl = 1f, float pitch = 1f, bool loop = false)
    {
        if (clips == null || clips.Length == 0) return null;
        return PlayClipAt(clips[SoundRandom.Range(0, clips.Length)], position, mixerGroup, vol, spacBl, pitch, true, loop);
    }

    /// <summary>A flat sound: at the origin with no spatial blend.</summary>
    public static GameSound? PlayClip(AudioClip? clip, AudioMixerGroup? mixerGroup = null, float vol = 1f, float pitch = 1f, bool loop = false)
        => PlayClipAt(clip, Vector3.Zero, mixerGroup, vol, 0f, pitch, true, loop);

    /// <summary>A flat sound of a clip drawn uniformly from <paramref name="clips"/>.</summary>
    public static GameSound? PlayClip(AudioClip?[]? clips, AudioMixerGroup? mixerGroup = null, float vol = 1f, bool loop = false)
    {
        if (clips == null || clips.Length == 0) return null;
        return PlayClip(clips[SoundRandom.Range(0, clips.Length)], mixerGroup, vol, 1f, loop);
    }

    /// <summary>A flat sound from a group.</summary>
    public static GameSound? PlayClip(AudioGroup? group, float vol = 1f, float pitch = 1f, bool loop = false)
        => PlayClipAt(group, Vector3.Zero, vol, 0f, pitch, true, loop);

    /// <summary>A flat sound from a group drawn uniformly from <paramref name="groups"/>.</summary>
    public static GameSound? PlayClip(AudioGroup?[]? groups, float vol = 1f, float pitch = 1f, bool loop = false)
    {
        if (groups == null || groups.Length == 0) return null;
        return PlayClip(groups[SoundRandom.Range(0, groups.Length)], vol, pitch, loop);
    }
}
