using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Characters;

/// <summary>A weapon data asset; only its name (looked up by the resource registry) and its shot sound so far.</summary>
public sealed class Weapon : DataAsset
{
    /// <summary>Played once per shot or volley.</summary>
    public AudioGroup? shootSound;
}
