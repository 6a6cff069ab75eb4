using Vexlor.Engine.Audio;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.UI;

/// <summary>The interface's one-shot sounds through the audio facade: no mixer group, volume 1, pitch 1, not looped.</summary>
public static class UISound
{
    /// <summary>How many sounds the interface has asked for since start-up (sound on or off).</summary>
    public static int played
    {
        get => GameSession.Current.uiSoundsPlayed;
        private set => GameSession.Current.uiSoundsPlayed = value;
    }

    public static void Play(AudioClip? clip)
    {
        if (clip == null) return;
        played++;
        Audio.PlayClip(clip, null, 1f, 1f, false);
    }

    /// <summary>The registry's hover sound group.</summary>
    public static void Hover()
    {
        var hover = The.resources?.sounds.hover;
        if (hover != null) Audio.PlayClip(hover, 1f, 1f, false);
    }

    /// <summary>The registry's click sound group.</summary>
    public static void Click()
    {
        played++;
        var click = The.resources?.sounds.click;
        if (click != null) Audio.PlayClip(click, 1f, 1f, false);
    }
}
