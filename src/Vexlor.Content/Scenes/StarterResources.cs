using System.Collections;
using Vexlor.Content.Characters;
using Vexlor.Content.Effects;
using Vexlor.Content.Sounds;
using Vexlor.Game.Core;
using Vexlor.Content.World;
using Vexlor.Game.World;

namespace Vexlor.Content.Scenes;

/// <summary>
/// A minimal catalogue so that the level flow runs: the world's content (see WorldContent, with the tutorial and
/// regular levels), the characters-and-combat catalogue (skins, weapons, weapon gadgets, the player and enemy
/// templates) with the combat side of the world's obstacle skins, the sound groups and the effect templates.
/// </summary>
public static class StarterResources
{
    public const int TUTORIAL_LEVEL_COUNT = WorldContent.TUTORIAL_LEVEL_COUNT;

    public static void Fill(ResourceManager r)
    {
        foreach (var _ in FillInSteps(r)) { }
    }

    /// <summary><see cref="Fill"/> in pieces of a few milliseconds each, with a yield between them.</summary>
    public static IEnumerable FillInSteps(ResourceManager r)
    {
        foreach (var step in WorldContent.FillInSteps(r)) yield return step;
        CharacterContent.Shared.Fill(r);
        yield return null;
        CharacterContent.Shared.DressObstacleSkins(r);
        r.sounds.click = GameSounds.click;
        r.sounds.hover = GameSounds.hover;
        r.sounds.bodyHit = GameSounds.bodyHit;
        r.sounds.kill = GameSounds.kill;
        r.sounds.coin = GameSounds.coin;
        r.sounds.gadgetReady = GameSounds.gadgetReady;
        r.sounds.heartbeat = GameSounds.heartbeat;
        r.sounds.stageClear = GameSounds.stageClear;
        r.sounds.missionComplete = GameSounds.missionComplete;
        r.music.menu = GameSounds.menuMusic;
        r.effects.coinCollect = GameEffects.CoinCollect();
        r.effects.explosion = GameEffects.Explosion();
        r.effects.boostEffect = GameEffects.BoostEffect();
    }
}
