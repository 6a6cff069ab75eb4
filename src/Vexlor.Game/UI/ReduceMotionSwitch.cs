using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;

namespace Vexlor.Game.UI;

/// <summary>The options screen's "Reduce motion" switch; every click writes the choice to the preference store.</summary>
public sealed class ReduceMotionSwitch : Component
{
    public Image? backgroundImage;
    public Image? icon;

    protected override void OnEnable() => Refresh();

    public void Click()
    {
        ReduceMotion.enabled = !ReduceMotion.enabled;
        The.gameUI?.ClickFeedback();
        Refresh();
    }

    /// <summary>Shows the stored choice; the look is the other switches' (on shows the "enabled" picture).</summary>
    public void Refresh()
    {
        var on = ReduceMotion.enabled;
        var sprites = The.resources?.sprites;
        if (backgroundImage != null && sprites != null)
            backgroundImage.sprite = on ? sprites.settingsButtonEnabled : sprites.settingsButtonDisabled;
        if (icon != null) icon.color = icon.color with { a = on ? 1f : SettingsButton.DISABLED_ICON_ALPHA };
    }
}
