using Vexlor.Engine;

namespace Vexlor.Game.Characters;

/// <summary>Marks a coin object.</summary>
public sealed class Coin : Component
{
}
