/*
 * Plain records for the money and level progress embedded in the JSON save; GameSaveData and
 * AdvanceLevel hold the rules for changing them.
 */
namespace Vexlor.Game.Core;

public static partial class Var
{
    public enum CurrencyType { Dollars = 0 }

    /// <summary>Money of one currency.</summary>
    [Serializable]
    public sealed class Currency
    {
        public CurrencyType currencyType;
        /// <summary>
        /// Keeps its fraction; GetCurrency floors it in single precision, so 12.7 reads as 12.
        /// </summary>
        public double amount;

        public Currency() { }

        public Currency(CurrencyType currencyType, double amount)
        {
            this.currencyType = currencyType;
            this.amount = amount;
        }
    }

    /// <summary>Level progress, embedded in the game save.</summary>
    [Serializable]
    public sealed class LevelPack
    {
        public int overallLevel;
        public int levelCompletedStages;
        public int levelCompletedParts;
        public int completedMissions;
        public int tutorialLevel;
        public bool allTutorialsFinished;
        /// <summary>
        /// AdvanceLevel raises this only if allTutorialsFinished was already set, so finishing the
        /// last tutorial leaves it unchanged.
        /// </summary>
        public int basicLevel;
        public int lostInARow;
        public List<string> levelBuffer = new();
    }
}
