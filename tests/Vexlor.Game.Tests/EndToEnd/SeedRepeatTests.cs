namespace Vexlor.Game.Tests.EndToEnd;

/// <summary>
/// The same flags and seed give the same run: the built game played headless by the bot twice, each run in its own
/// process (so nothing is shared but the flags), leaves byte-identical saves and analytics and the same log.
/// </summary>
public class SeedRepeatTests
{
    [Fact]
    public void Processes_with_the_same_seed_leave_identical_saves_analytics_and_logs()
    {
        // Two minutes of play clear several stages: props break into pieces that land on each other (where an
        // unordered physics solver went apart), and the bot moves on through the outcome screens. Three runs
        // rather than two, as a fault that splits runs into two outcomes can hit two runs alike.
        string[] args = ["--headless", "--autoplay", "--seed", "7", "--seconds", "120"];
        var runs = Enumerable.Range(0, 3).Select(_ => new GameProcess()).ToArray();
        try
        {
            var started = runs.Select(r => r.Start(args)).ToArray();
            for (var i = 0; i < runs.Length; i++) runs[i].Finish(started[i]);

            var first = runs[0];
            Assert.All(runs, r => Assert.Equal(0, r.exitCode));
            Assert.Contains("level_completed", File.ReadAllText(first.PathOf("analytics.jsonl")));
            foreach (var other in runs.Skip(1))
            {
                foreach (var file in new[] { "SaveData.json", "analytics.jsonl", "Settings.json" })
                    Assert.True(first.Bytes(file).AsSpan().SequenceEqual(other.Bytes(file)), $"{file} differs between two runs.");
                Assert.Equal(first.LogLines(), other.LogLines());
            }
        }
        finally
        {
            foreach (var r in runs) r.Dispose();
        }
    }
}
