using Vexlor.Engine.Platform;

namespace Vexlor.Game.Core;

/// <summary>This game's initializer: loads the game save just before the game scene activates.</summary>
public sealed class VexlorInitializer : GameInitializer
{
    const int LAST_BAD_ANDROID_API_LEVEL = 25;

    /// <summary>True on Android devices with system API level 25 or lower; informational only.</summary>
    public static bool badDevice
    {
        get => GameSession.Current.badDevice;
        set => GameSession.Current.badDevice = value;
    }

    public override void ApplyData() { }

    protected override void GatherAllLevels() { }

    public override void InitializeGameBeforeLoading() { }

    /// <summary>Loads (and upgrades, or creates) the game save; the settings are loaded by the game scene.</summary>
    public override void InitializeGameAfterLoading()
    {
        Var.gameSaveData.Load();
        var api = Application.androidApiLevel;
        if (api > 0 && api <= LAST_BAD_ANDROID_API_LEVEL) badDevice = true;
        initialized = true;
    }
}
