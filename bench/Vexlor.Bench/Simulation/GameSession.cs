using Vexlor.Content.Scenes;
using Vexlor.Engine;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.Platform;
using Vexlor.Engine.Scenes;
using Vexlor.Game.Core;
using Vexlor.Game.Infrastructure.Autoplay;

namespace Vexlor.Bench.Simulation;

/// <summary>
/// The real game started the way the executable starts it headless: a data folder of its own (optionally
/// with a save file in it), the seeded random source, the loading scene and the bot on the pointer.
/// Warnings and errors are counted; the first few are kept for the report.
/// </summary>
sealed class GameSession : IDisposable
{
    public const int KEPT_LINES = 10;

    public readonly HeadlessHost host;
    public readonly AutoplayBot bot;
    public readonly string folder;
    public readonly List<string> problems = new();
    public int errors { get; private set; }
    public int warnings { get; private set; }
    readonly Action<LogEntry> sink;

    public GameSession(int seed, float delta, string? saveJson = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "vexlor-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (saveJson != null) File.WriteAllText(folder + Var.SAVE_FILE_NAME, saveJson);
        Application.Configure(folder);
        Rng.Seed(seed);
        host = new HeadlessHost(delta);
        sink = Note;
        Log.AddSink(sink);
        ContentRegistry.Register();
        OrvelApp.Init();
        SceneManager.LoadSceneNow(ContentRegistry.LOADING_SCENE);
        bot = AutoplayBot.Install(host.runtime);
        // The bot presses every button, the store link included: nothing is opened for it.
        Application.launchHook = start => Log.Info($"Bench: not opening {string.Join(" ", start.ArgumentList)} with {start.FileName}.");
    }

    /// <summary>A save that starts the game on mission <paramref name="index"/> with the tutorials and the rating prompt behind it.</summary>
    public static string SaveAtMission(int index) => BusiestStage.SaveAt(index);

    public static GameLogic.GameState State => The.gameLogic?.currentGameState ?? GameLogic.GameState.None;

    public static int CompletedMissions => Var.gameSaveData?.levelPack.completedMissions ?? 0;

    /// <summary>Living enemies on the current stage.</summary>
    public static int LiveEnemies()
    {
        var stage = The.gameLogic?.stage;
        if (stage == null || !SceneObject.IsPresent(stage)) return 0;
        var n = 0;
        foreach (var e in stage.enemies)
            if (SceneObject.IsPresent(e) && e.alive) n++;
        return n;
    }

    void Note(LogEntry entry)
    {
        if (entry.level == LogLevel.Error) errors++;
        else if (entry.level == LogLevel.Warning) warnings++;
        else return;
        if (problems.Count < KEPT_LINES) problems.Add($"[{entry.level}] {entry.message}");
    }

    public void PrintProblems(TextWriter output)
    {
        output.WriteLine($"  log: {errors} error lines, {warnings} warning lines");
        foreach (var line in problems) output.WriteLine("    " + line);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
