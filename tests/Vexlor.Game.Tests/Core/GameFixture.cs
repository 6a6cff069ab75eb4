using Vexlor.Content.Scenes;
using Vexlor.Engine;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure;
using Vexlor.Game.Infrastructure.Sdk;

namespace Vexlor.Game.Tests.Core;

/// <summary>
/// A fresh run for one test: an empty data folder of its own, a headless host (a new runtime, so a new game
/// session; the test's own engine context, so its own file hooks and preferences) and (unless asked otherwise)
/// the content's scenes registered.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public readonly string folder;
    public readonly HeadlessHost host;

    public GameFixture(float delta = 1f / 60f, bool registerContent = true)
    {
        folder = Path.Combine(Path.GetTempPath(), "vexlor-game-tests", Guid.NewGuid().ToString("N"));
        Application.Configure(folder);
        host = new HeadlessHost(delta);
        if (registerContent) ContentRegistry.Register();
    }

    public string SavePath => folder + Var.SAVE_FILE_NAME;
    public string SettingsPath => folder + Var.SETTINGS_FILE_NAME;
    public string AnalyticsPath => folder + "/" + AnalyticsLog.FILE_NAME;

    public string? ReadSave() => File.Exists(SavePath) ? File.ReadAllText(SavePath) : null;
    public string? ReadSettings() => File.Exists(SettingsPath) ? File.ReadAllText(SettingsPath) : null;
    public void WriteSave(string text) { Directory.CreateDirectory(folder); File.WriteAllText(SavePath, text); }
    public void WriteSettings(string text) { Directory.CreateDirectory(folder); File.WriteAllText(SettingsPath, text); }
    public void WriteFile(string name, string text) { Directory.CreateDirectory(folder); File.WriteAllText(Path.Combine(folder, name), text); }

    public string[] AnalyticsLines() => File.Exists(AnalyticsPath) ? File.ReadAllLines(AnalyticsPath) : [];

    /// <summary>Loads the game scene directly (no loading screen) and steps its first frame.</summary>
    public GameLogic StartGameScene()
    {
        host.LoadScene(ContentRegistry.GAME_SCENE);
        host.Step();
        return The.gameLogic!;
    }

    /// <summary>Loads a scene holding only the content registry, filled as the game scene fills it, and returns the registry.</summary>
    public ResourceManager LoadContentRegistry()
    {
        ResourceManager registry = null!;
        host.LoadScene(_ => StarterResources.Fill(registry = new SceneObject("Resources").AddComponent<ResourceManager>()));
        return registry;
    }

    /// <summary>Replaces the game scene's catalogue tweak: <paramref name="adjust"/> runs on the registry after the scene is built.</summary>
    public void AdjustGameScene(Action<ResourceManager> adjust)
        => SceneManager.RegisterScene(ContentRegistry.GAME_SCENE, scene =>
        {
            GameScene.Build(scene);
            adjust(scene.Find<ResourceManager>(includeInactive: true)!);
        });

    /// <summary>Drops the live save and settings as a restart would: the next load reads the files again.</summary>
    public static void ForgetRecords()
    {
        Var.gameSaveData = new Var.GameSaveData();
        Var.settingsSaveData = new Var.SettingsSaveData();
    }

    public void Dispose()
    {
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>An SDK whose progress and configuration a test sets, recording what the game asks of it.</summary>
public sealed class FakeSdk : IPublisherSdk
{
    public float progress = 1f;
    public OrvelGameConfig config = new();
    public readonly List<string> calls = new();

    public float initializationProgress => progress;
    public OrvelGameConfig gameConfig => config;
    public void Initialize(OrvelConfig startConfig) => calls.Add("initialize");
    public void ShowBanner() => calls.Add("banner");
    public void ShowInterstitial(string placement) => calls.Add("interstitial " + placement);
    public bool IsRewardedAvailable(string placement) => true;
    public void LevelStarted(int level) => calls.Add($"started {level}");
    public void LevelCompleted(int level, int score) => calls.Add($"completed {level} {score}");
    public void LevelFailed(int level, int score) => calls.Add($"failed {level} {score}");
    public void ShowRewarded(string placement, Action<bool> finished) { calls.Add("rewarded " + placement); finished(true); }
    public void Purchase(string item, int price) => calls.Add($"purchase {item} {price}");
    public void ShowRateAppPopup() => calls.Add("rate");
    public void RevokeAdvertisingConsent() => calls.Add("revoke");
}
