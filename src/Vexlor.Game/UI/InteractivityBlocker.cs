using Vexlor.Engine;
using Vexlor.Engine.UI;

namespace Vexlor.Game.UI;

/// <summary>A full-screen panel that swallows every pointer, with a message.</summary>
public sealed class InteractivityBlocker : Component
{
    public Text? blockerText;

    public void Show(string blockerText)
    {
        gameObject.SetActive(true);
        if (this.blockerText != null) this.blockerText.text = blockerText ?? "";
    }

    public void Hide() => gameObject.SetActive(false);
}
