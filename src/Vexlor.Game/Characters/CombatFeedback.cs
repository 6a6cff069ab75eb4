using Vexlor.Game.Core;

namespace Vexlor.Game.Characters;

/// <summary>
/// Where the player's hits are told to whatever shows or plays them (the hit marker, sounds). Listeners add
/// themselves while they are enabled and remove themselves when disabled, so a reloaded scene leaves none behind.
/// </summary>
public static class CombatFeedback
{
    /// <summary>A shot of the player struck <c>target</c>; <c>kill</c> when that hit killed it.</summary>
    public static event Action<Pawn, bool>? playerHit
    {
        add => GameSession.Current.playerHit += value;
        remove => GameSession.Current.playerHit -= value;
    }

    /// <summary>Hits told so far in this run, for checks.</summary>
    public static int hits => GameSession.Current.playerHits;

    /// <summary>Kills told so far in this run, for checks.</summary>
    public static int kills => GameSession.Current.playerKills;

    public static void PlayerHit(Pawn target, bool kill)
    {
        var s = GameSession.Current;
        s.playerHits++;
        if (kill) s.playerKills++;
        s.playerHit?.Invoke(target, kill);
    }
}
