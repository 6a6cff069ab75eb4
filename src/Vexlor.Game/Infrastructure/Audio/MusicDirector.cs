using Vexlor.Engine;
using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// Chooses the music from the game's state: the menu's loop on the main menu (and before the game has a
/// state), the loop of the level's environment from the moment play starts, through the end of the level.
/// </summary>
public sealed class MusicDirector : Component
{
    protected override void LateUpdate()
    {
        var player = MusicPlayer.Current;
        if (player == null) return;
        player.Play(ChooseTrack());
    }

    /// <summary>The loop that belongs to the current state.</summary>
    public static Engine.Audio.AudioClip? ChooseTrack()
    {
        var resources = The.resources;
        var menu = resources?.music.menu;
        var logic = The.gameLogic;
        var state = logic?.currentGameState ?? GameLogic.GameState.None;
        if (state is GameLogic.GameState.None or GameLogic.GameState.MainMenu) return menu;
        var world = The.world;
        return world?.environment?.music ?? menu;
    }
}
