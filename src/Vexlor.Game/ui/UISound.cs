using Vexlor.Engine;
using Vexlor.Engine.Audio;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.UI;

/// <summary>
/// Plays the interface's one-shot sounds (clicks, screen open and close) on the UI controller's audio source:
/// no mixer group, volume 1, pitch 1, not looped; silent while sound is off.
/// </summary>
public static class UISound
{
    /// <summary>How many sounds the interface has asked for since start-up (sound on or off).</summary>
    public static int played;

    public static void Play(AudioClip? clip)
    {
        if (clip == null) return;
        played++;
        if (!Audio.Enabled) return;
        var ui = Core.The.gameUI;
        if (!Engine.Engine.IsPresent(ui)) return;
        var source = ui!.uiAudio;
        if (source != null && source.isActiveAndEnabled) source.PlayOneShot(clip);
    }
}
