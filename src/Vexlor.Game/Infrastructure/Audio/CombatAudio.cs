using Vexlor.Engine;
using Vexlor.Game.Characters;
using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure;

/// <summary>
/// The sounds of the fight, each from the registry's sound groups: shots, hits on bodies and kills panned by
/// where they are on screen, money paid, a gadget ready again, and the stings of a cleared stage and mission.
/// A heavy shot ducks the music for a moment.
/// </summary>
public static class CombatAudio
{
    static ResourceManager.Sounds? Sounds => The.resources?.sounds;

    /// <summary>A shot of <paramref name="weapon"/> fired by <paramref name="pawn"/>.</summary>
    public static void Shot(Pawn pawn, Weapon weapon)
    {
        Audio.PlayOnScreen(weapon.shootSound, pawn.transform.position);
        if (IsHeavy(weapon)) MusicPlayer.Current?.Duck();
    }

    /// <summary>Heavy shots are those that shake the screen or vibrate hard.</summary>
    public static bool IsHeavy(Weapon weapon) => weapon.screenShake || weapon.vibration == ImpactStrength.Heavy;

    /// <summary>A projectile of the other side struck <paramref name="pawn"/>: a kill when it died of it, a body hit otherwise.</summary>
    public static void Struck(Pawn pawn, bool died)
    {
        var sounds = Sounds;
        if (sounds == null) return;
        var at = pawn.transform.position;
        if (died && pawn is Enemy) Audio.PlayOnScreen(sounds.kill, at);
        else Audio.PlayOnScreen(sounds.bodyHit, at, pawn is Player ? 0.8f : 1f, pawn is Player ? 0.85f : 1f);
    }

    /// <summary>Money paid over a killed enemy (the "+N").</summary>
    public static void Payout(Pawn enemy) => Audio.PlayOnScreen(Sounds?.coin, enemy.transform.position);

    public static void GadgetReady() => Audio.PlayClip(Sounds?.gadgetReady);

    /// <summary>The stage's last enemy is gone: the mission's sting when it was its last stage, the stage's otherwise.</summary>
    public static void StageCleared(bool missionComplete)
    {
        var sounds = Sounds;
        Audio.PlayClip(missionComplete ? sounds?.missionComplete : sounds?.stageClear);
        MusicPlayer.Current?.Duck(MusicPlayer.STING_DUCK_SECONDS);
    }
}
