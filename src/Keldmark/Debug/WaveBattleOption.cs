using System.Globalization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The headless host's <c>--battle wave:N</c>: plays one wave battle of the loaded content to its end and prints the
/// result. <c>--tower-health H</c> sets the player's tower health (to play a weakened tower); <c>--tower-level N</c>,
/// <c>--unit-level ID:LEVEL</c> and <c>--add-unit ID:CELL:LEVEL</c> (both repeatable) play an upgraded tower;
/// <c>--auto-battle</c> lets the game's auto battle cast every skill in place of the headless view's taps;
/// <c>--no-skills</c> casts none of the player's skills (no taps, and the defenders and modules wait too).
/// </summary>
public static class WaveBattleOption
{
    public const string Option = "--battle";
    private const string TowerHealthOption = "--tower-health";
    private const string TowerLevelOption = "--tower-level";
    private const string UnitLevelOption = "--unit-level";
    private const string AddUnitOption = "--add-unit";
    private const string AutoBattleOption = "--auto-battle";
    private const string NoSkillsOption = "--no-skills";

    /// <summary>The measuring battle of the content's benchmark wave: "--battle benchmark".</summary>
    public const string BenchmarkName = "benchmark";

    /// <summary>The benchmark's enemies loop on the floors: its battle is measured for this many steps unless the tower falls.</summary>
    private const int BenchmarkSteps = 60 * 60;

    /// <summary>Takes <c>--battle</c> and <c>--tower-health</c> out of <paramref name="args"/>; none when not given.</summary>
    /// <exception cref="ArgumentException">The battle or the health is not understood.</exception>
    public static WaveBattleRequest? TakeOption(ref string[] args)
    {
        var list = args.ToList();
        var at = list.IndexOf(Option);
        if (at < 0)
        {
            return null;
        }

        if (at + 1 >= list.Count)
        {
            throw new ArgumentException(Option + " needs a battle such as wave:1");
        }

        var battleText = list[at + 1];
        list.RemoveRange(at, 2);
        var benchmark = battleText == BenchmarkName;
        var wave = 1;
        if (!benchmark && (!battleText.StartsWith("wave:", StringComparison.Ordinal)
            || !int.TryParse(battleText.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out wave) || wave < 1))
        {
            throw new ArgumentException("Keldmark: unknown battle '" + battleText + "'; wave:N (N >= 1), map:ID, daily, pvp, pvp-event or benchmark can be started headless");
        }

        float? towerHealth = null;
        var h = list.IndexOf(TowerHealthOption);
        if (h >= 0)
        {
            if (h + 1 >= list.Count || !float.TryParse(list[h + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                || !(value > 0) || float.IsInfinity(value))
            {
                throw new ArgumentException(TowerHealthOption + " needs a positive number");
            }

            towerHealth = value;
            list.RemoveRange(h, 2);
        }

        int? towerLevel = null;
        var t = list.IndexOf(TowerLevelOption);
        if (t >= 0)
        {
            if (t + 1 >= list.Count || !int.TryParse(list[t + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1)
            {
                throw new ArgumentException(TowerLevelOption + " needs a level of 1 or more");
            }

            towerLevel = level;
            list.RemoveRange(t, 2);
        }

        var unitLevels = new Dictionary<int, int>();
        foreach (var numbers in TakeRepeated(list, UnitLevelOption, 2, "ID:LEVEL"))
        {
            unitLevels[numbers[0]] = numbers[1];
        }

        var extra = new List<TowerUnitPlacement>();
        foreach (var numbers in TakeRepeated(list, AddUnitOption, 3, "ID:CELL:LEVEL"))
        {
            extra.Add(new TowerUnitPlacement(numbers[0], numbers[1], numbers[2]));
        }

        var auto = list.Remove(AutoBattleOption);
        var noSkills = list.Remove(NoSkillsOption);
        args = list.ToArray();
        return new WaveBattleRequest(wave, towerHealth, benchmark ? BenchmarkSteps : 60 * 60 * 10)
        {
            Benchmark = benchmark,
            AutoBattle = auto,
            NoSkills = noSkills,
            TowerLevel = towerLevel,
            UnitLevels = unitLevels.Count > 0 ? unitLevels : null,
            ExtraUnits = extra.Count > 0 ? extra : null,
        };
    }

    /// <summary>The options that shape the tower of a wave battle; the other battles play the game's own tower.</summary>
    private static readonly IReadOnlyList<string> TowerOptions = [TowerHealthOption, TowerLevelOption, UnitLevelOption, AddUnitOption, AutoBattleOption, NoSkillsOption];

    /// <summary>
    /// What is wrong with a tower option left in <paramref name="args"/> once the wave battle took its own (none asked
    /// for, or another battle, <paramref name="battle"/>, such as "map:1"); null when none is left.
    /// </summary>
    public static string? StrayTowerOption(IReadOnlyList<string> args, string? battle)
    {
        var stray = args.FirstOrDefault(TowerOptions.Contains);
        if (stray == null)
        {
            return null;
        }

        return "Keldmark: " + stray + " goes only with " + Option + " wave:N (or " + BenchmarkName + ")"
            + (battle != null ? ", not with " + Option + " " + battle : "");
    }

    /// <summary>Takes every "<paramref name="option"/> A:B[:C]" out of <paramref name="list"/>: whole numbers, the last (a level) at least 1.</summary>
    private static List<int[]> TakeRepeated(List<string> list, string option, int count, string form)
    {
        var result = new List<int[]>();
        for (var at = list.IndexOf(option); at >= 0; at = list.IndexOf(option))
        {
            var parts = at + 1 < list.Count ? list[at + 1].Split(':') : [];
            var numbers = new int[count];
            var valid = parts.Length == count;
            for (var i = 0; valid && i < count; i++)
            {
                valid = int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]);
            }

            if (!valid || numbers[^1] < 1)
            {
                throw new ArgumentException(option + " needs " + form + " (whole numbers, the level 1 or more)");
            }

            result.Add(numbers);
            list.RemoveRange(at, 2);
        }

        return result;
    }

    /// <summary>The content's unit view data, when it has the file (the battle keeps to its animation times).</summary>
    private static UnitsViewConfig? ViewData(string contentFolder) =>
        File.Exists(Path.Combine(contentFolder, UnitsViewConfig.DefaultFile)) ? UnitsViewConfig.LoadFile(contentFolder) : null;

    /// <summary>
    /// Why a <see cref="UnitLevelOption"/> names a unit the battle's tower does not hold (one of its starting units, one
    /// placed with <see cref="AddUnitOption"/>, or the defender of a content without starting units); null when each
    /// names one. Such a level would change nothing and is refused rather than ignored.
    /// </summary>
    public static string? UnheldUnitLevel(GameConfiguration configuration, WaveBattleRequest request)
    {
        var c = CultureInfo.InvariantCulture;
        var starting = configuration.collections.unitsInTower;
        foreach (var (id, level) in request.UnitLevels ?? new Dictionary<int, int>())
        {
            var held = starting.Any(u => u.Id == id) || request.ExtraUnits?.Any(e => e.Id == id) == true
                || (starting.Count == 0 && id == WaveBattle.DefenderId);
            if (!held)
            {
                return UnitLevelOption + " " + id.ToString(c) + ":" + level.ToString(c) + ": unit " + id.ToString(c) + " is not in the tower (its units: "
                    + string.Join(", ", starting.Select(u => u.Id.ToString(c))) + "); " + AddUnitOption + " places one";
            }
        }

        return null;
    }

    /// <summary>
    /// Plays the battle and writes its result; 0 when it ended in a win or a defeat, 1 otherwise, 2 when it cannot start
    /// (said in one line on <paramref name="errors"/>, <paramref name="output"/> when none is given).
    /// </summary>
    public static int Run(GameController controller, WaveBattleRequest request, TextWriter output, TextWriter? errors = null, string? captureHistory = null)
    {
        var configuration = controller.GameConfiguration ?? throw new InvalidOperationException("The game has no configuration.");
        // The headless boot reads no catalogue asset: the battle then reads the content folder's blueprints itself.
        var units = controller.UnitsConfig ?? BlueprintCatalogue.LoadFile(GameHost.Current.Paths.ContentPath);
        foreach (var (id, level) in request.UnitLevels ?? new Dictionary<int, int>())
        {
            // A level for a unit the content does not have would be dropped without a word: it is refused.
            if (!units.HasUnit(id))
            {
                var c = CultureInfo.InvariantCulture;
                (errors ?? output).WriteLine("Keldmark: battle " + Name(request) + " cannot start: " + UnitLevelOption + " " + id.ToString(c) + ":"
                    + level.ToString(c) + ": the content has no unit " + id.ToString(c));
                return 2;
            }
        }

        if (UnheldUnitLevel(configuration, request) is { } unheld)
        {
            (errors ?? output).WriteLine("Keldmark: battle " + Name(request) + " cannot start: " + unheld);
            return 2;
        }

        WaveBattleResult result;
        try
        {
            if (request.ViewTimings == null && ViewData(GameHost.Current.Paths.ContentPath) is { } views)
            {
                request = request with { ViewTimings = new UnitViewDataTimings(views) };
            }

            var clock = System.Diagnostics.Stopwatch.StartNew();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            if (captureHistory == null)
            {
                result = WaveBattle.Play(configuration, units, request, RandomSources.Engine);
            }
            else
            {
                using var forced = CaptureHistoryOption.Force();
                using var session = WaveBattle.Begin(configuration, units, request, RandomSources.Engine);
                var recorder = session.History;
                if (recorder != null)
                {
                    CaptureHistoryOption.WriteAtEnd(recorder, captureHistory);
                }

                result = session.Play();
                if (!CaptureHistoryOption.Finish(recorder, captureHistory, output, errors ?? output))
                {
                    return 2;
                }
            }

            if (request.Benchmark && result.Steps > 0)
            {
                // The measure of the benchmark: time and allocation a step, the game's set-up included.
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "measured: {0:0.###} ms and {1:0} bytes a step",
                    clock.Elapsed.TotalMilliseconds / result.Steps, (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)result.Steps));
            }
        }
        catch (ArgumentException e)
        {
            // A wave or a tower the content cannot give: said plainly, not thrown at the host.
            (errors ?? output).WriteLine("Keldmark: battle " + Name(request) + " cannot start: " + e.Message);
            return 2;
        }

        Write(request, result, output);
        // The benchmark's looping enemies never end the battle: measured to its last step, it ran as it should.
        return result.Outcome is FinishBattle.State.Win or FinishBattle.State.Defeat || request.Benchmark ? 0 : 1;
    }

    public static void Write(WaveBattleRequest request, WaveBattleResult result, TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine("battle " + Name(request) + " result: " + (result.Outcome?.ToString() ?? "unfinished"));
        output.WriteLine("steps: " + result.Steps.ToString(c));
        // The battle's length in game seconds at speed 1: the steps are of 1/60 s of battle time each.
        output.WriteLine("time: " + (result.Steps / 60.0).ToString("0.00", c) + " s");
        output.WriteLine("kills: " + result.Kills.ToString(c));
        output.WriteLine("gold: " + result.Gold.ToString("0.##", c));
        output.WriteLine("crystals: " + result.Crystals.ToString("0.##", c));
        output.WriteLine("experience: " + result.Experience.ToString(c));
        foreach (var entry in result.DamageByUnits.OrderBy(e => e.Key))
        {
            output.WriteLine("damage by unit " + entry.Key.ToString(c) + ": " + entry.Value.ToString("0.##", c));
        }

        output.WriteLine("wave health: " + result.CurrentWaveHealth.ToString("0.##", c) + " / " + result.TotalWaveHealth.ToString("0.##", c));
        output.WriteLine("tower health: " + result.TowerHealth.ToString("0.##", c));
        output.WriteLine("casts: " + result.Casts.Count.ToString(c));
        foreach (var cast in result.Casts)
        {
            output.WriteLine("cast at step " + cast.Step.ToString(c) + ": unit " + cast.GlobalId.ToString(c) + " " + cast.Skill
                + (float.IsNaN(cast.AimX) ? "" : " at x " + cast.AimX.ToString("0.##", c)));
        }
    }

    private static string Name(WaveBattleRequest request) =>
        request.Benchmark ? BenchmarkName : "wave:" + request.Wave.ToString(CultureInfo.InvariantCulture);
}
