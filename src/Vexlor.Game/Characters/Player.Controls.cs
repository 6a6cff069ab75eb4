using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Animation;
using Vexlor.Engine.Input;
using Vexlor.Engine.Rendering;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.UI;
using Vexlor.Game.World;

namespace Vexlor.Game.Characters;

public sealed partial class Player
{
    /// <summary>
    /// Where the intro float begins and ends, in world coordinates. The umbrella glides in low from the left,
    /// out of view at first, rather than dropping from above: a drop from above crosses the main menu's title,
    /// which sits over the top of the view while the intro plays.
    /// </summary>
    public static readonly Vector3 INTRO_START = new(-7f, 0.25f, 0.5f);
    public static readonly Vector3 INTRO_END = Vector3.Zero;
    /// <summary>Fraction of the descent made per second of game time.</summary>
    public const float INTRO_DESCENT_RATE = 0.5f;
    /// <summary>Seconds between touching down and running to cover.</summary>
    public const float INTRO_LANDING_TIME = 0.25f;

    /// <summary>Triggers the intro sets on the player's skin: the float, then the reset and the landing.</summary>
    public const string INTRO_FLOAT = "IntroFloat";
    public const string RESET_NON_INTERACTABLE = "ResetNonInteractable";
    public const string LAND = "Land";
    /// <summary>Parameters the intro sets on the umbrella when the player touches down.</summary>
    public const string UMBRELLA_RUNNING = "Running";
    public const string UMBRELLA_DISAPPEAR = "Disappear";

    /// <summary>Every parameter the intro sets on a player skin's animator, beyond those of every skin.</summary>
    public static readonly IReadOnlyList<AnimatorParameterUse> INTRO_SKIN_PARAMETERS =
    [
        new(INTRO_FLOAT, AnimatorParameterType.Trigger), new(RESET_NON_INTERACTABLE, AnimatorParameterType.Trigger), new(LAND, AnimatorParameterType.Trigger),
    ];

    /// <summary>Every parameter the intro sets on the umbrella's animator.</summary>
    public static readonly IReadOnlyList<AnimatorParameterUse> UMBRELLA_PARAMETERS =
    [
        new(UMBRELLA_RUNNING, AnimatorParameterType.Bool), new(UMBRELLA_DISAPPEAR, AnimatorParameterType.Trigger),
    ];

    protected override void Update()
    {
        UpdateRotationByDirection();
        if (goingToPoint) ForgetCoverSpot();
        if (!alive || goingToPoint) return;
        var logic = The.gameLogic;
        if (logic == null || logic.currentGameState != GameLogic.GameState.Gameplay) return;
        var finger = Input.finger;
        // A pointer over the interface works the interface; a key or button held plays wherever the pointer rests,
        // and letting go ducks wherever it rests.
        var byButtons = finger.held && !finger.byPointer;
        if (byButtons || finger.up || !GameUI.IsPointerOverUIElement()) UpdateControls(logic.stage, finger);
        StepForLineOfFire();
    }

    /// <summary>
    /// Whether the finger holds for the fight: the pointer (first live touch, else the left mouse button) at its
    /// position, or Space, Enter, the gamepad's A or right trigger at the middle of the field, except while a
    /// screen over the fight takes those keys.
    /// </summary>
    static bool FingerHeld(in FingerState finger, out Vector2 screenPosition)
    {
        screenPosition = finger.position;
        if (!finger.held) return false;
        return finger.byPointer || !GameUI.ScreensTakeKeys();
    }

    void UpdateControls(Stage? stage, in FingerState finger)
    {
        var hud = The.gameUI?.hud;
        if (hud != null && !IsPresent(hud)) hud = null;
        var held = FingerHeld(finger, out var screen) && stage != null && stage.enemies.Count > 0;
        if (!held)
        {
            if (shooting)
            {
                shooting = false;
                TakeCover(true);
            }
            hud?.HideCrosshair();
            return;
        }
        targetEnemy = null;
        shooting = true;
        var camera = Vexlor.Engine.Rendering.Camera.main;
        if (camera != null && RayMeetsPlane(camera.ScreenPointToRay(screen), stage!.groundPlane, out var point)) groundTouchPoint = point;
        targetEnemy = ChooseTarget(stage!.enemies, controlsMode, groundTouchPoint, transform.position);
        if (targetEnemy == null)
        {
            hud?.HideCrosshair();
            return;
        }
        hud?.UpdateCrosshair();
        var enemyPosition = targetEnemy.transform.position;
        if (isCovered)
        {
            KeepCoverSpot();
            targetPosition = enemyPosition;
            SetDirection(targetPosition, false);
            Uncover(true);
            if (Log.Enabled(LogLevel.Debug)) Log.Debug("Player stands up to fire at " + targetEnemy.name);
        }
        else targetPosition = Vector3.Lerp(targetPosition, enemyPosition, Math.Min(Time.deltaTime * AIM_FOLLOW_RATE, 1f));
        directionTarget = HeadingTo(transform.position, targetPosition);
        Shoot(targetPosition);
        hud?.ShowCrosshair();
    }

    /// <summary>The enemy <paramref name="mode"/> picks, the first in list order winning a tie; none for an unknown mode.</summary>
    public static Enemy? ChooseTarget(List<Enemy> enemies, ControlsMode mode, Vector3 groundPoint, Vector3 playerPosition)
    {
        Enemy? best = null;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            var p = enemy.transform.position;
            float score;
            switch (mode)
            {
                case ControlsMode.HorizontalAim: score = MathF.Abs(p.X - groundPoint.X); break;
                case ControlsMode.NearestAim: score = Vector3.DistanceSquared(p, groundPoint); break;
                case ControlsMode.AutoAim: score = Vector3.DistanceSquared(p, playerPosition); break;
                default: return null;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = enemy;
            }
        }
        return best;
    }

    /// <summary>Where <paramref name="ray"/> meets <paramref name="plane"/> ahead of its origin.</summary>
    public static bool RayMeetsPlane(Ray ray, Plane plane, out Vector3 point)
    {
        point = default;
        var denominator = Vector3.Dot(plane.Normal, ray.direction);
        if (MathF.Abs(denominator) < 1e-6f) return false;
        var distance = -Plane.DotCoordinate(plane, ray.origin) / denominator;
        if (distance < 0f) return false;
        point = ray.GetPoint(distance);
        return true;
    }

    /// <summary>Ends the intro at once: the umbrella goes, the camera follows, and the player stays where it is, free to fight.</summary>
    public void SkipIntro()
    {
        if (!introHandle.HasValue) return;
        EndIntro();
        var camera = The.camera;
        if (camera != null) camera.followPlayer = true;
    }

    void EndIntro()
    {
        StopHandle(ref introHandle);
        introUmbrellaAnimator?.gameObject.SetActive(false);
        goingToPoint = false;
    }

    /// <summary>A run ordered by the level flow takes over from an intro still in progress.</summary>
    public override TrackableSequence GotoPosition(Vector3 goalPosition)
    {
        if (introHandle.HasValue) EndIntro();
        return base.GotoPosition(goalPosition);
    }

    IEnumerator IntroSequence()
    {
        var umbrella = introUmbrellaAnimator;
        umbrella?.gameObject.SetActive(true);
        var t = 0f;
        skinModel?.animator?.SetTrigger(INTRO_FLOAT);
        goingToPoint = true;
        var camera = The.camera;
        if (camera != null)
        {
            camera.followPlayer = false;
            camera.targetPosition = INTRO_END;
        }
        yield return null;
        while (true)
        {
            t += Time.deltaTime * INTRO_DESCENT_RATE;
            transform.position = Vector3.Lerp(INTRO_START, INTRO_END, Math.Clamp(t, 0f, 1f));
            if (t >= 1f) break;
            yield return null;
        }
        Audio.PlayClip(The.resources?.sounds.pawnLanding, 1f, 1f, false);
        skinModel?.animator?.SetTrigger(RESET_NON_INTERACTABLE);
        skinModel?.animator?.SetTrigger(LAND);
        if (umbrella != null)
        {
            umbrella.SetBool(UMBRELLA_RUNNING, true);
            umbrella.SetTrigger(UMBRELLA_DISAPPEAR);
        }
        yield return new WaitForSeconds(INTRO_LANDING_TIME);
        if (camera != null && IsPresent(camera)) camera.followPlayer = true;
        umbrella?.gameObject.SetActive(false);
        if (cover != null)
        {
            var run = GotoCover(cover);
            while (run.currentState != TrackableSequence.State.Ended) yield return null;
        }
        else goingToPoint = false;
        introHandle = null;
    }
}
