using System.Globalization;
using Vexlor.Engine;
using Vexlor.Engine.Platform;

namespace Vexlor.Game.Core;

public static partial class Var
{
    /// <summary>The game save: progress, money, skin and flags, kept in "/SaveData.json".</summary>
    public sealed class GameSaveData : SaveData
    {
        public string? saveVersion;
        public LevelPack levelPack = new();
        public string? currentSkinName = "DefaultSkin";
        public List<string> unlockedSkins = new();
        public bool showedRateUs;
        public List<Currency> currency = new() { new Currency(CurrencyType.Dollars, 0d) };
        public int speedUpgradeLevel = 1;
        public int flipRewardUpgradeLevel = 1;
        public int keyCount;

        public GameSaveData() : base(SAVE_FILE_NAME) { }

        /// <summary>Stamps the current layout version and writes the file.</summary>
        public override bool Save()
        {
            saveVersion = SAVE_VERSION;
            return base.Save();
        }

        /// <summary>Loads the file (see <see cref="SaveData.Load"/>), then brings the live save up to the current version.</summary>
        public override bool Load()
        {
            var outcome = LoadFile();
            gameSaveData.ProcessSaveVersion();
            // The unusable file was moved aside: put the restored copy back in its place.
            if (outcome == LoadOutcome.FromBackup) gameSaveData.Save();
            return outcome is LoadOutcome.Applied or LoadOutcome.FromBackup;
        }

        public override void Reset()
        {
            gameSaveData = new GameSaveData();
            gameSaveData.Save();
        }

        public override bool ApplyDataString(string text)
        {
            var loaded = Parse<GameSaveData>(text, savePath);
            if (loaded == null) return false;
            loaded.RepairMissingParts();
            gameSaveData = loaded;
            return true;
        }

        /// <summary>
        /// Brings an older save up to <see cref="SAVE_VERSION"/>: saves older than it lose their level progress;
        /// every save whose version differs is written back at once. A version that does not parse starts a
        /// fresh save (the old file is kept aside).
        /// </summary>
        public void ProcessSaveVersion()
        {
            if (saveVersion == SAVE_VERSION) return;
            var version = string.IsNullOrEmpty(saveVersion) ? "0" : saveVersion;
            if (!TryParseVersion(version, out var numbers))
            {
                // Like any other unusable field, the version takes its default (none, which reads as "0").
                Log.Error("Invalid Save Version, cannot parse");
                Log.Warning($"{savePath}: \"saveVersion\" was \"{saveVersion}\", not a version number; using the default (none), "
                    + "so the level progress starts again (the file as it was is kept as its .bak copy).");
                saveVersion = null;
                numbers = new List<int> { 0 };
            }
            else if (!VersionSmallerThan(SAVE_VERSION, numbers))
                Log.Warning($"{savePath}: \"saveVersion\" was \"{saveVersion}\", newer than this game's {SAVE_VERSION}; "
                    + $"its known fields are kept and it is written back as \"{SAVE_VERSION}\".");
            if (VersionSmallerThan(SAVE_VERSION, numbers))
            {
                levelPack = new LevelPack();
                var tutorials = TutorialLevelCount();
                if (tutorials == 0)
                {
                    levelPack.allTutorialsFinished = true;
                    levelPack.tutorialLevel = -1;
                }
                else levelPack.tutorialLevel = Math.Min(levelPack.overallLevel, tutorials - 1);
            }
            Save();
        }

        /// <summary>
        /// True when <paramref name="realVersionNumbers"/> is older than <paramref name="versionToCompare"/>:
        /// compared component by component, a shorter real version counts as older.
        /// </summary>
        public bool VersionSmallerThan(string versionToCompare, List<int> realVersionNumbers)
        {
            if (!TryParseVersion(versionToCompare, out var compare))
            {
                Log.Error("Invalid Game Version, cannot parse");
                return false;
            }
            for (var i = 0; i < compare.Count; i++)
            {
                if (i >= realVersionNumbers.Count) return true;
                if (realVersionNumbers[i] != compare[i]) return realVersionNumbers[i] < compare[i];
            }
            return false;
        }

        /// <summary>Adds <paramref name="amount"/> to the money of <paramref name="type"/> and returns the new amount.</summary>
        public double AddCurrency(CurrencyType type, double amount)
        {
            var entry = Find(type);
            if (entry != null)
            {
                entry.amount = SaturatedMoney(entry.amount + amount, "currency amount");
                return entry.amount;
            }
            amount = SaturatedMoney(amount, "currency amount");
            currency.Add(new Currency(type, amount));
            return amount;
        }

        /// <summary>One more key; a count at the largest number the save holds stays there instead of wrapping round.</summary>
        public void AddKey()
        {
            if (keyCount < int.MaxValue) keyCount++;
        }

        /// <summary>The whole-number part of the money of <paramref name="type"/>, rounded in single precision.</summary>
        public double GetCurrency(CurrencyType type)
        {
            var entry = Find(type);
            if (entry == null)
            {
                currency.Add(new Currency(type, 0d));
                return 0d;
            }
            return MathF.Floor((float)entry.amount);
        }

        Currency? Find(CurrencyType type)
        {
            foreach (var c in currency)
                if (c.currencyType == type) return c;
            return null;
        }

        /// <summary>
        /// Nulls in the file ("levelPack": null …) would stop the game later, and money beyond the range the
        /// counter shows would read as 0: each is repaired to its default or the nearest shown value, and logged
        /// with the field and both values.
        /// </summary>
        void RepairMissingParts()
        {
            if (levelPack == null) { Repaired("levelPack", "null", "a fresh level pack (all zero)"); levelPack = new LevelPack(); }
            if (levelPack.levelBuffer == null) { Repaired("levelPack.levelBuffer", "null", "[]"); levelPack.levelBuffer = new List<string>(); }
            if (unlockedSkins == null) { Repaired("unlockedSkins", "null", "[]"); unlockedSkins = new List<string>(); }
            if (currency == null) { Repaired("currency", "null", "[]"); currency = new List<Currency>(); }
            for (var i = currency.Count - 1; i >= 0; i--)
            {
                var entry = currency[i];
                if (entry == null) { Repaired($"currency[{i}]", "null", "nothing (the entry is dropped)"); currency.RemoveAt(i); continue; }
                entry.amount = SaturatedMoney(entry.amount, $"currency[{i}].amount");
            }
        }

        void Repaired(string field, string found, string used)
            => Log.Warning($"{savePath}: \"{field}\" was {found}; using {used}.");

        /// <summary>Money stays within what the counter can show (single precision), saturating at its ends.</summary>
        static double SaturatedMoney(double amount, string field)
        {
            if (double.IsNaN(amount)) { Log.Warning($"\"{field}\" was NaN; using 0."); return 0d; }
            if (amount > float.MaxValue || amount < -float.MaxValue)
            {
                var saturated = Math.CopySign((double)float.MaxValue, amount);
                Log.Warning($"\"{field}\" was {amount.ToString("R", CultureInfo.InvariantCulture)}, beyond what can be shown; "
                    + $"using {saturated.ToString("R", CultureInfo.InvariantCulture)}.");
                return saturated;
            }
            return amount;
        }

        static bool TryParseVersion(string text, out List<int> numbers)
        {
            numbers = new List<int>();
            foreach (var part in text.Split('.'))
            {
                if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return false;
                numbers.Add(n);
            }
            return true;
        }
    }
}
