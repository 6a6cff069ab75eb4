using System.Collections;
using System.Numerics;
using Vexlor.Engine;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.World;

namespace Vexlor.Game.Characters;

/// <summary>
/// The pawn the user controls. For now it holds its health, records the level flow's requests (health bar,
/// vaults, restarts, cover) and runs to a point in a straight line at a fixed speed; controls, shooting and
/// animation come with the player and pawn.
/// </summary>
public sealed class Player : Pawn
{
    /// <summary>Speed of the straight-line run, in world units per second of game time.</summary>
    public float runSpeed = 6f;
    /// <summary>The enemy aimed at in this frame.</summary>
    public Enemy? targetEnemy;
    /// <summary>Vaults over the cover's prop requested (recorded only).</summary>
    public int vaults;
    /// <summary>Restarts requested.</summary>
    public int restarts;
    /// <summary>The obstacle the player was last put into cover at.</summary>
    public Obstacle? cover;

    protected override void Awake() => The.player = this;

    /// <summary>Takes a health bar from the HUD (hidden until the first damage) and one gadget drawn from the catalogue.</summary>
    protected override void Start()
    {
        var ui = IsPresent(The.gameUI) ? The.gameUI : null;
        if (!IsPresent(healthBar) && IsPresent(ui?.hud)) healthBar = ui!.hud!.CreateHealthBar(this);
        var gadget = IsPresent(The.resources) ? The.resources!.gadgets.GetRandomOrDefault() : null;
        if (gadget != null) AddGadget(gadget);
    }

    /// <summary>The gadgets the player owns.</summary>
    public readonly List<Gadget> gadgets = new();

    /// <summary>Owns <paramref name="newGadget"/>; a weapon gadget also gets a button on the gadget bar.</summary>
    public void AddGadget(Gadget newGadget)
    {
        if (newGadget is WeaponGadget && IsPresent(The.gameUI) && IsPresent(The.gameUI!.gadgets)) The.gameUI.gadgets!.AddGadget(newGadget);
        gadgets.Add(newGadget);
    }

    /// <summary>Vaults over the prop of the current cover; recorded only.</summary>
    public void VaultOverProp() => vaults++;

    /// <summary>Restores the pawn for a new stage: full health.</summary>
    public void RestartPawn()
    {
        restarts++;
        health = maxHealth;
        if (IsPresent(healthBar)) healthBar!.RefreshValue(false);
    }

    /// <summary>Puts the player into cover at <paramref name="obstacle"/> (kept; no movement yet).</summary>
    public void SetCover(Obstacle? obstacle) => cover = obstacle;

    /// <summary>
    /// Starts a straight run to <paramref name="target"/> and returns its tracker, which a sequence can wait
    /// on. An inactive player is placed there at once and the tracker has already ended.
    /// </summary>
    public TrackableSequence GotoPosition(Vector3 target)
    {
        if (!gameObject.IsLive)
        {
            transform.position = target;
            return new TrackableSequence { CurrentState = TrackableSequence.State.Ended };
        }
        return SequenceExt.StartTrackableSequence(this, RunSequence(target));
    }

    IEnumerator RunSequence(Vector3 target)
    {
        while (true)
        {
            var position = transform.position;
            var toTarget = target - position;
            var distance = toTarget.Length();
            var step = runSpeed * Time.deltaTime;
            if (distance <= step || runSpeed <= 0f)
            {
                transform.position = target;
                yield break;
            }
            transform.position = position + toTarget / distance * step;
            yield return null;
        }
    }
}
