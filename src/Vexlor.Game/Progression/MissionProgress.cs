using Vexlor.Engine;
using Vexlor.Game.Core;

namespace Vexlor.Game.Progression;

/// <summary>
/// Per-mission progress kept beside the game save in "/MissionProgress.json": the best stars of every mission
/// number finished (index 0 is mission 1) and the game overs taken in a mission since it was last finished.
/// Written and recovered like the game save (whole and atomic; an unusable file is logged, kept aside and
/// replaced by a fresh one).
/// </summary>
public sealed class MissionProgress : Var.SaveData
{
    public const string FILE_NAME = "/MissionProgress.json";

    public List<int> stars = new();
    public List<int> losses = new();

    /// <summary>The live progress; loaded from its file on first use in a run.</summary>
    public static MissionProgress current
    {
        get
        {
            var s = GameSession.Current;
            if (s.missionProgress == null)
            {
                s.missionProgress = new MissionProgress();
                if (!s.missionProgressLoaded)
                {
                    s.missionProgressLoaded = true;
                    s.missionProgress.Load();
                }
            }
            return s.missionProgress!;
        }
    }

    public MissionProgress() : base(FILE_NAME) { }

    public override void Reset()
    {
        var fresh = new MissionProgress();
        GameSession.Current.missionProgress = fresh;
        fresh.Save();
    }

    public override bool ApplyDataString(string text)
    {
        var loadedRecord = Parse<MissionProgress>(text, savePath);
        if (loadedRecord == null) return false;
        loadedRecord.stars ??= new List<int>();
        loadedRecord.losses ??= new List<int>();
        for (var i = 0; i < loadedRecord.stars.Count; i++) loadedRecord.stars[i] = Math.Clamp(loadedRecord.stars[i], 0, Stars.MAX);
        for (var i = 0; i < loadedRecord.losses.Count; i++) loadedRecord.losses[i] = Math.Max(0, loadedRecord.losses[i]);
        GameSession.Current.missionProgress = loadedRecord;
        return true;
    }

    /// <summary>Best stars of mission <paramref name="number"/> (1-based); 0 when never finished.</summary>
    public int StarsOf(int number) => number >= 1 && number <= stars.Count ? stars[number - 1] : 0;

    public int LossesOf(int number) => number >= 1 && number <= losses.Count ? losses[number - 1] : 0;

    /// <summary>A game over in mission <paramref name="number"/>; saved.</summary>
    public void RecordLoss(int number)
    {
        if (number < 1) return;
        Grow(losses, number);
        losses[number - 1]++;
        Save();
    }

    /// <summary>Mission <paramref name="number"/> finished with <paramref name="earned"/> stars: keeps the best, clears the losses; saved.</summary>
    public void RecordFinish(int number, int earned)
    {
        if (number < 1) return;
        Grow(stars, number);
        Grow(losses, number);
        stars[number - 1] = Math.Max(stars[number - 1], Math.Clamp(earned, 1, Stars.MAX));
        losses[number - 1] = 0;
        Save();
    }

    static void Grow(List<int> list, int count)
    {
        while (list.Count < count) list.Add(0);
    }
}

/// <summary>The star rule of a finished mission.</summary>
public static class Stars
{
    public const int MAX = 3;
    public const float THREE_STARS = 0.7f;
    public const float TWO_STARS = 0.35f;

    /// <summary>
    /// Stars for finishing with <paramref name="healthFraction"/> of full health left: 3 from 70 %, 2 from 35 %,
    /// else 1; a game over taken in the mission before this finish allows 1 star at most.
    /// </summary>
    public static int Earned(float healthFraction, bool hadGameOver)
    {
        if (hadGameOver || float.IsNaN(healthFraction)) return 1;
        if (healthFraction >= THREE_STARS) return 3;
        if (healthFraction >= TWO_STARS) return 2;
        return 1;
    }
}
