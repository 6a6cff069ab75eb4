namespace Vexlor.Game.Core;

/// <summary>The game values of the remote configuration, key by field name; each keeps its default until a remote value arrives.</summary>
[Serializable]
public sealed class OrvelGameConfig
{
    /// <summary>The player's control scheme: 1 horizontal aim, 2 nearest aim, 3 auto aim.</summary>
    public int controlMode = 1;
    /// <summary>1 enables the debug menu (development builds enable it regardless).</summary>
    public int enableDebugMenu;
    /// <summary>Money paid for every killed enemy.</summary>
    public int enemyKillDollars = 10;
    /// <summary>The level-list JSON text; none by default.</summary>
    public string? jsonLevelList;
    /// <summary>Finished levels before the rate-us screen may show.</summary>
    public int rate_us_after_level = 1;
    /// <summary>Ratings with more stars than this open the store page.</summary>
    public int rate_us_stars;
}
