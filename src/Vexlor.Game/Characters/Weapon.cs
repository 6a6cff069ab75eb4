using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Characters;

/// <summary>How a shot is fired: one projectile per shot, or a volley of pellets.</summary>
public enum FireMode { Automatic = 0, Burst = 1, SpreadBurst = 2 }

/// <summary>Which socket of a skin holds a weapon model.</summary>
public enum HandBoneType { Left = 0, Right = 1, Floating = 2 }

/// <summary>A weapon data asset: what it fires, how fast, how widely it scatters, how often and in which mode.</summary>
public sealed class Weapon : DataAsset
{
    /// <summary>Seconds between shots.</summary>
    public float cooldown = 0.01f;
    /// <summary>Full width in degrees of the random yaw scatter; 0 or less: none.</summary>
    public float spread = 1f;
    public Projectile? projectile;
    /// <summary>What the weapon fires when an enemy holds it, if set.</summary>
    public Projectile? enemyProjectile;
    /// <summary>Projectile speed in units per second.</summary>
    public float bulletSpeed = 15f;
    public FireMode fireMode = FireMode.Automatic;
    /// <summary>Pellets per volley in <see cref="FireMode.SpreadBurst"/> mode.</summary>
    public int burstBulletCount = 3;
    public HandBoneType hand = HandBoneType.Left;
    public WeaponGraphics? model;
    /// <summary>Value of the skin's "WeaponId" animation parameter.</summary>
    public int weaponAnimationId;
    /// <summary>Played once per shot or volley.</summary>
    public AudioGroup? shootSound;
    public AudioGroup? reloadSound;
    public ImpactStrength vibration = ImpactStrength.Light;
    /// <summary>The player's shots shake the camera.</summary>
    public bool screenShake;
}
