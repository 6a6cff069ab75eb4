/*
 * Registers the game's values with the replay state checksum, one named number per value. Each
 * value is passed as a lambda, so `The` and `Var` are read when that lambda runs, not when
 * Register is called.
 */
using Vexlor.Engine.Replay;
using Vexlor.Game.Core;

namespace Vexlor.Game.Infrastructure;

/// <summary>The game's own fields of the state checksum a recording keeps: flow, level, money, health.</summary>
public static class GameChecksum
{
    public static void Register()
    {
        StateChecksum.Add("game state", ChecksumKind.Number, () => StateChecksum.Number((int)(The.gameLogic?.currentGameState ?? default)));
        // Gives -1 without a level pack, but gameSaveData itself must exist whenever this runs.
        StateChecksum.Add("overall level", ChecksumKind.Number, () => StateChecksum.Number(Var.gameSaveData.levelPack?.overallLevel ?? -1));
        StateChecksum.Add("completed stages", ChecksumKind.Number, () => StateChecksum.Number(Var.gameSaveData.levelPack?.levelCompletedStages ?? -1));
        StateChecksum.Add("money", ChecksumKind.Number, () =>
        {
            var total = 0d;
            foreach (var c in Var.gameSaveData.currency) if (c != null) total += c.amount;
            return StateChecksum.Number(total);
        });
        // A player that is absent or not live counts as -1, which keeps it apart from one at 0
        // health.
        StateChecksum.Add("player health", ChecksumKind.Number, () => StateChecksum.Number(The.player is { } p && p.gameObject.IsLive ? p.health : -1f));
        StateChecksum.Add("enemies left", ChecksumKind.Number, () => StateChecksum.Number(The.gameLogic?.stage?.enemiesLeft ?? -1));
        // A missing stage and an empty enemy list both sum to 0 here.
        StateChecksum.Add("enemy health", ChecksumKind.Number, () =>
        {
            var total = 0d;
            var enemies = The.gameLogic?.stage?.enemies;
            if (enemies != null) foreach (var e in enemies) if (e != null) total += e.health;
            return StateChecksum.Number(total);
        });
    }
}
