/*
 * Forwards calls to the sound facade and to Vibration, keeping no playback state of its own. Flat
 * sounds go straight to Audio.PlayClip, while the Here variants pass through PlayHere. Indexed
 * sounds are first looked up by ClipAt, and a null clip is simply not played.
 */
using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Engine.Platform;

namespace Vexlor.Game.Infrastructure;

/// <summary>Handlers for animation events: sounds (flat, or positional at this object) and vibrations.</summary>
public sealed class AnimatorEvents : Component
{
    public AudioClip? audioClip;
    public AudioClip?[] audioClips = [];

    public void PlaySound() => Audio.PlayClip(audioClip);
    public void PlaySoundHere() => PlayHere(audioClip);

    public void PlayRandomSound() => Audio.PlayClip(audioClips);
    public void PlayRandomSoundHere()
    {
        // Indexing an empty array below would throw; the flat variant leaves this check to
        // Audio.PlayClip.
        if (audioClips == null || audioClips.Length == 0) return;
        PlayHere(audioClips[SoundRandom.Range(0, audioClips.Length)]);
    }

    public void PlaySoundFromArray(int index) => Audio.PlayClip(ClipAt(index));
    public void PlaySoundHereFromArray(int index) => PlayHere(ClipAt(index));

    public void PlaySpecificAudioClip(AudioClip clip) => Audio.PlayClip(clip);
    public void PlaySpecificAudioClipHere(AudioClip clip) => PlayHere(clip);

    public void SimpleVibration() => Vibration.Vibrate();
    public void ImpactVibration(ImpactStrength strength) => Vibration.Impact(strength);
    public void ImpactVibration(int strength) => Vibration.Impact((ImpactStrength)strength);
    public void NotificationVibration(NotificationKind kind) => Vibration.Notification(kind);
    public void NotificationVibration(int kind) => Vibration.Notification((NotificationKind)kind);

    /// <summary>
    /// The position is read once, so the sound does not follow this object; the null group routes
    /// it to the master mixer group.
    /// </summary>
    void PlayHere(AudioClip? clip) => Audio.PlayClipAt(clip, transform.position, null, 1f, 1f, 1f);

    AudioClip? ClipAt(int index)
    {
        // With three clips, 0 to 2 pass, while -1 or 3 is logged and gives null.
        if (audioClips == null || index < 0 || index >= audioClips.Length)
        {
            Log.Warning($"No animation sound at index {index} on '{name}'.");
            return null;
        }
        return audioClips[index];
    }
}
