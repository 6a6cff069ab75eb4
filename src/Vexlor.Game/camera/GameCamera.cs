using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.Core;

namespace Vexlor.Game.Camera;

/// <summary>
/// The gameplay camera. For now it keeps what the level flow tells it (the state, the follow flag, the target
/// point and the last shake) without moving anything; framing, trailing and shaking come with the camera.
/// </summary>
public sealed class GameCamera : Component
{
    public bool followPlayer = true;
    public Vector3 targetPosition;

    /// <summary>The last state reported through <see cref="GameStateChanged"/>.</summary>
    public GameLogic.GameState state;
    /// <summary>The last shake asked for: duration, position strength, rotation strength.</summary>
    public (float duration, float positionStrength, float rotationStrength) lastShake;
    public int shakes;

    protected override void Awake() => The.camera = this;

    /// <summary>Takes note of the new game state.</summary>
    public void GameStateChanged(GameLogic.GameState newState) => state = newState;

    /// <summary>Records a shake request.</summary>
    public void Shake(float duration, float positionStrength, float rotationStrength)
    {
        lastShake = (duration, positionStrength, rotationStrength);
        shakes++;
    }
}
