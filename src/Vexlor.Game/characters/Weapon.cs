using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Characters;

/// <summary>A weapon data asset (looked up by the resource registry by name): its timing and its shot sound so far.</summary>
public sealed class Weapon : DataAsset
{
    /// <summary>Seconds between shots.</summary>
    public float cooldown = 0.01f;
    /// <summary>Played once per shot or volley.</summary>
    public AudioGroup? shootSound;
}
