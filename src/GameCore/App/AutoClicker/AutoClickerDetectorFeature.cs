using System.Numerics;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.AutoClicker;

/// <summary>
/// Watches the player's taps for an automatic clicker: the same short path between a few fixed points, over and
/// over. The taps (in screen points) fill a ring; each full ring is analysed: taps within a small square are one
/// point, and when one path of three points (not one spot three times) occurs often enough the analysis is positive.
/// A ring counts only when its taps came faster than a person keeps up over so many taps (on average less than
/// <see cref="MachineTapSeconds"/> apart): a player who taps the same skill buttons in turn at a human pace draws the
/// same paths, and is no clicking tool. The third positive writes one warning line "Autoclicker detected! Rogue
/// found!" to the log: a finding about the player's taps, not a fault of the game, so no exception and no crash
/// report. It only reports; the game is not changed.
/// </summary>
public sealed class AutoClickerDetectorFeature : Feature
{
    private const string FeatureName = "AutoClickerDetector Feature";
    public const string ReportText = "Autoclicker detected! Rogue found!";

    private readonly AutoClickerDetectorConfig config;
    /// <summary>The most a ring's taps may lie apart on average, in seconds, for the ring to be analysed: five taps a second held for the whole ring.</summary>
    public const double MachineTapSeconds = 0.2;

    private readonly Vector2[] taps;
    private readonly double[] times;
    private readonly int[] ids;
    private readonly List<Vector2> centres = new();
    private readonly Dictionary<(int, int, int), int> paths = new();
    private int count;
    private int currentTap;

    public AutoClickerDetectorFeature(AutoClickerDetectorConfig config)
        : base(FeatureDependencyType.AutoClickerDetector, FeatureName)
    {
        this.config = config;
        var size = Math.Max(1, config.NumberOfCheckedClicks);
        taps = new Vector2[size];
        times = new double[size];
        ids = new int[size];
    }

    /// <summary>Positive analyses since the last report.</summary>
    public int TriggersCount { get; private set; }

    /// <summary>Reports sent.</summary>
    public int Reports { get; private set; }

    /// <summary>Where a report's line goes; a warning of the log by default.</summary>
    public Action<string> Report { get; set; } = static line => Logger.Warning(FeatureName, line);

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        if (GameHost.HasCurrent)
        {
            var obj = new GameObject("~~" + Name);
            GameObject.DontDestroyOnLoad(obj);
            obj.AddComponent<AutoClickerDetectorBehaviour>().SetData(OnTap);
        }

        currentTap = 0;
        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>
    /// One released tap at <paramref name="position"/> at <paramref name="seconds"/> (a clock of the process that does
    /// not stand still); every full ring is analysed. True when the analysis was positive.
    /// </summary>
    public bool OnTap(Vector2 position, double seconds)
    {
        taps[currentTap] = position;
        times[currentTap] = seconds;
        count = Math.Min(count + 1, taps.Length);
        currentTap = (currentTap + 1) % taps.Length;
        return currentTap == 0 && MachinePaced() && CheckIdenticalSegments();
    }

    /// <summary>Whether the full ring's taps, oldest (slot 0) to newest, came faster than a person's on average.</summary>
    private bool MachinePaced() =>
        count < 2 || (times[count - 1] - times[0]) / (count - 1) < MachineTapSeconds;

    /// <summary>The analysis of the ring (oldest tap first, the ring being full).</summary>
    private bool CheckIdenticalSegments()
    {
        var half = config.PositionErrorTapsInUnits * 0.5f;
        centres.Clear();
        for (var i = 0; i < count; i++)
        {
            var tap = taps[i];
            var id = -1;
            for (var p = 0; p < centres.Count; p++)
            {
                var c = centres[p];
                if (MathF.Abs(tap.X - c.X) < half && MathF.Abs(tap.Y - c.Y) < half)
                {
                    id = p;
                    centres[p] = (c + tap) * 0.5f;
                    break;
                }
            }

            if (id < 0)
            {
                id = centres.Count;
                centres.Add(tap);
            }

            ids[i] = id;
        }

        paths.Clear();
        var most = -1;
        for (var i = 0; i + 2 < count; i++)
        {
            var key = (ids[i], ids[i + 1], ids[i + 2]);
            if (key.Item1 == key.Item2 && key.Item2 == key.Item3)
            {
                continue;
            }

            paths.TryGetValue(key, out var n);
            paths[key] = ++n;
            most = Math.Max(most, n);
        }

        if (most < config.NumberOfMatchesToTrigger)
        {
            return false;
        }

        TriggersCount++;
        if (TriggersCount >= config.MinTriggers)
        {
            TriggersCount = 0;
            Reports++;
            Report(ReportText);
        }

        return true;
    }
}
