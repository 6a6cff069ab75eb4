namespace Vexlor.Game.UI;

/// <summary>The screen of play: the hint panel and the money counter's corner.</summary>
public sealed class InGameScreen : MenuScreen
{
}

