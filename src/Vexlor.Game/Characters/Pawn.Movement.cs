using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Physics;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.World;

namespace Vexlor.Game.Characters;

public partial class Pawn
{
    /// <summary>Seconds from a vault's take-off to its landing sound.</summary>
    public const float VAULT_AIR_TIME = 0.6f;
    /// <summary>Seconds from the landing sound until the vault is over.</summary>
    public const float VAULT_LANDING_TIME = 0.2f;
    /// <summary>An enemy this close to its goal no longer looks for props to vault.</summary>
    public const float ENEMY_VAULT_MIN_DISTANCE = 3f;
    /// <summary>Start of the downward prop probe, in the pawn's own frame.</summary>
    public static readonly Vector3 PROP_PROBE_OFFSET = new(0f, 3f, 1f);
    public const float PROP_PROBE_LENGTH = 2.9f;
    /// <summary>Layers the prop probe looks at when the game has none set.</summary>
    public const int DEFAULT_SOLID_LAYERS = 1 << 0;

    /// <summary>Vault starts so far.</summary>
    [NonSerialized] public int vaults;

    /// <summary>
    /// Makes <paramref name="obstacle"/> the cover and runs to one of its cover points, stopping any run in
    /// progress; the tracker ends with the pawn in cover (an enemy only if it may cover).
    /// </summary>
    public TrackableSequence GotoCover(Obstacle obstacle)
    {
        cover = obstacle;
        StopHandle(ref goToHandle);
        var routine = this is Enemy ? GotoCoverSequenceEnemy(obstacle) : GotoCoverSequence(obstacle);
        return StartMovement(routine, null);
    }

    /// <summary>Runs in a straight line to <paramref name="goalPosition"/>, stopping any run in progress.</summary>
    public virtual TrackableSequence GotoPosition(Vector3 goalPosition)
    {
        StopHandle(ref goToHandle);
        return StartMovement(GotoPositionSequence(goalPosition), goalPosition);
    }

    /// <summary>Starts a movement sequence as the one <see cref="goToHandle"/> refers to. An inactive pawn cannot run: it is placed at the goal and the tracker has already ended.</summary>
    TrackableSequence StartMovement(IEnumerator routine, Vector3? placeAtOnce)
    {
        if (!gameObject.IsLive)
        {
            if (placeAtOnce.HasValue) transform.position = placeAtOnce.Value;
            return new TrackableSequence { currentState = TrackableSequence.State.Ended };
        }
        var tracker = SequenceExt.StartTrackableSequence(this, routine);
        goToHandle = tracker.runningSequence;
        return tracker;
    }

    /// <summary>Vaults over whatever is ahead: 0.8 s at the slow speed, restarting a vault in progress.</summary>
    public virtual void VaultOverProp()
    {
        vaults++;
        StopHandle(ref vaultingHandle);
        if (!gameObject.IsLive) return;
        vaultingHandle = StartSequence(VaultingSequence());
    }

    IEnumerator VaultingSequence()
    {
        Audio.PlayOnScreen(The.resources?.sounds.pawnVault, transform.position);
        vaulting = true;
        skinModel?.VaultOverProp();
        var wait = new WaitForSeconds(VAULT_AIR_TIME);
        yield return wait;
        Audio.PlayOnScreen(The.resources?.sounds.pawnLanding, transform.position);
        wait.seconds = VAULT_LANDING_TIME;
        yield return wait;
        vaulting = false;
    }

    float MoveSpeed => vaulting ? VAULT_SPEED : RUN_SPEED;

    /// <summary>The prop standing 1 unit ahead of the pawn, found by a short ray straight down against the solid layers.</summary>
    protected Prop? ProbeProp()
    {
        var origin = transform.position + Vector3.Transform(PROP_PROBE_OFFSET, transform.rotation);
        var logic = The.gameLogic;
        int layers = logic != null && (int)logic.solidLayers != 0 ? logic.solidLayers : DEFAULT_SOLID_LAYERS;
        if (!Physics.Raycast(origin, -Vector3.UnitY, out var hit, PROP_PROBE_LENGTH, layers)) return null;
        return hit.collider != null ? hit.collider.gameObject.GetComponent<Prop>() : null;
    }

    IEnumerator GotoPositionSequence(Vector3 goalPosition)
    {
        Uncover(true);
        skinModel?.StartRunning();
        goingToPoint = true;
        var t = 0f;
        var start = transform.position;
        var distance = Vector3.Distance(start, goalPosition);
        directionTarget = HeadingTo(start, goalPosition);
        yield return null;
        while (true)
        {
            if (!vaulting)
            {
                var prop = ProbeProp();
                if (prop != null && (prop.owner == null || prop.owner != cover)) VaultOverProp();
            }
            t = Advance(t, distance);
            transform.position = Vector3.Lerp(start, goalPosition, Math.Clamp(t, 0f, 1f));
            if (t >= 1f) break;
            yield return null;
        }
        directionTarget = GetCoverDirection();
        goingToPoint = false;
    }

    float Advance(float t, float distance)
    {
        var step = MoveSpeed * Time.deltaTime;
        return distance > 0f ? t + step / distance : float.PositiveInfinity;
    }

    IEnumerator GotoCoverSequence(Obstacle obstacle)
    {
        Uncover(false);
        skinModel?.StartRunning();
        var run = StartSequence(GotoPositionSequence(GetCoverPoint(obstacle)));
        while (run.IsRunning) yield return null;
        TakeCover(true);
    }

    IEnumerator GotoCoverSequenceEnemy(Obstacle obstacle)
    {
        Uncover(false);
        skinModel?.StartRunning();
        goingToPoint = true;
        var start = transform.position;
        var goal = GetCoverPoint(obstacle);
        var distance = Vector3.Distance(start, goal);
        directionTarget = HeadingTo(start, goal);
        var t = 0f;
        while (t < 1f)
        {
            if (!vaulting && Vector3.Distance(transform.position, goal) >= ENEMY_VAULT_MIN_DISTANCE && ProbeProp() != null)
                VaultOverProp();
            t = Advance(t, distance);
            transform.position = Vector3.Lerp(start, goal, Math.Clamp(t, 0f, 1f));
            yield return null;
        }
        skinModel?.StopRunning();
        if (TryTakeCover(true)) directionTarget = GetCoverDirection();
        else if (The.player != null) directionTarget = HeadingTo(transform.position, The.player.transform.position);
        goingToPoint = false;
    }
}
