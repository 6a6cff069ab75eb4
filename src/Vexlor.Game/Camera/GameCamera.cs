using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.Camera;

using EngineCamera = Vexlor.Engine.Rendering.Camera;
using GameState = GameLogic.GameState;
using StageType = Vexlor.Game.World.World.StageType;

/// <summary>
/// The gameplay camera. After all per-frame updates it eases a target point after the player, glides towards
/// the orientation of the current game state (or the boss framing on a mission's last stage), sways a little
/// and adds a decaying shake, then places its object from those values. Its update order puts it after every
/// other component's per-frame work, so it frames where things are in this frame.
/// </summary>
[UpdateOrder(UPDATE_ORDER)]
public sealed class GameCamera : Component
{
    /// <summary>After the default order 0 of everything it follows.</summary>
    public const int UPDATE_ORDER = 1000;
    public const float DEFAULT_SHAKE_DURATION = 0.4f;
    public const float DEFAULT_SHAKE_POSITION = 0.2f;
    public const float DEFAULT_SHAKE_ROTATION = 15f;

    const float FOLLOW_DEPTH_RATE = 15f;
    const float FOLLOW_SIDE_RATE = 10f;
    const float SIDE_FOLLOW_FACTOR = 0.8f;
    const float YAW_PER_SIDE_UNIT = -3f;
    const float GAME_OVER_FOLLOW_RATE = 10f;
    const float ORIENTATION_RATE = 5f;
    const int SHAKE_SEGMENTS = 10;
    const float SHAKE_SEGMENT_STEP = 0.1f;

    public CameraOrientations cameraOrientations = CameraOrientations.WithDefaults();
    /// <summary>Orientation of play on a mission's last stage.</summary>
    public CameraOrientation bossOrientation = new();
    /// <summary>The orientation being approached: a shared entry of the table (or the boss orientation), not a copy.</summary>
    public CameraOrientation? currentOrientation;

    /// <summary>The camera driven here; the UI uses it as its canvas camera.</summary>
    [NonSerialized] public EngineCamera? camera;

    /// <summary>The point looked at, before offsets.</summary>
    public Vector3 targetPosition;
    /// <summary>Whether the player's position is sampled each frame.</summary>
    public bool followPlayer = true;
    public Vector3 ambientOffset;
    public Quaternion rotation = Quaternion.Identity;
    public float distance;
    public Vector3 offset;
    public Vector3 shakeOffset;
    /// <summary>Rotational shake in degrees (a roll).</summary>
    public Vector3 shakeRot;
    public Vector3 playerPosition;
    /// <summary>
    /// The frame the camera follows in: the current stage's origin and its turn about the vertical (a level
    /// bends from stage to stage). Side following, the yaw and the offset are taken in this frame, so every
    /// stage is framed as the first one, straight down its field.
    /// </summary>
    public Vector3 framePosition;
    public float frameYaw;

    /// <summary>The last state reported through <see cref="GameStateChanged"/>.</summary>
    public GameState state;
    /// <summary>The last shake asked for, and how many were asked for.</summary>
    public (float duration, float positionStrength, float rotationStrength) lastShake;
    public int shakes;

    SequenceHandle? shakeHandle;

    protected override void Awake()
    {
        The.camera = this;
        camera = GetComponent<EngineCamera>();
    }

    protected override void Start()
    {
        var o = currentOrientation;
        if (o == null) return;
        if (camera != null) camera.fieldOfView = o.fieldOfView;
        distance = o.distance;
        offset = o.offset;
        UpdateFrame();
        rotation = Mathf.Euler(o.rotation + new Vector3(0f, frameYaw, 0f));
        RefreshCameraPosition();
    }

    /// <summary>Switches to the orientation of <paramref name="newState"/>; play on an end stage uses the boss orientation.</summary>
    public void GameStateChanged(GameState newState)
    {
        state = newState;
        var stage = The.gameLogic?.stage;
        if (newState == GameState.Gameplay && stage != null && stage.type == StageType.End)
        {
            currentOrientation = bossOrientation;
            return;
        }
        if (cameraOrientations.TryGetValue(newState, out var entry)) currentOrientation = entry;
        else Log.Warning("The camera has no orientation for the state " + newState + ".");
    }

    /// <summary>
    /// Starts a decaying shake, replacing a running one; it begins from the current shake values. With
    /// <see cref="ReduceMotion"/> on, the request is counted and the camera stays still.
    /// </summary>
    public void Shake(float duration = DEFAULT_SHAKE_DURATION, float posPower = DEFAULT_SHAKE_POSITION, float rotPower = DEFAULT_SHAKE_ROTATION)
    {
        lastShake = (duration, posPower, rotPower);
        shakes++;
        if (!gameObject.IsLive || ReduceMotion.enabled) return;
        SequenceExt.Stop(ref shakeHandle, this);
        shakeHandle = StartSequence(ShakeSequence(duration, posPower, rotPower));
    }

    protected override void LateUpdate()
    {
        var dt = Time.deltaTime;
        UpdateFrame();
        MoveTarget(dt);
        var t = Time.time;
        ambientOffset.X = 0.1f * MathF.Cos(0.3f * t);
        ambientOffset.Y = 0.05f * MathF.Sin(0.6f * t);
        var o = currentOrientation;
        if (o != null)
        {
            var k = ORIENTATION_RATE * dt;
            if (camera != null) camera.fieldOfView = Mathf.Lerp(camera.fieldOfView, o.fieldOfView, k);
            distance = Mathf.Lerp(distance, o.distance, k);
            offset = Mathf.Lerp(offset, o.offset, k);
            rotation = Quaternion.Lerp(rotation, Mathf.Euler(o.rotation + new Vector3(0f, frameYaw, 0f) + shakeRot), Mathf.Clamp01(k));
        }
        RefreshCameraPosition();
    }

    void MoveTarget(float dt)
    {
        var logic = The.gameLogic;
        var current = logic != null ? logic.currentGameState : GameState.None;
        var player = The.player;
        var hasPlayer = player != null;
        switch (current)
        {
            case GameState.MainMenu:
            case GameState.Gameplay:
            case GameState.LevelComplete:
            {
                if (followPlayer && hasPlayer) playerPosition = player!.transform.position;
                var toWorld = FrameRotation;
                var toFrame = Quaternion.Conjugate(toWorld);
                var local = Vector3.Transform(targetPosition - framePosition, toFrame);
                var localPlayer = Vector3.Transform(playerPosition - framePosition, toFrame);
                local.Y = localPlayer.Y;
                local.Z = Mathf.Lerp(local.Z, localPlayer.Z, FOLLOW_DEPTH_RATE * dt);
                local.X = Mathf.Lerp(local.X, SIDE_FOLLOW_FACTOR * localPlayer.X, FOLLOW_SIDE_RATE * dt);
                targetPosition = framePosition + Vector3.Transform(local, toWorld);
                if (currentOrientation != null) currentOrientation.rotation.Y = YAW_PER_SIDE_UNIT * local.X;
                break;
            }
            case GameState.GameOver:
                if (hasPlayer) targetPosition = Mathf.Lerp(targetPosition, player!.transform.position, GAME_OVER_FOLLOW_RATE * dt);
                break;
        }
    }

    Quaternion FrameRotation => frameYaw == 0f ? Quaternion.Identity : Mathf.Euler(0f, frameYaw, 0f);

    /// <summary>Takes the frame from the stage being played; without one the world's own axes are the frame.</summary>
    void UpdateFrame()
    {
        var stage = The.gameLogic?.stage;
        if (stage != null && IsPresent(stage))
        {
            framePosition = stage.transform.position;
            frameYaw = Mathf.WrapAngle(Mathf.ToEuler(stage.transform.rotation).Y);
        }
        else
        {
            framePosition = Vector3.Zero;
            frameYaw = 0f;
        }
    }

    /// <summary>
    /// Places the camera: target + offset (turned with the frame) + shake, stood back along the view direction
    /// and swayed in the view plane.
    /// </summary>
    public void RefreshCameraPosition()
    {
        var back = new Vector3(ambientOffset.X, ambientOffset.Y, ambientOffset.Z - distance);
        var frameOffset = frameYaw == 0f ? offset : Vector3.Transform(offset, FrameRotation);
        transform.SetPositionAndRotation(targetPosition + frameOffset + shakeOffset + Vector3.Transform(back, rotation), rotation);
    }

    IEnumerator ShakeSequence(float duration, float posPower, float rotPower)
    {
        var segmentLength = duration / SHAKE_SEGMENTS;
        var p = 0f;
        while (p < 1f)
        {
            var a = Mathf.Lerp(posPower, 0f, p);
            var r = Mathf.Lerp(rotPower, 0f, p);
            var startRot = shakeRot;
            var startOffset = shakeOffset;
            Vector3 endRot, endOffset;
            if (p >= 1f - SHAKE_SEGMENT_STEP)
            {
                endRot = Vector3.Zero;
                endOffset = Vector3.Zero;
            }
            else
            {
                endRot = new Vector3(0f, 0f, Rng.Range(-r, r));
                endOffset = Rng.insideUnitSphere * a;
            }
            var s = 0f;
            do
            {
                s = segmentLength > 0f ? s + Time.deltaTime / segmentLength : 1f;
                shakeRot = Mathf.Lerp(startRot, endRot, s);
                shakeOffset = Mathf.Lerp(startOffset, endOffset, s);
                yield return null;
            } while (s < 1f);
            p += SHAKE_SEGMENT_STEP;
        }
        shakeRot = Vector3.Zero;
        shakeOffset = Vector3.Zero;
        shakeHandle = null;
    }
}
