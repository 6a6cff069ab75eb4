using Vexlor.Engine;

namespace Vexlor.Game.UI;

/// <summary>The gadget bar. For now it keeps whether it is open and shown; the buttons come with the gadget bar.</summary>
public sealed class GadgetsUI : Component
{
    public bool isOpen;
    public bool isShown;

    /// <summary>Opens the bar (and would refresh its counters).</summary>
    public void Open() { isOpen = true; isShown = true; }

    /// <summary>Closes the bar.</summary>
    public void Close() { isOpen = false; isShown = false; }

    /// <summary>Plays the bar's show animation; the flag only.</summary>
    public void Show() => isShown = true;

    /// <summary>Plays the bar's hide animation; the flag only.</summary>
    public void Hide() => isShown = false;
}
