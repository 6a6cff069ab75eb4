/*
 * Plain data types for JSON tests, with public fields and no methods. GameSave and Settings
 * inherit savePath from StoredRecord, and GameSave nests a Progress and a list of MoneyEntry.
 * Tuning and Inner mix number widths, text, an array and a nested object.
 */
using Vexlor.Engine.Json;

namespace Vexlor.Engine.Tests.Json;

// Records shaped like the game's save and settings files.

public abstract class StoredRecord
{
    /// <summary>
    /// Marked [NonSerialized], so a serializer that honours the attribute leaves this path out.
    /// </summary>
    [NonSerialized] public string savePath = "/tmp/never-written";
}

public enum Money { Dollars = 0, Gems = 1 }

[Serializable]
public struct MoneyEntry
{
    public Money currencyType;
    public double amount;
}

[Serializable]
public class Progress
{
    public int overallLevel;
    public int levelCompletedStages;
    public int levelCompletedParts;
    public int completedMissions;
    public int tutorialLevel;
    public bool allTutorialsFinished;
    public int basicLevel;
    public int lostInARow;
    public List<string> levelBuffer = new();
}

public sealed class GameSave : StoredRecord
{
    public string? saveVersion;
    public Progress levelPack = new();
    public string currentSkinName = "DefaultSkin";
    public List<string> unlockedSkins = new();
    public bool showedRateUs;
    public List<MoneyEntry> currency = [new MoneyEntry { currencyType = Money.Dollars, amount = 0 }];
    public int speedUpgradeLevel = 1;
    public int flipRewardUpgradeLevel = 1;
    public int keyCount;
}

public sealed class Settings : StoredRecord
{
    public bool audioEnabled = true;
    public bool vibrationsEnabled;
}

/// <summary>
/// Each field starts at a non-zero, non-null value, so one left untouched by a read can be told
/// from one reset to zero or null.
/// </summary>
[Serializable]
public class Tuning
{
    public float speed = 3.5f;
    public int count = 4;
    public string label = "default";
    public Inner inner = new();
    public int[] steps = [1, 2];
    public long big = -5;
    public byte small = 7;
}

[Serializable]
public class Inner
{
    public float weight = 0.5f;
    public string tag = "t";
}
