using Vexlor.Game.Core;

namespace Vexlor.Game.Characters;

/// <summary>A weapon data asset; only its name so far (looked up by the resource registry).</summary>
public sealed class Weapon : DataAsset
{
}
