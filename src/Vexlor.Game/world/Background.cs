using Vexlor.Engine;

namespace Vexlor.Game.World;

/// <summary>A stage's background; for now only its end point, where the player runs when the stage is cleared.</summary>
public sealed class Background : Component
{
    public Transform? endPoint;
}
