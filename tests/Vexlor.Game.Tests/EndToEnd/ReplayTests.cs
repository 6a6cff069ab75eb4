using Vexlor.Engine.Replay;

namespace Vexlor.Game.Tests.EndToEnd;

/// <summary>
/// Record and replay with the built game: a whole mission played by the bot replays to the same saves, analytics
/// and final checksum; an edited input is caught as a divergence; a file that is no replay is refused; every run
/// keeps its recording as last-run.replay and the one before as prev-run.replay; a replay leaves the player's
/// own data folder alone.
/// </summary>
public class ReplayTests
{
    // Long enough for the bot to finish the first mission (its stages and the outcome screens).
    static readonly string[] BOT_RUN = ["--headless", "--autoplay", "--seed", "11", "--seconds", "150"];

    static string Analytics(GameProcess p) => File.ReadAllText(p.PathOf("analytics.jsonl"));

    [Fact]
    public void A_bot_mission_replays_to_the_same_saves_analytics_and_final_checksum_and_an_edited_input_diverges()
    {
        using var recorded = new GameProcess();
        var file = recorded.PathOf("mission.replay");
        recorded.Run([.. BOT_RUN, "--record", file]);
        Assert.Equal(0, recorded.exitCode);
        Assert.Contains("\"event\":\"level_completed\"", Analytics(recorded));
        Assert.Equal(File.ReadAllBytes(file), recorded.Bytes("last-run.replay"));
        Assert.True(new FileInfo(file).Length < 200_000, $"150 s of play took {new FileInfo(file).Length} bytes.");

        using var replayed = new GameProcess();
        replayed.Run(["--headless", "--replay", file]);
        Assert.True(replayed.exitCode == 0, replayed.stdout + replayed.stderr);
        Assert.Contains("The replay matched its recording", replayed.stdout);
        foreach (var f in new[] { "SaveData.json", "Settings.json", "analytics.jsonl" })
            Assert.True(recorded.Bytes(f).AsSpan().SequenceEqual(replayed.Bytes(f)), $"{f} differs between the run and its replay.");
        Assert.False(File.Exists(replayed.PathOf("last-run.replay")), "A replay recorded itself over the player's last run.");

        // One press of the bot's pointer turned into a release: the run goes elsewhere, and the replay says where.
        var edited = ReplayFile.Read(file);
        var press = edited.events.FindIndex(e => e.kind == RecordedInputKind.PointerButton && e.down);
        edited.events[press] = edited.events[press] with { down = false };
        var tampered = recorded.PathOf("edited.replay");
        using (var s = File.Create(tampered)) edited.Write(s);

        using var diverged = new GameProcess();
        diverged.Run(["--headless", "--replay", tampered]);
        Assert.Equal(4, diverged.exitCode);
        Assert.Matches(@"The replay diverged before frame \d+ \([\d.]+ s into the run\): '[a-z ]+' is .+ where the recording has .+\.", diverged.stderr);
    }

    public static TheoryData<string, string> BadFiles() => new()
    {
        { "garbage", "not a Vexlor replay" },
        { "missing", "no such file" },
        { "folder", "a folder, not a file" },
        { "other version", "format version 9" },
        { "truncated", "truncated" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_no_playable_replay_is_refused_with_exit_code_2(string bad, string named)
    {
        using var run = new GameProcess();
        var path = run.PathOf("bad.replay");
        switch (bad)
        {
            case "garbage": File.WriteAllText(path, "{\"saveVersion\":\"0.1\"}"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "other version":
            case "truncated":
                using (var rec = new GameProcess())
                {
                    rec.Run(["--headless", "--seed", "1", "--frames", "30"]);
                    var bytes = rec.Bytes("last-run.replay");
                    if (bad == "other version") bytes[8] = 9;
                    else bytes = bytes[..^2];
                    File.WriteAllBytes(path, bytes);
                }
                break;
        }

        run.Run(["--headless", "--replay", path]);

        Assert.Equal(2, run.exitCode);
        Assert.Contains("cannot be played", run.stderr);
        Assert.Contains(named, run.stderr);
    }

    [Fact]
    public void Each_run_keeps_its_recording_and_the_one_before_and_a_replay_leaves_the_default_folder_alone()
    {
        using var run = new GameProcess();
        run.Run(["--headless", "--seed", "3", "--frames", "20"]);
        var first = run.Bytes("last-run.replay");
        run.Run(["--headless", "--seed", "4", "--frames", "25"]);
        Assert.Equal(first, run.Bytes("prev-run.replay"));
        Assert.Equal(25, ReplayFile.Read(run.PathOf("last-run.replay")).frames.Count);

        // No --data-dir: the replay plays in a temporary copy, never in the player's folder under its home.
        using var home = new GameProcess();
        home.environment["HOME"] = home.dataDir;
        home.environment["XDG_DATA_HOME"] = Path.Combine(home.dataDir, "share");
        home.Run(["--headless", "--replay", run.PathOf("last-run.replay")], ownDataDir: false);
        Assert.Equal(0, home.exitCode);
        var written = Directory.EnumerateFiles(home.dataDir, "*", SearchOption.AllDirectories).ToArray();
        Assert.True(written.Length == 0, "The replay wrote " + string.Join(", ", written));
    }
}
