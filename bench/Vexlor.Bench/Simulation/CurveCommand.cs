using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Vexlor.Game.Core;
using State = Vexlor.Game.Core.GameLogic.GameState;

namespace Vexlor.Bench.Simulation;

/// <summary>
/// <c>curve</c>: the difficulty curve as the bot meets it. For every seed the bot starts a fresh game and plays
/// mission after mission as a player would (buying upgrades and skins, opening the lucky box, retrying after a
/// game over); a mission counts as won at the first try when no game over came before its finish. Seeds run
/// in child processes, a few at a time. Prints the first-try win rate per mission as a table, checks it
/// against the band (about 95 % at mission 1 falling to about 60 % at the last, no mission more than 20
/// points below the mean of its neighbours), and plays mission 2 holding the button without aiming, which
/// must not be won unhurt.
/// </summary>
static class CurveCommand
{
    public const string USAGE = "curve [--seeds 20] [--missions 15] [--jobs 4] [--first-seed 1] [--delta 1/120]";
    const float MISSION_LIMIT_SECONDS = 1500f;
    const string LINE = "CURVE";
    /// <summary>Share of incoming shots the bot ducks: a person's attention rather than the bot's full sight.</summary>
    public const float ATTENTION = 0.8f;

    public static int Run(string[] args)
    {
        var a = new BenchArgs(args, "seeds", "missions", "jobs", "first-seed", "delta", "only-seed", "hold");
        if (a.unknown.Count > 0)
        {
            Console.Error.WriteLine($"Unknown argument '{a.unknown[0]}'. Usage: {USAGE}");
            return 2;
        }
        var missions = Math.Max(1, a.Int("missions", 15));
        var delta = a.Delta("delta", 1f / 120f);
        if (a.Has("only-seed")) return PlaySeed(a.Int("only-seed", 1), missions, delta);
        if (a.Has("hold")) return Hold(a.Int("first-seed", 1), delta);

        var seeds = Math.Max(1, a.Int("seeds", 20));
        var jobs = Math.Clamp(a.Int("jobs", 4), 1, 16);
        var first = a.Int("first-seed", 1);
        var forward = new List<string> { "--missions", missions.ToString(CultureInfo.InvariantCulture) };
        if (a.Text("delta") is { } d) forward.AddRange(["--delta", d]);
        var clock = Stopwatch.StartNew();
        var results = RunChildren(Enumerable.Range(first, seeds).Select(s => forward.Concat(["--only-seed", s.ToString(CultureInfo.InvariantCulture)]).ToList()).ToList(), jobs);
        var holdOutput = RunChildren([["--hold", "--first-seed", first.ToString(CultureInfo.InvariantCulture)]], 1);

        var wins = new int[missions];
        var played = new int[missions];
        foreach (var line in results.SelectMany(r => r))
        {
            var f = line.Split(' ');
            if (f.Length < 4 || f[0] != LINE) continue;
            var m = int.Parse(f[2], CultureInfo.InvariantCulture) - 1;
            if (m < 0 || m >= missions) continue;
            played[m]++;
            if (f[3] == "1") wins[m]++;
        }
        Console.WriteLine($"curve: first-try win rate of the bot over {seeds} seeds ({first}–{first + seeds - 1}), {missions} missions, {clock.Elapsed.TotalMinutes:0.0} min");
        Console.WriteLine();
        Console.WriteLine("| mission | first-try wins | rate | target |");
        Console.WriteLine("|---|---|---|---|");
        var rates = new double[missions];
        for (var m = 0; m < missions; m++)
        {
            rates[m] = played[m] > 0 ? 100.0 * wins[m] / played[m] : double.NaN;
            Console.WriteLine($"| {m + 1} | {wins[m]} / {played[m]} | {rates[m]:0} % | {Target(m, missions):0} % |");
        }
        var problems = new List<string>();
        for (var m = 0; m < missions; m++)
        {
            if (played[m] < seeds) Console.WriteLine($"  note: mission {m + 1} was reached by {played[m]} of {seeds} seeds (a seed that cannot finish a mission within {MISSION_LIMIT_SECONDS:0} s of play stops there)");
            var neighbours = new List<double>();
            if (m > 0) neighbours.Add(rates[m - 1]);
            if (m + 1 < missions) neighbours.Add(rates[m + 1]);
            if (neighbours.Count > 0 && rates[m] < neighbours.Average() - 20.0)
                problems.Add($"mission {m + 1} ({rates[m]:0} %) is more than 20 points below its neighbours ({neighbours.Average():0} %)");
        }
        Console.WriteLine();
        foreach (var line in results.SelectMany(r => r).Where(l => !l.StartsWith(LINE, StringComparison.Ordinal))) Console.WriteLine(line);
        foreach (var line in holdOutput.SelectMany(r => r)) Console.WriteLine(line);
        if (holdOutput.SelectMany(r => r).Any(l => l.StartsWith("HOLD won-unhurt", StringComparison.Ordinal)))
            problems.Add("mission 2 was won unhurt by holding the button without aiming");
        foreach (var p in problems) Console.WriteLine("  problem: " + p);
        return problems.Count > 0 ? 1 : 0;
    }

    /// <summary>The band's middle: 95 % at the first mission falling evenly to 60 % at the last.</summary>
    static double Target(int m, int missions) => missions <= 1 ? 95.0 : 95.0 - 35.0 * m / (missions - 1);

    /// <summary>Runs this program's <c>curve</c> with each argument list, <paramref name="jobs"/> at a time; their output lines, in list order.</summary>
    static List<List<string>> RunChildren(List<List<string>> argLists, int jobs)
    {
        var outputs = new List<string>[argLists.Count];
        var next = -1;
        var workers = Enumerable.Range(0, Math.Min(jobs, argLists.Count)).Select(_ => Task.Run(() =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < argLists.Count)
            {
                var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
                if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet") start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
                start.ArgumentList.Add("curve");
                foreach (var arg in argLists[i]) start.ArgumentList.Add(arg);
                using var child = Process.Start(start)!;
                var lines = new List<string>();
                string? line;
                while ((line = child.StandardOutput.ReadLine()) != null)
                {
                    lines.Add(line);
                    if (line.StartsWith(LINE, StringComparison.Ordinal)) Console.Error.WriteLine("  " + line);
                }
                child.WaitForExit();
                outputs[i] = lines;
            }
        })).ToArray();
        Task.WaitAll(workers);
        return outputs.ToList();
    }

    /// <summary>One seed: a fresh game, missions 1 to <paramref name="missions"/> in a row; a line per mission.</summary>
    static int PlaySeed(int seed, int missions, float delta)
    {
        using var session = new GameSession(seed, delta);
        session.bot.Fighter.attention = ATTENTION;
        var limit = (int)(MISSION_LIMIT_SECONDS / delta);
        for (var m = 1; m <= missions; m++)
        {
            var losses = 0;
            var last = State.None;
            var frames = 0;
            // Health lost before the first game over (or the finish): the first try's damage, in player health.
            var hurt = 0f;
            object? body = null;
            var lastHealth = 0f;
            while (Finished() < m && frames++ < limit)
            {
                session.host.Step();
                var now = GameSession.State;
                if (now == State.GameOver && last != State.GameOver) losses++;
                last = now;
                if (losses == 0 && The.player is { } p && Vexlor.Engine.SceneObject.IsPresent(p))
                {
                    if (ReferenceEquals(p, body) && p.health < lastHealth) hurt += lastHealth - p.health;
                    body = p;
                    lastHealth = p.health;
                }
            }
            var won = Finished() >= m;
            var save = Var.gameSaveData;
            Console.WriteLine(string.Join(' ', LINE, seed.ToString(CultureInfo.InvariantCulture), m.ToString(CultureInfo.InvariantCulture),
                won && losses == 0 ? "1" : "0", "losses=" + losses, "money=" + save.GetCurrency(Var.CurrencyType.Dollars).ToString(CultureInfo.InvariantCulture),
                "fire=" + save.speedUpgradeLevel, "reward=" + save.flipRewardUpgradeLevel, "skins=" + save.unlockedSkins.Count, "keys=" + save.keyCount,
                "stars=" + Vexlor.Game.Progression.MissionProgress.current.StarsOf(m), "hurt=" + hurt.ToString("0", CultureInfo.InvariantCulture)));
            if (!won)
            {
                Console.WriteLine($"  seed {seed}: mission {m} unfinished after {MISSION_LIMIT_SECONDS:0} s; bot on {session.bot.mode}, game in {GameSession.State}");
                break;
            }
        }
        if (session.errors > 0) session.PrintProblems(Console.Out);
        return 0;
    }

    static int Finished() => Var.gameSaveData?.levelPack.overallLevel ?? 0;

    /// <summary>Mission 2 from a fresh save at it, the button held down in the middle of the screen all along.</summary>
    static int Hold(int seed, float delta)
    {
        using var session = new GameSession(seed, delta, GameSession.SaveAtMission(1));
        session.bot.holdWithoutAiming = true;
        session.bot.shops = false;
        var limit = (int)(MISSION_LIMIT_SECONDS / delta);
        var hurt = false;
        var frames = 0;
        while (Finished() < 2 && GameSession.State != State.GameOver && frames++ < limit)
        {
            session.host.Step();
            if (The.player is { } p && p.health < p.maxHealth) hurt = true;
        }
        var won = Finished() >= 2;
        var outcome = won ? hurt ? "won-hurt" : "won-unhurt" : GameSession.State == State.GameOver ? "lost" : "unfinished";
        Console.WriteLine($"HOLD {outcome}: mission 2 played holding the button without aiming (seed {seed}), {frames * delta:0} s");
        return 0;
    }
}
