using System.Numerics;
using Vexlor.Engine.Audio;

namespace Vexlor.Game.Infrastructure;

public static partial class Audio
{
    /// <summary>How far a sound at the screen's edge is panned to that side (1 would be all on one side).</summary>
    public const float SCREEN_PAN = 0.8f;

    /// <summary>
    /// Plays the group's next clip at full loudness wherever it is, panned left or right by where
    /// <paramref name="position"/> shows on the listener's screen.
    /// </summary>
    public static GameSound? PlayOnScreen(AudioGroup? group, Vector3 position, float vol = 1f, float pitch = 1f)
    {
        if (group == null || group.clipList == null || group.clipList.Count == 0) return null;
        return Play(group.GetClip(), position, group.mixerAttach, group.volume * vol, 0f, group.pitch * pitch, true, false, SCREEN_PAN);
    }
}
