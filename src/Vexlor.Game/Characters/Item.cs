using Vexlor.Engine;

namespace Vexlor.Game.Characters;

/// <summary>Marks a pick-up object.</summary>
public class Item : Component
{
}
