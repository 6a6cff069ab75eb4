using System.Numerics;
using Vexlor.Content.Sounds;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Physics;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;

namespace Vexlor.Content.Characters;

/// <summary>
/// The characters-and-combat catalogue, built once: humanoid skins for the player, the enemies and the boss,
/// the weapons and weapon gadgets, projectiles, props with their gibs, the umbrella, and the player and enemy templates.
/// </summary>
public sealed class CharacterContent
{
    // Shared by every run of the process: templates outside any scene, never changed once built; built once,
    // by whichever run asks first, the others waiting for it.
    static readonly Lazy<CharacterContent> shared = new(() => new CharacterContent(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The catalogue (built on first use; templates are never changed afterwards).</summary>
    public static CharacterContent Shared => shared.Value;

    public readonly AnimatorController humanoid = HumanoidAnimations.BuildController();
    public readonly AnimatorController umbrella = Umbrella.BuildController();
    public readonly PawnSkin defaultSkin;
    /// <summary>Every skin the player can wear, <see cref="defaultSkin"/> first.</summary>
    public readonly PawnSkin[] playerSkins;
    public readonly PawnSkin[] enemySkins;
    public readonly PawnSkin[] bossSkins;
    public readonly Arsenal arsenal = new();
    public readonly Props props = new();
    readonly PropDressing dressing;
    public readonly Player player;
    /// <summary>The enemy a stage spawns: an enemy-side body that puts on its environment's skin and takes the "AK47" when it wakes (the first enemy skin and the arsenal's AK47 where there is none).</summary>
    public readonly Enemy enemy;
    public readonly Coin coin;

    CharacterContent()
    {
        dressing = new PropDressing(props);
        playerSkins = Array.ConvertAll(HumanoidSkins.PLAYER, p => HumanoidSkins.Build(p, humanoid));
        defaultSkin = playerSkins[0];
        enemySkins = [HumanoidSkins.Build(HumanoidSkins.GRUNT, humanoid), HumanoidSkins.Build(HumanoidSkins.TROOPER, humanoid)];
        bossSkins = [HumanoidSkins.Build(HumanoidSkins.BOSS, humanoid)];
        player = PawnBody(SceneObject.CreateTemplate("Player").AddComponent<Player>(), PawnType.Player);
        var intro = Umbrella.Build(player.transform, umbrella);
        intro.transform.localPosition = new Vector3(0.4f, 1.8f, 0f);
        intro.gameObject.SetActive(false);
        player.introUmbrellaAnimator = intro;
        enemy = PawnBody(SceneObject.CreateTemplate("Enemy").AddComponent<Enemy>(), PawnType.Enemy);
        enemy.fallbackSkin = enemySkins[0];
        enemy.fallbackWeapon = arsenal.ak47;
        coin = SceneObject.CreateTemplate("Coin").AddComponent<Coin>();
    }

    /// <summary>
    /// Gives a pawn template its body: the side, a capsule of the standing size, the node the skin goes under
    /// and the point shots leave from. Enemy and boss templates are dressed the same way.
    /// </summary>
    public static T PawnBody<T>(T pawn, PawnType side) where T : Pawn
    {
        var root = pawn.gameObject;
        pawn.pawnType = side;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.radius = 0.38f;
        capsule.height = Pawn.STANDING_HEIGHT;
        capsule.center = new Vector3(0f, Pawn.STANDING_HEIGHT * 0.5f, 0f);
        pawn.collider = capsule;
        pawn.graphicsHolder = SceneObject.CreateChild("Graphics", root.transform).transform;
        var shots = SceneObject.CreateChild("ProjectilePoint", root.transform).transform;
        shots.localPosition = new Vector3(0f, Pawn.MUZZLE_HEIGHT, Pawn.MUZZLE_DISTANCE);
        pawn.projectilePoint = shots;
        return pawn;
    }

    /// <summary>Gives the obstacle skins of every environment in <paramref name="r"/> (and its empty skin) their hit effects, sounds, gibs and walls.</summary>
    public void DressObstacleSkins(ResourceManager r)
    {
        dressing.Dress(r.environments.SelectMany(e => e.obstacles));
        if (r.emptyObstacleSkin != null) dressing.Dress([r.emptyObstacleSkin]);
    }

    /// <summary>Puts the catalogue into the registry: player skins, weapons, gadgets, templates, the pawns' sounds and the flash material.</summary>
    public void Fill(ResourceManager r)
    {
        r.playerSkins.AddRange(playerSkins);
        r.shop.skins.AddRange(ShopOffers.SKINS);
        r.weapons.AddRange(arsenal.Weapons);
        r.gadgets.AddRange(arsenal.Gadgets);
        r.templates.player = player;
        r.templates.enemy = enemy;
        r.templates.coin = coin;
        r.templates.projectiles.simpleBullet = arsenal.simpleBullet;
        r.sounds.footsteps = GameSounds.footsteps;
        r.sounds.pawnLanding = GameSounds.pawnLanding;
        r.sounds.pawnVault = GameSounds.pawnVault;
        r.materials.whiteFlash = CharacterMaterials.whiteFlash;
    }
}
