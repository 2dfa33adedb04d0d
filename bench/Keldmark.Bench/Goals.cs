using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Filters;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// Every performance goal measured in one run, each beside its peer or limit, and a table of them with the machine's
/// load average at the start and the end (<c>./run --bench goals [--database postgres:CONNECTION STRING] [--only
/// STEP,...]</c>; not a BenchmarkDotNet benchmark itself, it is run by its name as the filter). The window's goals run
/// the built game (<c>--game PATH</c>, which <c>./run</c> passes; else the newest build found) on an Xvfb of this run's
/// own, under software GL: the start, the idle main screen, the "data folder in use" window and battles at waves 5, 30
/// and 100 (<see cref="WindowBattleGoals"/>). The frame, the save's share and the ECS run their benchmark classes
/// through BenchmarkDotNet with those classes' own short jobs (the renderer's window without multisampling), its log in
/// a file; the battle step (<see cref="BattleStepGoals"/>) and the closing save run in this process; the server runs the
/// <see cref="ServerLoad"/> scenario on SQLite and, when given, on PostgreSQL.
/// </summary>
public static partial class Goals
{
    public const string Name = "goals";

    private const int StartRuns = 5;
    private static readonly TimeSpan GameWait = TimeSpan.FromSeconds(90);

    public static int Run(IReadOnlyList<string> args)
    {
        var clock = Stopwatch.StartNew();
        var loadAtStart = ServerLoad.LoadAverage();
        Console.WriteLine($"goals: {Environment.ProcessorCount} cores, load average {loadAtStart} at the start");
        var game = ServerLoad.TextOption(args, "--game") is { } given ? Path.GetFullPath(given) : BuiltGame();
        var database = ServerLoad.TextOption(args, "--database");
        // Software GL for the game and the renderer's benchmark alike, whatever the machine has.
        Environment.SetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE", "1");
        Environment.SetEnvironmentVariable(RendererBenchmarks.NoMultisampling, "1");
        // --only NAME,NAME: only these steps of the run (start, idle, battles, benchmarks, step, save, server).
        var only = ServerLoad.TextOption(args, "--only")?.Split(',');
        bool Wanted(string step) => only == null || only.Contains(step);
        var rows = new List<GoalRow>();
        if (Wanted("start") || Wanted("idle") || Wanted("battles") || Wanted("benchmarks"))
        {
            using var xvfb = new OwnXvfb();
            Console.WriteLine($"goals: Xvfb on {xvfb.Display}; the game: {game ?? "none built"}");
            // The renderer's benchmark draws on this display too.
            Environment.SetEnvironmentVariable("DISPLAY", xvfb.Display);
            if (Wanted("start")) rows.AddRange(Step("the window's start", () => StartRows(game, xvfb.Display)));
            if (Wanted("idle")) rows.AddRange(Step("the idle windows", () => IdleRows(game, xvfb.Display)));
            if (Wanted("battles")) rows.AddRange(Step("the window battles", () => WindowBattleGoals.Rows(game, xvfb.Display)));
            if (Wanted("benchmarks")) rows.AddRange(Step("the frame, the save and the ECS (BenchmarkDotNet)", BenchmarkRows));
        }

        if (Wanted("step")) rows.AddRange(Step("the battle step", BattleStepGoals.Rows));
        if (Wanted("save")) rows.AddRange(Step("the closing save", ClosingSaveRows));
        if (Wanted("server")) rows.AddRange(Step("the server", () => ServerRows(database)));
        var loadAtEnd = ServerLoad.LoadAverage();
        Console.WriteLine();
        Console.WriteLine($"goals: {clock.Elapsed.TotalMinutes:F1} min, {Environment.ProcessorCount} cores, load average {loadAtStart} at the start, {loadAtEnd} at the end");
        foreach (var line in GoalRow.Table(rows)) Console.WriteLine(line);
        return 0;
    }

    /// <summary>Runs one step of the goals, saying so; a step that fails gives its goals as not measured, with the reason.</summary>
    private static IEnumerable<GoalRow> Step(string what, Func<IEnumerable<GoalRow>> measure)
    {
        Console.WriteLine($"goals: measuring {what} (load average {ServerLoad.LoadAverage()})");
        List<GoalRow> rows;
        try
        {
            rows = measure().ToList();
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception or TimeoutException)
        {
            rows = [GoalRow.NotMeasured(what, "-", e.Message)];
        }

        foreach (var row in rows) Console.WriteLine($"  {row.Goal}: {row.Figure} ({row.Verdict})");
        return rows;
    }

    /// <summary>The newest of the two builds of the game (<c>./run</c>'s ahead-of-time one, the plain one); null without either.</summary>
    private static string? BuiltGame()
    {
        var root = Path.GetDirectoryName(BattleBenchmarks.ContentFolder())!;
        return new[] { "run", "net10.0" }
            .Select(folder => Path.Combine(root, "src", "Keldmark.Desktop", "bin", "Release", folder, "Keldmark.dll"))
            .Where(File.Exists)
            .OrderByDescending(File.GetLastWriteTimeUtc)
            .FirstOrDefault();
    }

    private static string NewDataFolder() => Directory.CreateTempSubdirectory("keldmark-goals-").FullName;

    private static void Remove(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // The start: the log's time of the world scene's first frame, a new data folder each run.
    private static IEnumerable<GoalRow> StartRows(string? game, string display)
    {
        const string goal = "start: the world's first frame after the start, median of 5 new data folders";
        const string limit = "at most 1.0 s";
        if (game == null)
        {
            yield return GoalRow.NotMeasured(goal, limit, "no built game (./run builds it)");
            yield break;
        }

        var times = new List<double>();
        string? failure = null;
        for (var i = 0; i < StartRuns; i++)
        {
            var folder = NewDataFolder();
            try
            {
                // The player has agreed to the privacy policy (as in every run here): where the machine's locale asks
                // for it, the consent form would stand in front of the world.
                using var run = GameWindowRun.Start(game, display, ["--data-dir", folder, "--consent-given", "--verbose", "--no-tutorial", "--frames", "120"]);
                var line = run.WaitForLine("first frame of the world scene drawn", GameWait);
                if (line != null && WorldFrame().Match(line) is { Success: true } m) times.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
                else failure = "no world frame within 90 s: " + run.Tail();
                run.WaitForExit(GameWait);
            }
            finally
            {
                Remove(folder);
            }
        }

        if (times.Count == 0)
        {
            yield return GoalRow.NotMeasured(goal, limit, failure ?? "no run");
            yield break;
        }

        times.Sort();
        var median = times[times.Count / 2];
        var figure = $"{median:F3} s ({times[0]:F3} to {times[^1]:F3} s, {times.Count} runs)";
        yield return GoalRow.AtMost(goal, figure, limit, median / 1.0);
    }

    // The idle main screen (the frame rate the window reports after 3 quiet seconds, then its processor time) and the
    // refused start's window of a second game on the same data folder.
    private static IEnumerable<GoalRow> IdleRows(string? game, string display)
    {
        const string rateGoal = "idle main screen: frames drawn a second, 3 s after the last input";
        const string shareGoal = "idle main screen: share of one core over 10 s";
        const string refusedGoal = "\"data folder in use\" window: share of one core over 10 s";
        if (game == null)
        {
            foreach (var (goal, limit) in new[] { (rateGoal, "at most 10 fps"), (shareGoal, "at most 10 %"), (refusedGoal, "at most 2 %") })
            {
                yield return GoalRow.NotMeasured(goal, limit, "no built game (./run builds it)");
            }

            yield break;
        }

        var folder = NewDataFolder();
        try
        {
            using var idle = GameWindowRun.Start(game, display, ["--data-dir", folder, "--consent-given", "--verbose", "--no-tutorial"]);
            var report = idle.WaitForLine("frames drawn in the last second", GameWait);
            if (report == null || QuietRate().Match(report) is not { Success: true } rate)
            {
                var why = "the window did not report a quiet second within 90 s: " + idle.Tail();
                yield return GoalRow.NotMeasured(rateGoal, "at most 10 fps", why);
                yield return GoalRow.NotMeasured(shareGoal, "at most 10 %", why);
            }
            else
            {
                var fps = int.Parse(rate.Groups[1].Value, CultureInfo.InvariantCulture);
                yield return GoalRow.AtMost(rateGoal, $"{fps} fps", "at most 10 fps", fps / 10.0);
                var share = idle.CoreShare(TimeSpan.FromSeconds(10));
                yield return GoalRow.AtMost(shareGoal, Percent(share), "at most 10 %", share / 0.10);
            }

            using var refused = GameWindowRun.Start(game, display, ["--data-dir", folder, "--consent-given", "--verbose"]);
            if (refused.WaitForLine("message window: drawn again only at input", GameWait) == null)
            {
                yield return GoalRow.NotMeasured(refusedGoal, "at most 2 %", "no message window within 90 s: " + refused.Tail());
            }
            else if (refused.WaitForLine("is in use by another Keldmark", TimeSpan.FromSeconds(5)) == null)
            {
                yield return GoalRow.NotMeasured(refusedGoal, "at most 2 %", "the second game was refused for another reason: " + refused.Tail());
            }
            else
            {
                Thread.Sleep(TimeSpan.FromSeconds(3));
                var share = refused.CoreShare(TimeSpan.FromSeconds(10));
                yield return GoalRow.AtMost(refusedGoal, Percent(share), "at most 2 %", share / 0.02);
            }
        }
        finally
        {
            Remove(folder);
        }
    }

    // The save at quit of a 1 MB game by the worker's route, the game's: the main thread's time on a core, with the
    // route on the calling thread beside it for reference.
    private static IEnumerable<GoalRow> ClosingSaveRows()
    {
        const string goal = "the closing save of a 1 MB game: the main thread's time on a core, median of 9";
        var bench = new SaveMainThreadBenchmarks { SizeKb = 1024 };
        try
        {
            bench.Setup();
        }
        finally
        {
            bench.Cleanup();
        }

        if (bench.AtQuit is not { } quit)
        {
            yield return GoalRow.NotMeasured(goal, "at most 10 ms", "the thread's time cannot be read here");
            yield break;
        }

        yield return GoalRow.AtMost(goal, $"{quit.WorkerCore:F1} ms (the call {quit.WorkerWall:F1} ms, with the wait for the write)", "at most 10 ms", quit.WorkerCore / 10);
        yield return GoalRow.Given(goal + ", all on the calling thread", $"{quit.CallingCore:F1} ms (the call {quit.CallingWall:F1} ms)", "the route before the worker's");
    }

    private static string Percent(double share) => (share * 100).ToString("F1", CultureInfo.InvariantCulture) + " %";

    // The server's save upload beside the minimal peer on SQLite and, when a PostgreSQL server is given, on it (the
    // peer's records on the same database server), with the one-client floor there.
    private static IEnumerable<GoalRow> ServerRows(string? database)
    {
        var results = ServerLoad.MeasureAsync(ServerLoad.DefaultClients, 5, 2, null, line => Console.WriteLine("  " + line)).GetAwaiter().GetResult();
        foreach (var row in PeerRows(results, "SQLite")) yield return row;

        const string postgres = "server on PostgreSQL, 1 client: save uploads a second, mean of 2 rounds";
        if (database == null)
        {
            yield return GoalRow.NotMeasured(postgres, "at least 1,000", "no PostgreSQL given (--database postgres:CONNECTION STRING)");
            yield break;
        }

        var onPostgres = ServerLoad.MeasureAsync(ServerLoad.DefaultClients, 5, 2, database, line => Console.WriteLine("  " + line)).GetAwaiter().GetResult();
        foreach (var row in PeerRows(onPostgres, "PostgreSQL")) yield return row;
        var one = onPostgres[(1, ServerLoad.Ours)];
        var rateOne = one.Average(f => f.RequestsPerSecond);
        var failedOne = one.Sum(f => f.Failed);
        yield return GoalRow.AtLeast(postgres, $"{rateOne:F0}{(failedOne > 0 ? $", {failedOne} requests failed" : string.Empty)}", "at least 1,000", rateOne / 1000);
    }

    /// <summary>Our server's requests a second and p99 beside the peer's at each client count, both on <paramref name="store"/>.</summary>
    private static IEnumerable<GoalRow> PeerRows(Dictionary<(int Clients, string Server), List<ServerLoad.Figures>> results, string store)
    {
        foreach (var clients in ServerLoad.DefaultClients)
        {
            var ours = results[(clients, ServerLoad.Ours)];
            var peer = results[(clients, ServerLoad.ThePeer)];
            var failed = ours.Sum(f => f.Failed) + peer.Sum(f => f.Failed);
            var note = failed > 0 ? $", {failed} requests failed" : string.Empty;
            double oursRate = ours.Average(f => f.RequestsPerSecond), peerRate = peer.Average(f => f.RequestsPerSecond);
            double oursP99 = ours.Average(f => f.P99Ms), peerP99 = peer.Average(f => f.P99Ms);
            yield return GoalRow.AtLeast($"server on {store}, {Clients(clients)}: save uploads a second, mean of 2 rounds", $"{oursRate:F0}{note}", $"peer {peerRate:F0}, at least 1.0x", oursRate / peerRate);
            yield return GoalRow.AtMost($"server on {store}, {Clients(clients)}: p99 of an upload, mean of 2 rounds", $"{oursP99:F1} ms", $"peer {peerP99:F1} ms, at most 1.0x", oursP99 / peerP99);
        }
    }

    private static string Clients(int count) => count == 1 ? "1 client" : $"{count} clients";

    // The frame, the save and the ECS: their benchmark classes in one BenchmarkDotNet run (one build), each class with
    // its own short job; the log goes to a file.
    private static IEnumerable<GoalRow> BenchmarkRows()
    {
        var log = Path.GetFullPath(Path.Combine(DefaultConfig.Instance.ArtifactsPath, "goals-benchmarks.log"));
        Directory.CreateDirectory(Path.GetDirectoryName(log)!);
        Console.WriteLine($"  BenchmarkDotNet's log: {log}");
        using var logger = new StreamLogger(log);
        IConfig Config() => ManualConfig.CreateEmpty().AddLogger(logger).AddColumnProvider(DefaultColumnProviders.Instance);
        var summaries = BenchmarkRunner.Run(
        [
            BenchmarkConverter.TypeToBenchmarks(typeof(RendererBenchmarks), Config()),
            BenchmarkConverter.TypeToBenchmarks(typeof(FrameBenchmarks), Config()),
            BenchmarkConverter.TypeToBenchmarks(typeof(SaveMainThreadBenchmarks), Config().AddFilter(new SimpleFilter(b => b.Descriptor.WorkloadMethod.Name == nameof(SaveMainThreadBenchmarks.HandedToWorker)))),
            BenchmarkConverter.TypeToBenchmarks(typeof(EcsComparisonChurnBenchmarks), Config()),
            BenchmarkConverter.TypeToBenchmarks(typeof(EcsComparisonIterationBenchmarks), Config()),
        ]);
        var reports = summaries.SelectMany(s => s.Reports).ToList();
        IEnumerable<BenchmarkReport> Of<T>() => reports.Where(r => r.BenchmarkCase.Descriptor.Type == typeof(T));

        const string frame = "busy battle frame drawn (300 figures, 100 missiles, 16 labels; software GL, no multisampling)";
        if (Of<RendererBenchmarks>().FirstOrDefault(r => r.Success) is { } drawn)
        {
            var mean = drawn.ResultStatistics!.Mean;
            yield return GoalRow.AtMost(frame + ": time", GoalRow.Time(mean), "at most 16.7 ms", mean / 16.7e6);
            yield return Bytes(frame + ": allocated a frame", drawn);
        }
        else
        {
            yield return GoalRow.NotMeasured(frame, "at most 16.7 ms, 0 B", "the benchmark failed (see the log)");
        }

        const string views = "busy battle frame's view update and draw list (200 road units, 300 missiles): allocated a frame";
        yield return Of<FrameBenchmarks>().FirstOrDefault(r => r.Success) is { } updated ? Bytes(views, updated) : GoalRow.NotMeasured(views, "0 B", "the benchmark failed (see the log)");

        foreach (var size in new[] { 100, 1024 })
        {
            var goal = $"a save's share on the main thread, a {(size < 1024 ? "100 KB" : "1 MB")} save";
            var report = Of<SaveMainThreadBenchmarks>().FirstOrDefault(r => r.Success && Equals(r.BenchmarkCase.Parameters[nameof(SaveMainThreadBenchmarks.SizeKb)], size));
            yield return report == null
                ? GoalRow.NotMeasured(goal, "at most 2 ms", "the benchmark failed (see the log)")
                : GoalRow.AtMost(goal, GoalRow.Time(report.ResultStatistics!.Mean), "at most 2 ms", report.ResultStatistics.Mean / 2e6);
        }

        foreach (var row in BesideBaseline(Of<EcsComparisonChurnBenchmarks>(), 1.3).Concat(BesideBaseline(Of<EcsComparisonIterationBenchmarks>(), 1.2)))
        {
            yield return row;
        }
    }

    private static GoalRow Bytes(string goal, BenchmarkReport report)
    {
        var bytes = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? -1;
        return new GoalRow(goal, bytes < 0 ? "unknown" : $"{bytes} B", "0 B", null, bytes == 0);
    }

    /// <summary>
    /// The ECS's workloads, each beside the sparse-set ECS's of its category and entity count (the category's baseline)
    /// and its ratio to it. The rows of struct kinds (the methods named Struct…) are held to at most
    /// <paramref name="bound"/> times it; the rows of the class kinds the game uses are given for reference.
    /// </summary>
    private static IEnumerable<GoalRow> BesideBaseline(IEnumerable<BenchmarkReport> reports, double bound)
    {
        var limit = bound.ToString("0.0", CultureInfo.InvariantCulture) + "x";
        foreach (var group in reports.GroupBy(r => (Category: string.Join(", ", r.BenchmarkCase.Descriptor.Categories), Count: r.BenchmarkCase.Parameters["Count"])))
        {
            var baseline = group.FirstOrDefault(r => r.BenchmarkCase.Descriptor.Baseline);
            foreach (var report in group.Where(r => !r.BenchmarkCase.Descriptor.Baseline))
            {
                var structs = report.BenchmarkCase.Descriptor.WorkloadMethod.Name.StartsWith("Struct", StringComparison.Ordinal);
                var what = report.BenchmarkCase.Descriptor.WorkloadMethodDisplayInfo.Trim('\'');
                var goal = structs ? $"ECS, struct kinds: {what["struct: ".Length..]}, {group.Key.Count:N0} entities" : $"ECS, class kinds: {what}, {group.Key.Count:N0} entities";
                if (baseline?.ResultStatistics is not { } peer || report.ResultStatistics is not { } ours)
                {
                    yield return GoalRow.NotMeasured(goal, $"sparse-set ECS, at most {limit}", "the benchmark failed (see the log)");
                    continue;
                }

                yield return structs
                    ? GoalRow.AtMost(goal, GoalRow.Time(ours.Mean), $"sparse-set {GoalRow.Time(peer.Mean)}, at most {limit}", ours.Mean / peer.Mean, bound)
                    : GoalRow.Reference(goal, GoalRow.Time(ours.Mean), $"sparse-set {GoalRow.Time(peer.Mean)}", ours.Mean / peer.Mean, "the struct row holds the goal");
            }
        }
    }

    [GeneratedRegex(@"first frame of the world scene drawn ([0-9.]+) s after the start")]
    private static partial Regex WorldFrame();

    [GeneratedRegex(@"(\d+) frames drawn in the last second")]
    private static partial Regex QuietRate();
}
