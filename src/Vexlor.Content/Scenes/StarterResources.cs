using Vexlor.Content.Effects;
using Vexlor.Content.Sounds;
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Content.World;
using Vexlor.Game.World;

namespace Vexlor.Content.Scenes;

/// <summary>
/// A minimal catalogue so that the level flow runs: the world's content (see WorldContent, with the tutorial and regular levels), the
/// two weapons the code looks up by name (with their shot sounds), the sound groups and effect templates, the default player skin and a player template.
/// </summary>
public static class StarterResources
{
    public const int TUTORIAL_LEVEL_COUNT = WorldContent.TUTORIAL_LEVEL_COUNT;

    public static void Fill(ResourceManager r)
    {
        WorldContent.Fill(r);
        r.weapons.Add(new Weapon { name = "Revolver", cooldown = 0.35f, shootSound = GameSounds.revolverShot });
        r.weapons.Add(new Weapon { name = "AK47", cooldown = 0.12f, shootSound = GameSounds.rifleShot });
        var minigun = new Weapon { name = "Minigun", cooldown = 0.06f };
        var shotgun = new Weapon { name = "Shotgun", cooldown = 0.6f };
        r.weapons.Add(minigun);
        r.weapons.Add(shotgun);
        r.gadgets.Add(new WeaponGadget { name = "MinigunGadget", icon = Sprite.Icon(SpriteShape.Plus, "MinigunIcon"), cooldown = 8f, weapon = minigun, ammoCount = 40 });
        r.gadgets.Add(new WeaponGadget { name = "ShotgunGadget", icon = Sprite.Star(4, 0.4f, "ShotgunIcon"), cooldown = 6f, weapon = shotgun, ammoCount = 6, showReloadCooldown = true });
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
