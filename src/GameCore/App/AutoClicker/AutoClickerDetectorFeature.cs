using System.Numerics;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.AutoClicker;

/// <summary>
/// Watches the player's taps for an automatic clicker: the same short path between a few fixed points, over and
/// over. The taps (in screen points) fill a ring; each full ring is analysed: taps within a small square are one
/// point, and when one path of three points (not one spot three times) occurs often enough the analysis is positive.
/// The third positive sends one non-fatal report "Autoclicker detected! Rogue found!" to the crash log. It only
/// reports; the game is not changed.
/// </summary>
public sealed class AutoClickerDetectorFeature : Feature
{
    private const string FeatureName = "AutoClickerDetector Feature";
    public const string ReportText = "Autoclicker detected! Rogue found!";

    private readonly AutoClickerDetectorConfig config;
    private readonly Vector2[] taps;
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
        ids = new int[size];
    }

    /// <summary>Positive analyses since the last report.</summary>
    public int TriggersCount { get; private set; }

    /// <summary>Reports sent.</summary>
    public int Reports { get; private set; }

    /// <summary>Where a report goes; the logger's crash reports by default.</summary>
    public Action<Exception> Report { get; set; } = static e => Logger.Exception(e);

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

    /// <summary>One released tap at <paramref name="position"/>; every full ring is analysed. True when the analysis was positive.</summary>
    public bool OnTap(Vector2 position)
    {
        taps[currentTap] = position;
        count = Math.Min(count + 1, taps.Length);
        currentTap = (currentTap + 1) % taps.Length;
        return currentTap == 0 && CheckIdenticalSegments();
    }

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
            Report(new InvalidOperationException(ReportText));
        }

        return true;
    }
}
