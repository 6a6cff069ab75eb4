namespace Vexlor.Game.Characters;

/// <summary>
/// Where the player's hits are told to whatever shows or plays them (the hit marker, sounds). Listeners add
/// themselves while they are enabled and remove themselves when disabled, so a reloaded scene leaves none behind.
/// </summary>
public static class CombatFeedback
{
    /// <summary>A shot of the player struck <c>target</c>; <c>kill</c> when that hit killed it.</summary>
    public static event Action<Pawn, bool>? playerHit;

    /// <summary>Hits and kills told so far, for checks.</summary>
    public static int hits, kills;

    public static void PlayerHit(Pawn target, bool kill)
    {
        hits++;
        if (kill) kills++;
        playerHit?.Invoke(target, kill);
    }

    public static void Reset()
    {
        playerHit = null;
        hits = 0;
        kills = 0;
    }
}
