using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Core;

/// <summary>
/// The features of one process. <see cref="Initialize"/> runs one pass: each feature starts as soon as every kind
/// in its dependency mask is initialised; the pass ends when all have succeeded, or at the first failure.
/// </summary>
public sealed class FeatureStorage : IFeatureStorage
{
    private const string LogTag = "FeatureStorage";
    private readonly Feature[] features;
    private readonly IReadOnlyList<Feature> allFeatures;
    private IRoutineHost? monoBehaviour;
    private int passNumber;

    public FeatureStorage(Feature[]? features)
    {
        this.features = features is null ? Array.Empty<Feature>() : (Feature[])features.Clone();
        allFeatures = Array.AsReadOnly(this.features);
    }

    /// <summary>After this long without the pass completing, the features holding it are named in the log (and again each period).</summary>
    public TimeSpan StallReportPeriod { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>The clock of the stall report; real time by default.</summary>
    public Func<TimeSpan> Clock { get; set; } = CreateRealClock();

    public InitializeState InitState { get; private set; } = InitializeState.NotInitialized;

    public IReadOnlyList<Feature> AllFeatures => allFeatures;

    public T? GetFeature<T>()
        where T : class
    {
        foreach (var feature in features)
        {
            if (feature is T match)
            {
                return match;
            }
        }

        return null;
    }

    public void Initialize(FeaturesInitOptions initOptions, Block? onSuccess, FailBlock? onFail, IRoutineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (InitState != InitializeState.NotInitialized)
        {
            return;
        }

        InitState = InitializeState.Initializing;
        monoBehaviour = host;
        var pass = new Pass(this, ++passNumber, initOptions, onSuccess, onFail);
        host.StartRoutine(pass.Run());
    }

    private static Func<TimeSpan> CreateRealClock()
    {
        var watch = Stopwatch.StartNew();
        return () => watch.Elapsed;
    }

    private sealed class Pass(FeatureStorage storage, int number, FeaturesInitOptions initOptions, Block? onSuccess, FailBlock? onFail)
    {
        private int successCount;
        private readonly HashSet<Feature> succeeded = new();
        private string? saidWaiting;

        private bool Current => storage.passNumber == number && storage.InitState == InitializeState.Initializing;

        public IEnumerator Run()
        {
            yield return null;
            successCount = 0;
            if (FeatureDependencyChecker.CheckCyclicDependencies(storage.features))
            {
                yield break; // logged by the check; the storage stays initialising
            }

            foreach (var feature in storage.features)
            {
                Logger.Log(LogTag, "feature start init = " + feature.Name);
                storage.monoBehaviour!.StartRoutine(FeatureStep(feature));
                if (!Current)
                {
                    yield break; // a feature failed synchronously and the pass was stopped
                }
            }

            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "featuresInitialized = {0}", successCount));
            var nextReport = storage.Clock() + storage.StallReportPeriod;
            while (successCount != storage.features.Length)
            {
                if (storage.Clock() >= nextReport)
                {
                    ReportStall();
                    nextReport = storage.Clock() + storage.StallReportPeriod;
                }

                yield return null;
            }

            storage.InitState = InitializeState.Initialized;
            DelegateUtils.SafeInvoke(onSuccess);
        }

        private IEnumerator FeatureStep(Feature feature)
        {
            while (!FeatureDependencyChecker.CheckDependencies(feature.DependencyMask, storage))
            {
                yield return null;
            }

            // A feature still running its initialisation from an earlier, failed pass reports to this pass too.
            while (feature.InitState == InitializeState.Initializing)
            {
                yield return null;
            }

            if (!Current)
            {
                yield break;
            }

            feature.Initialize(
                initOptions,
                storage,
                () => OnFeatureSuccess(feature),
                (code, message) =>
                {
                    Logger.Exception(string.Format(CultureInfo.InvariantCulture,
                        "Error init feature. Name: {0}. code:{1} message:{2}", feature.Name, code, message));
                    OnFeatureFail();
                });
        }

        private void OnFeatureSuccess(Feature feature)
        {
            if (storage.passNumber != number || !succeeded.Add(feature))
            {
                return; // a late report of an earlier pass, or a second report of one feature
            }

            Logger.Log(LogTag, "feature success init = " + feature.Name);
            successCount++;
        }

        private void OnFeatureFail()
        {
            if (storage.passNumber != number)
            {
                return; // a late report of an earlier pass: a new pass owns the storage now
            }

            storage.InitState = InitializeState.NotInitialized;
            DelegateUtils.SafeInvoke(onFail, -1, null);
            storage.monoBehaviour!.StopAllRoutines();
        }

        private void ReportStall()
        {
            // Features that wait for the player's answer hold nothing up that the player did not choose to, nor do the
            // features that wait only for them: said once for each question, as information.
            var stalled = storage.features.Where(f => !succeeded.Contains(f)).ToList();
            var held = HeldByQuestions(stalled);
            if (stalled.Count > 0 && held.Count == stalled.Count)
            {
                var waiting = string.Join(", ", stalled.OrderBy(f => f.WaitsForPlayer is null).Select(f => f.WaitsForPlayer is { } question
                    ? "[" + f.Name + "] waits for " + question
                    : "[" + f.Name + "] waits for " + string.Join(", ", FeatureDependencyChecker.UnmetDependencies(f.DependencyMask, storage))));
                if (waiting != saidWaiting)
                {
                    saidWaiting = waiting;
                    Logger.Log(LogTag, "Feature initialisation waits for the player: " + waiting + ".");
                }

                return;
            }

            saidWaiting = null;
            var text = new StringBuilder("Feature initialisation is not finished.");
            foreach (var feature in storage.features)
            {
                if (succeeded.Contains(feature))
                {
                    continue;
                }

                if (feature.InitState == InitializeState.Initializing)
                {
                    text.Append(" Still initializing: [").Append(feature.Name).Append("].");
                    continue;
                }

                var missing = FeatureDependencyChecker.UnmetDependencies(feature.DependencyMask, storage);
                if (missing.Count > 0)
                {
                    text.Append(" [").Append(feature.Name).Append("] waits for ").Append(string.Join(", ", missing)).Append('.');
                }
                else if (feature.InitState == InitializeState.Initialized)
                {
                    text.Append(" [").Append(feature.Name).Append("] is initialized but did not report success.");
                }
                else
                {
                    text.Append(" [").Append(feature.Name).Append("] reported success without becoming initialized.");
                }
            }

            Logger.Error(LogTag, text.ToString());
        }

        // The stalled features that ask the player, and those not yet started whose every unmet dependency is one of
        // these (directly or through another such feature).
        private HashSet<Feature> HeldByQuestions(List<Feature> stalled)
        {
            var held = stalled.Where(f => f.InitState == InitializeState.Initializing && f.WaitsForPlayer != null).ToHashSet();
            var heldKinds = held.Select(f => f.FeatureDependencyType).ToHashSet();
            for (var grew = held.Count > 0; grew;)
            {
                grew = false;
                foreach (var feature in stalled)
                {
                    if (held.Contains(feature) || feature.InitState == InitializeState.Initializing)
                    {
                        continue;
                    }

                    var missing = FeatureDependencyChecker.UnmetDependencies(feature.DependencyMask, storage);
                    if (missing.Count > 0 && missing.All(heldKinds.Contains))
                    {
                        held.Add(feature);
                        heldKinds.Add(feature.FeatureDependencyType);
                        grew = true;
                    }
                }
            }

            return held;
        }
    }
}
