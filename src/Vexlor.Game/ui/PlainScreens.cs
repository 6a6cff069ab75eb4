namespace Vexlor.Game.UI;

/// <summary>The screen of play: the hint panel and the money counter's corner.</summary>
public sealed class InGameScreen : MenuScreen
{
}

/// <summary>A placeholder screen that nothing opens.</summary>
public sealed class MissionsScreen : MenuScreen
{
}

/// <summary>A placeholder screen that nothing opens.</summary>
public sealed class ShopScreen : MenuScreen
{
}
