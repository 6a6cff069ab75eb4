using System.Collections;
using Vexlor.Engine;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Sequences;
using Vexlor.Game.Progression;

namespace Vexlor.Game.Core;

/// <summary>What a finished mission paid and earned, for the mission-complete screen.</summary>
public readonly record struct MissionResult(int missionNumber, int kills, int reward, int bonus, int stars, bool replay, int keys);

public sealed partial class GameLogic
{
    /// <summary>The number (1-based) of the mission of this scene load: the next level, or the one replayed.</summary>
    public int missionNumber = 1;
    /// <summary>How hard this mission's enemies fight.</summary>
    public MissionDifficulty difficulty = new();
    /// <summary>Enemies killed and money they paid in this attempt.</summary>
    public int missionKills, missionReward;
    /// <summary>The result of the mission finished in this scene load, once it is finished.</summary>
    public MissionResult? lastResult;

    /// <summary>An enemy died: counts it, perhaps drops a key, and pays <paramref name="amount"/> (one save).</summary>
    public void EnemyKilled(int amount)
    {
        missionKills++;
        missionReward += amount;
        if (Rng.value < ShopCatalogue.Current.keyChancePerKill)
        {
            Var.gameSaveData.AddKey();
            Log.Info("A key dropped.");
        }
        ModifyCurrency(Var.CurrencyType.Dollars, amount);
    }

    /// <summary>Whether <paramref name="stage"/> is the last stage of the mission (the boss's).</summary>
    public bool IsLastStage(World.MissionStage? stage)
    {
        if (mission == null || stage == null) return false;
        for (var i = mission.parts.Count - 1; i >= 0; i--)
            if (mission.parts[i] is World.MissionStage last) return ReferenceEquals(last, stage);
        return false;
    }

    /// <summary>
    /// The level is won: stars from the health left, the star bonus and the boss stage's key go into the save
    /// with the level advance (one write); a replay leaves the level counters alone. The stars go into the
    /// mission progress file.
    /// </summary>
    void MissionFinished()
    {
        var player = The.player;
        var health = player != null && player.maxHealth > 0f ? player.health / player.maxHealth : 0f;
        var progress = MissionProgress.current;
        var stars = Stars.Earned(health, progress.LossesOf(missionNumber) > 0);
        var bonus = stars * ShopCatalogue.Current.bonusPerStar;
        var replay = MissionReplay.active;
        var save = Var.gameSaveData;
        save.AddCurrency(Var.CurrencyType.Dollars, bonus);
        save.AddKey();
        if (replay) save.Save();
        else Var.AdvanceLevel();
        progress.RecordFinish(missionNumber, stars);
        lastResult = new MissionResult(missionNumber, missionKills, missionReward, bonus, stars, replay, 1);
        Log.Info($"Mission {missionNumber} finished: {stars} stars, {missionKills} kills, {missionReward} + {bonus} bonus{(replay ? " (replay)" : "")}.");
        MissionReplay.End();
        The.gameUI?.currency?.Refresh();
    }

    /// <summary>A game over: counted against the mission's stars; a replay ends with it.</summary>
    void MissionLost()
    {
        MissionProgress.current.RecordLoss(missionNumber);
        MissionReplay.End();
    }

    /// <summary>A replay chosen on the missions map starts play as soon as the main menu is up.</summary>
    void StartReplayIfChosen()
    {
        if (!MissionReplay.startOnLoad) return;
        MissionReplay.Started();
        StartSequence(StartReplaySequence());
    }

    IEnumerator StartReplaySequence()
    {
        yield return new WaitForSecondsRealtime(0.6f);
        if (currentGameState == GameState.MainMenu) StartGame();
    }
}
