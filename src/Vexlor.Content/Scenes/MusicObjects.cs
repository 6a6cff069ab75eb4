using Vexlor.Content.Sounds;
using Vexlor.Engine;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Content.Scenes;

/// <summary>The game scene's music and heartbeat: the music player (kept across scene loads), what picks its loop, the low-health heart.</summary>
public static class MusicObjects
{
    public static void Build(Transform audioManager)
    {
        var music = new SceneObject("Music").AddComponent<MusicPlayer>();
        music.musicGroup = GameSounds.musicGroup;
        var director = new SceneObject("MusicDirector");
        director.transform.SetParent(audioManager, false);
        director.AddComponent<MusicDirector>();
        director.AddComponent<Heartbeat>();
    }
}
