using Vexlor.Game.Core;

namespace Vexlor.Game.Characters;

/// <summary>A weapon data asset (looked up by the resource registry by name). Only its timing so far.</summary>
public sealed class Weapon : DataAsset
{
    /// <summary>Seconds between shots.</summary>
    public float cooldown = 0.01f;
}
