using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Save.Codecs;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// A battle fought in the built game's window at waves 5, 30 and 100, measured by the game's own frame report
/// (<c>--frame-times</c>): a tower of level 30 with eight defenders at level 40 (units 1, 5, 2, 3, 10, 11, 12 and 20 on
/// cells 10 to 17) and 5,000 gold, written into the save of a data folder that a first short run made, the battle
/// started by its start button (<c>--start-battle</c>, so no scripted press adds its logging to the frames) at a fixed
/// frame time and seed, every experiment in its old group; the 1,001 frames after the battle's first second are
/// measured. Each wave gives its frame
/// times, host step, bytes a frame (the goal: none), draw calls and batches, and the fill in screens (the goal: at most
/// 3 drawn).
/// </summary>
public static partial class WindowBattleGoals
{
    public static IReadOnlyList<int> Waves { get; } = [5, 30, 100];

    private const int From = 120, To = 1120;
    private static readonly TimeSpan BattleWait = TimeSpan.FromMinutes(5);

    private static readonly (int Id, int Cell)[] Defenders = [(1, 10), (5, 11), (2, 12), (3, 13), (10, 14), (11, 15), (12, 16), (20, 17)];

    /// <summary>
    /// The options every run of the game here takes: the player has agreed to the privacy policy, and no alert, offer,
    /// introduction or advert of the game's start covers the battle.
    /// </summary>
    private static readonly string[] Quiet =
    [
        "--verbose", "--no-tutorial", "--consent-given", "--no-daily-login-alert", "--no-daily-event-alert", "--no-start-offers",
        "--no-clans-introduction", "--no-web-shop-stand-in", "--no-msaa", "--ads-provider", AdsSettings.NoAdsProvider,
        "--after-ready", "hud-ready", "--frame-time", "0.016667", "--seed", "1",
    ];

    public static IEnumerable<GoalRow> Rows(string? game, string display)
    {
        if (game == null)
        {
            foreach (var wave in Waves) yield return GoalRow.NotMeasured($"window battle, wave {wave}", "0 B a frame, at most 3 screens", "no built game (./run builds it)");
            yield break;
        }

        var first = Directory.CreateTempSubdirectory("keldmark-goals-battle-").FullName;
        try
        {
            string? failure = null;
            PinOldGroups(first, game);
            using (var run = GameWindowRun.Start(game, display, [.. Quiet, "--frames", "60", "--data-dir", first]))
            {
                if (!run.WaitForExit(BattleWait) || run.ExitCode != 0) failure = "the first run that makes the data folder failed: " + run.Tail();
            }

            if (failure != null)
            {
                foreach (var wave in Waves) yield return GoalRow.NotMeasured($"window battle, wave {wave}", "0 B a frame, at most 3 screens", failure);
                yield break;
            }

            foreach (var wave in Waves)
            {
                foreach (var row in WaveRows(game, display, first, wave)) yield return row;
            }
        }
        finally
        {
            Remove(first);
        }
    }

    private static IEnumerable<GoalRow> WaveRows(string game, string display, string first, int wave)
    {
        var goal = $"window battle, wave {wave}";
        var folder = Directory.CreateTempSubdirectory("keldmark-goals-battle-").FullName;
        try
        {
            CopyFolder(first, folder);
            Seed(folder, wave);
            string output;
            int exit;
            using (var run = GameWindowRun.Start(game, display, [.. Quiet, "--start-battle", "--frame-times", $"{From}:{To}", "--frames", (To + 1).ToString(CultureInfo.InvariantCulture), "--data-dir", folder]))
            {
                var ended = run.WaitForExit(BattleWait);
                output = run.Output();
                exit = ended ? run.ExitCode : -1;
            }

            var report = Report().Match(output);
            var fill = Fill().Match(output);
            string? why = exit != 0 ? $"the game ended with {exit}"
                : !output.Contains("The host follows the battle of the game's StartWaveBattle request", StringComparison.Ordinal) ? "the start button did not start the battle"
                : !report.Success || !fill.Success ? "no frame report" : null;
            if (why != null)
            {
                yield return GoalRow.NotMeasured(goal, "0 B a frame, at most 3 screens", why + ": " + string.Join(" / ", output.Split('\n').TakeLast(3)));
                yield break;
            }

            string Ms(string group) => report.Groups[group].Value;
            long bytes = long.Parse(report.Groups["bytes"].Value, CultureInfo.InvariantCulture);
            int allocating = int.Parse(report.Groups["allocating"].Value, CultureInfo.InvariantCulture), frames = int.Parse(report.Groups["frames"].Value, CultureInfo.InvariantCulture);
            var drawn = double.Parse(fill.Groups["drawn"].Value, CultureInfo.InvariantCulture);
            yield return GoalRow.Given($"{goal}: whole frame p50 / p95 / p99 / at most", $"{Ms("f50")} / {Ms("f95")} / {Ms("f99")} / {Ms("fmax")} ms", "no goal of its own");
            yield return GoalRow.Given($"{goal}: host step p50 / p99", $"{Ms("s50")} / {Ms("s99")} ms", "no goal of its own");
            yield return new GoalRow($"{goal}: bytes a frame after the first second ({frames:N0} frames)",
                $"{report.Groups["perFrame"].Value} B ({bytes:N0} B in {allocating:N0} frames)", "0 B", null, bytes == 0);
            yield return GoalRow.Given($"{goal}: draw calls and batches a frame", $"{report.Groups["draws"].Value} and {report.Groups["batches"].Value}", "no goal of its own");
            yield return GoalRow.AtMost($"{goal}: fill a frame, in screens drawn", $"{drawn:F2} ({fill.Groups["asked"].Value} asked)", "at most 3", drawn / 3);
        }
        finally
        {
            Remove(folder);
        }
    }

    /// <summary>Writes the wave's tower into the game entry of the folder's main save, as the game itself writes its tower and wallet.</summary>
    private static void Seed(string folder, int wave)
    {
        var (configuration, units) = BattleSandbox.LoadContent(BattleBenchmarks.ContentFolder());
        var progress = TowerProgress.Of(wave, 30, 5000, Defenders.Select(d => KeyValuePair.Create(d.Id, 40)), Defenders.Select(d => new TowerUnitPlacement(d.Id, d.Cell, 40)));
        var file = Path.Combine(folder, "main.state");
        var codec = new SaveCodecFactory(SaveCodecType.Blowfish, SaveFeatureConfig.ShippedSalt).Create();
        var json = (JObject)codec.DecodeSave(new EncodedSave(File.ReadAllBytes(file))).AsJson;
        var entry = json["gm"]!["save"]!.Children<JObject>().Single(e => (string?)e["key"] == "game");
        progress.WriteInto((JObject)entry["data"]!, configuration, units);
        File.WriteAllBytes(file, codec.EncodeSave(new Save(json.ToString())).EncodedData);
    }

    /// <summary>
    /// Pins every experiment of the remote configuration shipped with <paramref name="game"/> to its old group, in the
    /// server settings of the new data folder <paramref name="folder"/>: a new folder's token draws its groups, whose
    /// screens differ, so that two runs without the pins gave different frames (at wave 5, 3.88 and 2.51 screens
    /// drawn a frame).
    /// </summary>
    private static void PinOldGroups(string folder, string game)
    {
        var config = Path.Combine(Path.GetDirectoryName(game)!, "content", "server", "remote_config.json");
        var pins = new JsonObject();
        foreach (var experiment in JsonNode.Parse(File.ReadAllText(config))?["experiments"]?.AsArray() ?? [])
        {
            if (experiment?["id"] is not JsonValue id || experiment["groups"] is not JsonObject groups) continue;
            var group = groups.ContainsKey("old") ? "old" : groups.Select(g => g.Key).FirstOrDefault();
            if (group != null) pins[id.GetValue<long>().ToString(CultureInfo.InvariantCulture)] = group;
        }

        Directory.CreateDirectory(Path.Combine(folder, "server"));
        File.WriteAllText(Path.Combine(folder, "server", "server.json"), new JsonObject { ["experiment_groups"] = pins }.ToJsonString());
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            // A first run's lock file goes with its process.
            if (Path.GetFileName(file).EndsWith(".lock", StringComparison.Ordinal)) continue;
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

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

    [GeneratedRegex(@"frames \d+-\d+: host step [0-9.]+ ms a frame \(p50 (?<s50>[0-9.]+), p95 [0-9.]+, p99 (?<s99>[0-9.]+), at most [0-9.]+\), end of drawing [0-9.]+ ms; "
        + @"whole frame p50 (?<f50>[0-9.]+), p95 (?<f95>[0-9.]+), p99 (?<f99>[0-9.]+), at most (?<fmax>[0-9.]+) ms; (?<draws>[0-9.]+) draw calls and (?<batches>[0-9.]+) batches a frame; "
        + @"(?<bytes>\d+) B allocated on the main thread, (?<perFrame>\d+) B a frame, in (?<allocating>\d+) of (?<frames>\d+) frames")]
    private static partial Regex Report();

    [GeneratedRegex(@"frames \d+-\d+: fill \d+ px a frame \((?<asked>[0-9.]+) screens;.*?, (?<drawn>[0-9.]+) screens drawn")]
    private static partial Regex Fill();
}
