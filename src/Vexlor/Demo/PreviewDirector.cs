/*
 * Runs a looping shooting scene from one Update, with enemies and props held in fixed slots. Start
 * fills each slot, so content, player and enemyCovers must be set by then, with a cover for each
 * enemy slot. Each frame moves the player's cycle first, then the enemies, then the props and the
 * optional runner. Arrays indexed by the same slot number belong together, and an emptied slot is
 * refilled in place.
 */
using System.Numerics;
using Vexlor.Content.Characters;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Game.Characters;
using Vexlor.Game.World;

namespace Vexlor.Demo;

/// <summary>
/// Plays the characters preview: the player alternates between the props and the enemies, enemies fire bursts
/// from cover, dead enemies and broken props come back after a while, and the back runner paces to and fro.
/// </summary>
public sealed class PreviewDirector : Component
{
    public CharacterContent content = null!;
    public Player player = null!;
    public Obstacle[] enemyCovers = [];
    public Pawn? runner;

    static readonly Vector3[] PROP_SPOTS = [new(-1.6f, 0.9f, 6.5f), new(0.2f, 0.6f, 7.2f), new(1.8f, 0.9f, 6.2f)];

    readonly Pawn?[] enemies = new Pawn?[2];
    /// <summary>
    /// Seconds into the slot's attack; a negative value is time still to wait behind cover.
    /// </summary>
    readonly float[] enemyClock = new float[2];
    /// <summary>
    /// Time at which a dead enemy is replaced; 0 means none is scheduled yet.
    /// </summary>
    readonly float[] respawnAt = new float[2];
    readonly Prop?[] props = new Prop?[3];
    readonly float[] propRespawnAt = new float[3];
    float playerClock, shotClock, runnerDirection = 1f;
    /// <summary>
    /// Grows by one per retreat and is reduced modulo 5 when read: 0 to 2 are prop slots, 3 and 4
    /// enemy slots.
    /// </summary>
    int target;

    protected override void Start()
    {
        player.SetCover(player.cover);
        for (var i = 0; i < enemies.Length; i++) SpawnEnemy(i);
        for (var i = 0; i < props.Length; i++) SpawnProp(i);
    }

    void SpawnEnemy(int i)
    {
        var cover = enemyCovers[i];
        // The modulo reuses skins when there are fewer than enemies; an empty skin list would
        // throw here.
        var pawn = CharactersPreview.Npc(content.enemySkins[i % content.enemySkins.Length], cover.transform.position + new Vector3(0f, 0f, 0.8f), 180f, content.arsenal.ak47);
        pawn.health = pawn.maxHealth = 50f;
        pawn.cover = cover;
        pawn.TakeCover(true);
        enemies[i] = pawn;
        enemyClock[i] = -Rng.Range(0.5f, 2f);
    }

    void SpawnProp(int i)
    {
        var template = i == 1 ? content.props.barrel : content.props.crate;
        props[i] = Instantiate(template, PROP_SPOTS[i], Mathf.Euler(0f, Rng.Range(-20f, 20f), 0f));
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        UpdatePlayer(dt);
        for (var i = 0; i < enemies.Length; i++) UpdateEnemy(i, dt);
        for (var i = 0; i < props.Length; i++)
        {
            // An inactive object counts as broken: its slot is emptied and refilled five seconds
            // later.
            if (props[i] != null && !props[i]!.gameObject.activeSelf)
            {
                props[i] = null;
                propRespawnAt[i] = Time.time + 5f;
            }
            if (props[i] == null && Time.time >= propRespawnAt[i]) SpawnProp(i);
        }
        if (runner != null)
        {
            var p = runner.transform.position + new Vector3(runnerDirection * Pawn.RUN_SPEED * 0.5f * dt, 0f, 0f);
            if (MathF.Abs(p.X) > 6f) runnerDirection = -runnerDirection;
            runner.transform.position = p;
            runner.SetDirection(runnerDirection > 0f ? 90f : 270f, false);
        }
    }

    void UpdatePlayer(float dt)
    {
        playerClock += dt;
        // A 4.5 second cycle: 3 seconds of aiming, then 1.5 in cover.
        var aiming = playerClock % 4.5f < 3f;
        if (!aiming)
        {
            if (!player.isCovered) { player.TakeCover(true); target++; }
            return;
        }
        var point = TargetPoint();
        if (point == null) return;
        if (player.isCovered) player.Uncover(true);
        player.directionTarget = Pawn.HeadingTo(player.transform.position, point.Value);
        // Runs down only while aiming at something, so a cooldown cut short by cover resumes
        // afterwards.
        shotClock -= dt;
        if (shotClock > 0f) return;
        shotClock = player.weapon?.cooldown ?? 0.3f;
        player.Shoot(point.Value);
    }

    /// <summary>
    /// Tries the five slots in order from target and returns the first usable one, or null if none
    /// is. With target 9 it starts at pick 4, enemy 1, and if that one is dead goes on to prop 0.
    /// </summary>
    Vector3? TargetPoint()
    {
        for (var k = 0; k < 5; k++)
        {
            var pick = (target + k) % 5;
            if (pick < 3 && props[pick] != null && props[pick]!.gameObject.activeSelf) return props[pick]!.transform.position + new Vector3(0f, 0.5f, 0f);
            if (pick >= 3 && enemies[pick - 3] is { alive: true } e) return e.transform.position;
        }
        return null;
    }

    void UpdateEnemy(int i, float dt)
    {
        var pawn = enemies[i];
        if (pawn == null || !pawn.alive)
        {
            if (pawn != null)
            {
                if (respawnAt[i] == 0f) respawnAt[i] = Time.time + 4f;
                if (Time.time < respawnAt[i]) return;
                Destroy(pawn.gameObject);
            }
            respawnAt[i] = 0f;
            SpawnEnemy(i);
            return;
        }
        enemyClock[i] += dt;
        var t = enemyClock[i];
        if (t < 0f) return;
        if (pawn.isCovered)
        {
            pawn.Uncover(true);
            pawn.SetDirection(player.transform.position, false);
        }
        var cooldown = pawn.weapon?.cooldown ?? 0.2f;
        var shots = (int)((t - 0.4f) / cooldown);
        // Fires when the whole number of cooldowns since 0.4 s goes up, at most once a frame. The
        // cast truncates towards zero, so with a 0.2 s cooldown shots fall at about 0.6, 0.8, 1.0
        // and 1.2 s, and the retreat follows after 1.8 s.
        if (t >= 0.4f && shots <= 4 && (int)((t - dt - 0.4f) / cooldown) < shots) pawn.Shoot(player.transform.position);
        if (t > 0.8f + 5 * cooldown)
        {
            pawn.TakeCover(true);
            enemyClock[i] = -Rng.Range(1f, 2.5f);
        }
    }
}
