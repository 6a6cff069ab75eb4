using Vexlor.Engine;
using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// While the player is alive and in play with little health left, a heart beats: from
/// <see cref="LOW_HEALTH"/> of the full health down, faster the lower it gets.
/// </summary>
public sealed class Heartbeat : Component
{
    public const float LOW_HEALTH = 0.35f;
    public const float SLOWEST_SECONDS = 0.95f;
    public const float FASTEST_SECONDS = 0.5f;

    [NonSerialized] float untilNext;

    /// <summary>Beats played since start-up.</summary>
    public int beats { get; private set; }

    /// <summary>Seconds between beats at a health fraction; 0 when the heart is not heard.</summary>
    public static float Interval(float healthFraction)
    {
        if (!(healthFraction > 0f) || healthFraction > LOW_HEALTH) return 0f;
        return FASTEST_SECONDS + (SLOWEST_SECONDS - FASTEST_SECONDS) * (healthFraction / LOW_HEALTH);
    }

    protected override void Update()
    {
        var player = The.player;
        var logic = The.gameLogic;
        var interval = player != null && player.alive && player.gameObject.activeInHierarchy && player.maxHealth > 0f
                       && logic?.currentGameState == GameLogic.GameState.Gameplay
            ? Interval(player.health / player.maxHealth)
            : 0f;
        if (interval <= 0f)
        {
            untilNext = 0f;
            return;
        }
        untilNext -= Time.deltaTime;
        if (untilNext > 0f) return;
        untilNext = interval;
        beats++;
        Audio.PlayClip(The.resources?.sounds.heartbeat);
    }
}
