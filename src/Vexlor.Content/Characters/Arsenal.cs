/*
 * Builds one fixed set of projectiles, weapons and weapon gadgets, which CharacterContent holds
 * and adds to the game's registry. Data flows one way: field initialisers make the bullets, the
 * constructor puts them into weapons, and four of those weapons are then wrapped in gadgets with
 * ammunition, a cooldown and an icon. Everything is passed on by reference, so a bullet used by
 * two weapons, or a weapon held by a gadget, is one object and a change to it shows in each place.
 */
using Vexlor.Content.Sounds;
using Vexlor.Content.UI;
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Characters;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Content.Characters;

/// <summary>The weapons and weapon gadgets of the catalogue, with their projectiles, models and sounds.</summary>
public sealed class Arsenal
{
    /// <summary>
    /// Fired by both revolver and ak47, and registered by CharacterContent as the simple projectile
    /// template, so a change here reaches all three.
    /// </summary>
    public readonly Bullet simpleBullet = Projectiles.Bullet("SimpleBullet", 15f, new Color(1f, 0.82f, 0.2f));
    /// <summary>
    /// Set as enemyProjectile on ak47 alone, the weapon CharacterContent puts into the enemy
    /// template's hands.
    /// </summary>
    public readonly Bullet enemyBullet = Projectiles.Bullet("EnemyBullet", 8f, new Color(1f, 0.36f, 0.16f), 0.5f, 0.06f);
    /// <summary>
    /// Shared by the minigun and the burst rifle; tuning it for one tunes the other.
    /// </summary>
    public readonly Bullet heavyBullet = Projectiles.Bullet("HeavyBullet", 22f, new Color(0.4f, 0.9f, 1f), 0.7f, 0.09f);
    /// <summary>The heavy revolver's slug: a long white-hot tracer that drops an enemy in one hit.</summary>
    public readonly Bullet magnumBullet = Projectiles.Bullet("MagnumBullet", 60f, new Color(1f, 0.92f, 0.62f), 0.95f, 0.12f);
    public readonly Bullet pellet = Projectiles.Bullet("Pellet", 9f, new Color(1f, 0.65f, 0.25f), 0.3f, 0.06f);

    public readonly Weapon revolver;
    public readonly Weapon ak47;
    public readonly Weapon minigun;
    public readonly Weapon burstRifle;
    public readonly Weapon shotgun;
    public readonly Weapon heavyRevolver;
    public readonly WeaponGadget minigunGadget;
    public readonly WeaponGadget burstRifleGadget;
    public readonly WeaponGadget shotgunGadget;
    public readonly WeaponGadget heavyRevolverGadget;

    /// <summary>
    /// The bullets exist by now because field initialisers run before this body. Each weapon must
    /// be assigned before the gadget that takes it: a field read too early is null without a
    /// compile error, and the gadget would keep that null.
    /// </summary>
    public Arsenal()
    {
        revolver = new Weapon
        {
            name = "Revolver", cooldown = 0.3f, spread = 1.5f, projectile = simpleBullet, bulletSpeed = 32f,
            fireMode = FireMode.Automatic, hand = HandBoneType.Right, model = WeaponModels.Revolver(), weaponAnimationId = 0,
            shootSound = GameSounds.revolverShot, vibration = ImpactStrength.Light,
        };
        ak47 = new Weapon
        {
            name = "AK47", cooldown = 0.16f, spread = 5f, projectile = simpleBullet, enemyProjectile = enemyBullet, bulletSpeed = 16f,
            fireMode = FireMode.Automatic, hand = HandBoneType.Right, model = WeaponModels.AK47(), weaponAnimationId = HumanoidAnimations.RIFLE_WEAPON_ID,
            shootSound = GameSounds.rifleShot, vibration = ImpactStrength.Medium,
        };
        minigun = new Weapon
        {
            name = "Minigun", cooldown = 0.06f, spread = 7f, projectile = heavyBullet, bulletSpeed = 36f,
            fireMode = FireMode.Automatic, hand = HandBoneType.Right, model = WeaponModels.Minigun(), weaponAnimationId = HumanoidAnimations.RIFLE_WEAPON_ID,
            shootSound = CombatSounds.minigunShot, vibration = ImpactStrength.Light, screenShake = true,
        };
        // Leaves burstBulletCount at Weapon's own default even though it fires in bursts; only the
        // shotgun sets a count.
        burstRifle = new Weapon
        {
            name = "BurstRifle", cooldown = 0.11f, spread = 2f, projectile = heavyBullet, bulletSpeed = 40f,
            fireMode = FireMode.Burst, hand = HandBoneType.Right, model = WeaponModels.BurstRifle(), weaponAnimationId = HumanoidAnimations.RIFLE_WEAPON_ID,
            shootSound = CombatSounds.burstShot, vibration = ImpactStrength.Medium,
        };
        shotgun = new Weapon
        {
            name = "Shotgun", cooldown = 0.65f, spread = 22f, projectile = pellet, bulletSpeed = 30f,
            fireMode = FireMode.SpreadBurst, burstBulletCount = 7, hand = HandBoneType.Right, model = WeaponModels.Shotgun(),
            weaponAnimationId = HumanoidAnimations.RIFLE_WEAPON_ID, shootSound = GameSounds.heavyShot, vibration = ImpactStrength.Heavy, screenShake = true,
        };
        // The heavy pistol id keeps the one-handed aim of the revolver but selects the
        // ShootHeavyPistol recoil in the humanoid controller.
        heavyRevolver = new Weapon
        {
            name = "HeavyRevolver", cooldown = 0.55f, spread = 0.5f, projectile = magnumBullet, bulletSpeed = 42f,
            fireMode = FireMode.Automatic, hand = HandBoneType.Right, model = WeaponModels.HeavyRevolver(),
            weaponAnimationId = HumanoidAnimations.HEAVY_PISTOL_WEAPON_ID,
            shootSound = CombatSounds.magnumShot, vibration = ImpactStrength.Heavy, screenShake = true,
        };
        // The 12 is the gadget's own cooldown, separate from the 0.06 of the weapon inside it. The
        // reload display is on for the two gadgets with 6 rounds and off for those with 40 and 24.
        minigunGadget = Gadget("Minigun", minigun, 40, 12f, false, GadgetIcons.Minigun);
        burstRifleGadget = Gadget("BurstRifle", burstRifle, 24, 10f, false, GadgetIcons.BurstRifle);
        shotgunGadget = Gadget("Shotgun", shotgun, 6, 9f, true, GadgetIcons.Shotgun);
        heavyRevolverGadget = Gadget("HeavyRevolver", heavyRevolver, 6, 11f, true, SpriteArt.RevolverIcon);
    }

    /// <summary>Every weapon, "Revolver" and "AK47" first.</summary>
    public Weapon[] Weapons => [revolver, ak47, minigun, burstRifle, shotgun, heavyRevolver];

    /// <summary>Every weapon gadget: one per fire mode and the heavy revolver's few, heavy shots.</summary>
    public Gadget[] Gadgets => [minigunGadget, burstRifleGadget, shotgunGadget, heavyRevolverGadget];

    /// <summary>
    /// Derives two names from one: "Minigun" gives the name "MinigunGadget" and the gadgetName
    /// "Minigun".
    /// </summary>
    static WeaponGadget Gadget(string name, Weapon weapon, int ammo, float cooldown, bool showReload, Sprite icon) => new()
    {
        name = name + "Gadget",
        gadgetName = name,
        weapon = weapon,
        ammoCount = ammo,
        cooldown = cooldown,
        showReloadCooldown = showReload,
        icon = icon,
    };
}
