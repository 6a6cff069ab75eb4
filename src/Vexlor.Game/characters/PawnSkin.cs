using Vexlor.Engine;

namespace Vexlor.Game.Characters;

/// <summary>A character's look, on a skin template; looked up by its object's name. Animation comes with skins.</summary>
public sealed class PawnSkin : Component
{
}
