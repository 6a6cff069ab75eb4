using Vexlor.Content.Effects;
using Vexlor.Content.Sounds;
using Vexlor.Engine;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Content.World;
using Vexlor.Game.World;

namespace Vexlor.Content.Scenes;

/// <summary>
/// A minimal catalogue so that the level flow runs: the world's content (see WorldContent), one tutorial level, the
/// two weapons the code looks up by name (with their shot sounds), the sound groups and effect templates, the default player skin and a player template.
/// </summary>
public static class StarterResources
{
    public const int TUTORIAL_LEVEL_COUNT = 1;

    public static void Fill(ResourceManager r)
    {
        for (var i = 1; i <= TUTORIAL_LEVEL_COUNT; i++) r.tutorialLevels.Add(new Level { name = "Tutorial" + i });
        WorldContent.Fill(r);
        r.weapons.Add(new Weapon { name = "Revolver", shootSound = GameSounds.revolverShot });
        r.weapons.Add(new Weapon { name = "AK47", shootSound = GameSounds.rifleShot });
        r.sounds.footsteps = GameSounds.footsteps;
        r.sounds.pawnLanding = GameSounds.pawnLanding;
        r.sounds.pawnVault = GameSounds.pawnVault;
        r.sounds.click = GameSounds.click;
        r.effects.coinCollect = GameEffects.CoinCollect();
        r.effects.explosion = GameEffects.Explosion();
        r.effects.boostEffect = GameEffects.BoostEffect();
        r.playerSkins.Add(SceneObject.CreateTemplate("DefaultSkin").AddComponent<PawnSkin>());
        r.templates.player = SceneObject.CreateTemplate("Player").AddComponent<Player>();
    }
}
