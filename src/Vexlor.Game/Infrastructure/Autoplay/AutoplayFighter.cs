using System.Numerics;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;
using Vexlor.Game.UI;
using Vexlor.Game.World;
using EngineCamera = Vexlor.Engine.Rendering.Camera;

namespace Vexlor.Game.Infrastructure.Autoplay;

/// <summary>
/// The bot's hand in a fight. It watches the field as a player would: which enemies stand where a shot fired
/// now reaches them (running in, never ducking, or inside the attack they are making or about to make),
/// and which enemy shots are about to arrive. It holds the pointer on the ground spot that makes the control
/// mode pick the reachable enemy closest to death, in plain view first (else the one that stands up next),
/// lets go for a breath after a short burst, ducks the shots about to arrive (until that has got nowhere for
/// a while), and uses an available weapon gadget as soon as an enemy is in reach. Reaction times come from
/// the bot's own <see cref="AutoplayRandom"/>, so a seeded run repeats.
/// </summary>
public sealed class AutoplayFighter
{
    /// <summary>Seconds a person takes to react to an enemy standing up or sitting down.</summary>
    public const float MIN_REACTION = 0.1f, MAX_REACTION = 0.25f;
    /// <summary>Seconds the pointer stays down in one burst, and up between bursts.</summary>
    public const float MIN_BURST = 1f, MAX_BURST = 2.2f, MIN_BREATH = 0.12f, MAX_BREATH = 0.3f;
    /// <summary>Seconds a shot should land inside an enemy's time standing, at either end.</summary>
    public const float ARRIVAL_MARGIN = 0.05f;
    /// <summary>An enemy shot this many seconds from the player is about to arrive.</summary>
    public const float SHOT_WARNING = 0.3f;
    /// <summary>Seconds without hurting any enemy after which the bot stops ducking from shots.</summary>
    public const float PATIENCE = 15f;
    /// <summary>Health an enemy behind tall cover counts as having on top of its own, when choosing a target.</summary>
    public const float BLOCKED_PENALTY = 1000f;
    /// <summary>Seconds between two reaches for the gadget bar.</summary>
    public const float GADGET_PAUSE = 1.5f;

    /// <summary>
    /// Share of the enemy shots coming at the player that the bot notices in time to duck (1: every one). A
    /// person with one finger on a busy field misses some; each shot is judged once, when first seen.
    /// </summary>
    public float attention = 1f;
    // Sized for what they hold at most, so that the bot itself allocates nothing while it plays.
    readonly Dictionary<Projectile, bool> judgedShots = new(JUDGED_SHOTS + 1);
    const int JUDGED_SHOTS = 256;
    readonly Func<Projectile, bool> noticed;

    public AutoplayFighter() => noticed = Noticed;

    bool Noticed(Projectile shot)
    {
        if (attention >= 1f) return true;
        if (!judgedShots.TryGetValue(shot, out var seen))
        {
            if (judgedShots.Count > JUDGED_SHOTS) judgedShots.Clear();
            seen = AutoplayRandom.value < attention;
            judgedShots[shot] = seen;
        }
        return seen;
    }

    readonly List<ActiveGadgetElement> gadgetElements = new();
    readonly List<(Enemy enemy, float at)> attackSeen = new(64);
    Enemy? target;
    Stage? progressStage;
    float progressAt, enemyHealthLeft;
    float actAt;
    float burstEndsAt;
    float breathEndsAt;
    float nextGadgetAt;
    bool wantedHold;

    /// <summary>The enemy the pointer is on, if any.</summary>
    public Enemy? currentTarget => target;

    /// <summary>Forgets the last fight, for a new round of play.</summary>
    public void Reset()
    {
        target = null;
        wantedHold = false;
        attackSeen.Clear();
        judgedShots.Clear();
        actAt = burstEndsAt = breathEndsAt = nextGadgetAt = 0f;
    }

    /// <summary>
    /// Decides this frame's pointer: where it is and whether it is down. Returns a gadget button to press
    /// instead, when one is worth using now.
    /// </summary>
    public ActiveGadgetElement? Step(AutoplayPointer pointer, float clock)
    {
        var stage = The.gameLogic?.stage;
        var player = The.player;
        var camera = EngineCamera.main;
        if (stage == null || camera == null || player == null || !player.alive || player.goingToPoint)
        {
            Reset();
            pointer.Release();
            return null;
        }

        NoteAttacks(stage);
        var now = Time.time;
        var aim = Pick(stage, player, camera, now, shootableOnly: true, out var aimPoint);
        var shootable = aim != null;
        if (aim == null) aim = Pick(stage, player, camera, now, shootableOnly: false, out aimPoint);

        if (aim != target)
        {
            // A new enemy to deal with: a moment to notice it before the finger moves.
            target = aim;
            actAt = clock + AutoplayRandom.Range(MIN_REACTION, MAX_REACTION);
        }
        if (target == null)
        {
            pointer.Release();
            wantedHold = false;
            return null;
        }
        if (clock < actAt) return null;
        pointer.MoveTo(aimPoint);

        // A lent weapon outguns the revolver: it goes on the first enemy in reach.
        var gadget = shootable && clock >= nextGadgetAt ? AvailableGadget() : null;
        if (gadget != null)
        {
            nextGadgetAt = clock + GADGET_PAUSE;
            return gadget;
        }

        // The pointer stays down between attacks too: standing costs nothing while no shot is coming, and the
        // first shot then leaves the moment an enemy stands up.
        var hold = true;
        // Shots about to arrive are sat out behind cover, unless that has got nowhere for too long.
        if (!Impatient(stage, clock) && AutoplaySight.ShotArriving(player, SHOT_WARNING, noticed)) hold = false;
        if (hold && pointer.held && clock >= burstEndsAt && !NearlyDead(target))
        {
            // End of a burst: a short breath behind cover.
            breathEndsAt = clock + AutoplayRandom.Range(MIN_BREATH, MAX_BREATH);
            hold = false;
        }
        if (hold && clock < breathEndsAt) hold = false;
        if (hold && !wantedHold) burstEndsAt = clock + AutoplayRandom.Range(MIN_BURST, MAX_BURST);
        wantedHold = hold;
        pointer.held = hold;
        return null;
    }

    /// <summary>
    /// After a long spell in which no enemy lost health (one it cannot get a clean shot at), the bot stops
    /// ducking and trades shots until something gives.
    /// </summary>
    bool Impatient(Stage stage, float clock)
    {
        var left = 0f;
        foreach (var e in stage.enemies)
            if (SceneObject.IsPresent(e) && e.alive) left += e.health;
        if (!ReferenceEquals(stage, progressStage) || left < enemyHealthLeft)
        {
            progressStage = stage;
            progressAt = clock;
        }
        enemyHealthLeft = left;
        return clock - progressAt > PATIENCE;
    }

    /// <summary>Remembers when each enemy was first seen standing up to attack, to judge how long it stays up.</summary>
    void NoteAttacks(Stage stage)
    {
        for (var i = attackSeen.Count - 1; i >= 0; i--)
            if (!SceneObject.IsPresent(attackSeen[i].enemy) || !attackSeen[i].enemy.attacking) attackSeen.RemoveAt(i);
        foreach (var e in stage.enemies)
            if (SceneObject.IsPresent(e) && e.attacking && AttackSeenAt(e) < 0f) attackSeen.Add((e, Time.time));
    }

    float AttackSeenAt(Enemy enemy)
    {
        foreach (var (e, at) in attackSeen)
            if (ReferenceEquals(e, enemy)) return at;
        return -1f;
    }

    /// <summary>
    /// Whether a shot fired now reaches <paramref name="enemy"/> while it stands: running in, never ducking,
    /// or within the attack it is making or about to make.
    /// </summary>
    bool ShotLands(Enemy enemy, Player player, float now)
    {
        if (!enemy.alive) return false;
        if (enemy.goingToPoint || !enemy.CanEnemyCover()) return true;
        var speed = player.weapon != null ? Math.Max(player.weapon.bulletSpeed, 1f) : 1f;
        var distance = Vector3.Distance(enemy.transform.position, player.transform.position) - Pawn.MUZZLE_DISTANCE;
        var arrival = now + Math.Max(distance, 0f) / speed;
        float from;
        if (enemy.attacking) from = AttackSeenAt(enemy) is var seen and >= 0f ? seen : now;
        else if (enemy.activated && enemy.enabled && enemy.isCovered) from = enemy.timeToAttack;
        else return !enemy.isCovered;
        var cooldown = enemy.weapon != null ? enemy.weapon.cooldown : 0f;
        var shots = enemy.enemyBehaviour != null ? enemy.enemyBehaviour.shotCountRange.min : 1;
        var until = from + 2f * Enemy.ATTACK_AIM_TIME + shots * cooldown;
        return arrival >= from + ARRIVAL_MARGIN && arrival <= until - ARRIVAL_MARGIN;
    }

    /// <summary>One more hit or so finishes it: worth staying out for.</summary>
    static bool NearlyDead(Enemy? enemy) => enemy != null && enemy.health <= enemy.maxHealth * 0.35f;

    /// <summary>
    /// The enemy worth the pointer, lowest health first, then nearest (the first in the stage's list on a full
    /// tie), among those the control mode picks when the pointer is on their ground spot: one a shot fired now
    /// reaches while it stands (one in plain view before any behind tall cover), or else the one that stands up
    /// next. <paramref name="point"/> is that spot on screen.
    /// The candidates wait in a queue by what they score at best; the costly checks (a ray cast for the view,
    /// the spot, which looks at every enemy) are made only on the one in front, so a crowd costs a few checks
    /// instead of one per enemy, or one per enemy per enemy.
    /// </summary>
    Enemy? Pick(Stage stage, Player player, EngineCamera camera, float now, bool shootableOnly, out Vector2 point)
    {
        point = default;
        queue.Clear();
        var playerPosition = player.transform.position;
        var enemies = stage.enemies;
        for (var i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!SceneObject.IsPresent(e) || !e.alive) continue;
            float score;
            if (shootableOnly)
            {
                if (!ShotLands(e, player, now)) continue;
                // The view is checked later: until then its health is the least it scores.
                score = e.health;
            }
            else score = e.attacking || !e.activated ? float.MaxValue : e.timeToAttack;
            queue.Enqueue(new Candidate(i, !shootableOnly), new Rank(score, Vector3.DistanceSquared(e.transform.position, playerPosition), i));
        }
        while (queue.TryDequeue(out var c, out var rank))
        {
            var e = enemies[c.index];
            if (!c.viewChecked)
            {
                // Enemies in plain view first: shots at one behind tall cover mostly hit the cover.
                if (!ClearShot(stage, player, e, now)) rank = rank with { score = rank.score + BLOCKED_PENALTY };
                queue.Enqueue(c with { viewChecked = true }, rank);
                continue;
            }
            if (AutoplaySight.PointFor(e, stage, player, camera, out var p))
            {
                point = p;
                queue.Clear();
                return e;
            }
        }
        return null;
    }

    /// <summary>
    /// Whether the way to <paramref name="enemy"/> is clear, as last seen: like a person, the bot takes another
    /// look only every <see cref="VIEW_RECHECK"/> seconds.
    /// </summary>
    bool ClearShot(Stage stage, Player player, Enemy enemy, float now)
    {
        if (!ReferenceEquals(stage, viewStage) || views.Count > 4 * stage.enemies.Count + 16)
        {
            views.Clear();
            viewStage = stage;
        }
        if (views.TryGetValue(enemy, out var seen) && now - seen.at < VIEW_RECHECK && now >= seen.at) return seen.clear;
        var clear = AutoplaySight.ClearShot(player, enemy);
        views[enemy] = (now, clear);
        return clear;
    }

    /// <summary>Seconds for which the bot trusts its last look at whether an enemy is in plain view.</summary>
    public const float VIEW_RECHECK = 0.1f;

    readonly Dictionary<Enemy, (float at, bool clear)> views = new(256, ReferenceEqualityComparer.Instance);
    Stage? viewStage;

    readonly record struct Candidate(int index, bool viewChecked);

    /// <summary>Lower first: score, then squared distance, then place in the stage's list.</summary>
    readonly record struct Rank(float score, float distance, int index);

    sealed class RankOrder : IComparer<Rank>
    {
        public int Compare(Rank a, Rank b)
        {
            var c = a.score.CompareTo(b.score);
            if (c == 0) c = a.distance.CompareTo(b.distance);
            return c != 0 ? c : a.index.CompareTo(b.index);
        }
    }

    readonly PriorityQueue<Candidate, Rank> queue = new(64, new RankOrder());

    ActiveGadgetElement? AvailableGadget()
    {
        var bar = The.gameUI?.gadgets;
        if (bar == null || !SceneObject.IsPresent(bar) || SceneObject.IsPresent(bar.currentlySelectedGadgetElement)) return null;
        gadgetElements.Clear();
        foreach (var element in bar.activeGadgets)
            if (SceneObject.IsPresent(element) && element!.gadgetStatus == ActiveGadgetElement.GadgetStatus.Available
                && element.gameObject.activeInHierarchy && element.gadgetButton != null && element.gadgetButton.IsInteractable())
                gadgetElements.Add(element);
        return gadgetElements.Count > 0 ? gadgetElements[0] : null;
    }
}
