namespace Vexlor.Game.Progression;

/// <summary>A player skin for sale: the skin's name (as the registry names it) and its price in dollars.</summary>
public sealed record SkinOffer(string name, string title, int price);

/// <summary>
/// One upgrade of the shop: which save field holds its level, the price of the first level bought and how
/// each further level multiplies it (rounded to tens), the highest level, and how much each level adds to
/// the effect (a fraction of the level-1 value).
/// </summary>
public sealed record UpgradeTrack(UpgradeKind kind, string item, string title, int basePrice, float priceGrowth, int maxLevel, float effectPerLevel)
{
    /// <summary>The price of going from <paramref name="level"/> to the next level; 0 at the highest level.</summary>
    public int PriceAt(int level)
    {
        if (level >= maxLevel) return 0;
        var steps = Math.Max(0, level - 1);
        var raw = basePrice * Math.Pow(priceGrowth, steps);
        return (int)Math.Round(raw / 10d, MidpointRounding.AwayFromZero) * 10;
    }

    /// <summary>The effect at <paramref name="level"/> as a multiple of the level-1 value (1 at level 1).</summary>
    public float EffectAt(int level) => 1f + effectPerLevel * (Math.Clamp(level, 1, maxLevel) - 1);
}

public enum UpgradeKind { FireRate, KillReward }

/// <summary>What the shop sells and the lucky box hands out. Content fills it; the rules read it.</summary>
public sealed class ShopCatalogue
{
    public const string DEFAULT_SKIN = "DefaultSkin";

    public List<SkinOffer> skins = new();
    public UpgradeTrack fireRate = new(UpgradeKind.FireRate, "upgrade_fire_rate", "FIRE RATE", 150, 1.7f, 6, 0.12f);
    public UpgradeTrack killReward = new(UpgradeKind.KillReward, "upgrade_kill_reward", "CASH PER KILL", 120, 1.7f, 6, 0.2f);
    /// <summary>Keys needed to open the lucky box (each pick spends one).</summary>
    public int luckyBoxKeys = 3;
    /// <summary>Money prizes the lucky box's chests may hold.</summary>
    public int[] luckyBoxMoney = [40, 60, 80, 100, 150, 200, 300];
    /// <summary>Chance that a kill drops a key.</summary>
    public float keyChancePerKill = 0.02f;
    /// <summary>Money paid on a mission's completion for each star earned.</summary>
    public int bonusPerStar = 25;

    public UpgradeTrack Track(UpgradeKind kind) => kind == UpgradeKind.FireRate ? fireRate : killReward;

    public SkinOffer? Skin(string? name)
    {
        foreach (var s in skins)
            if (string.Equals(s.name, name, StringComparison.Ordinal)) return s;
        return null;
    }

    /// <summary>The catalogue in use: the registry's when a game scene is loaded, else a default one.</summary>
    public static ShopCatalogue Current => Core.The.resources?.shop ?? fallback;

    // An empty default, never changed: shared by every run.
    static readonly ShopCatalogue fallback = new();
}
