/*
 * Flips one live flag, sound or vibration, copies it into the settings data and saves it; the
 * picture is always redrawn from the live flag, not from the saved copy.
 */
using Vexlor.Engine;
using Vexlor.Engine.UI;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;

namespace Vexlor.Game.UI;

/// <summary>A switch of the options screen for sound or vibration; every click writes the settings file once.</summary>
public sealed class SettingsButton : Component
{
    public enum SettingType { Audio = 0, Vibration = 1 }

    /// <summary>
    /// Also used by ReduceMotionSwitch, so a change here dims both kinds of switch.
    /// </summary>
    public const float DISABLED_ICON_ALPHA = 0.7f;

    public SettingType settingType;
    public Image? backgroundImage;
    public Image? icon;

    /// <summary>
    /// Re-reads the flag on each enable, so a change made while the switch was disabled shows up.
    /// </summary>
    protected override void OnEnable() => Refresh();

    public void Click()
    {
        if (settingType == SettingType.Vibration)
        {
            Vibration.enabled = !Vibration.enabled;
            Var.settingsSaveData.vibrationsEnabled = Vibration.enabled;
        }
        else
        {
            Infrastructure.Audio.Enabled = !Infrastructure.Audio.Enabled;
            Var.settingsSaveData.audioEnabled = Infrastructure.Audio.Enabled;
        }
        The.gameUI?.ClickFeedback();
        Refresh();
        // Must follow the copy into the settings data above, or the old value would be written.
        Var.settingsSaveData.Save();
    }

    public void Refresh() => ToggleBackground(settingType == SettingType.Vibration ? Vibration.enabled : Infrastructure.Audio.Enabled);

    public void ToggleBackground(bool toggle)
    {
        var sprites = The.resources?.sprites;
        if (backgroundImage != null && sprites != null)
            backgroundImage.sprite = toggle ? sprites.settingsButtonEnabled : sprites.settingsButtonDisabled;
        // Replaces only alpha, keeping the icon's tint.
        if (icon != null) icon.color = icon.color with { a = toggle ? 1f : DISABLED_ICON_ALPHA };
    }
}
