/*
 * Checks how FeatureStorage starts a set of features: in waves that follow their dependencies,
 * with retries after failures and with reports on features that don't finish. FakeFeature plays a
 * scripted feature, and Harness supplies a routine runner, a frame counter and the lists of
 * results. A test builds features through the harness, puts them in a storage, calls Start and
 * then Tick; the storage makes progress only on those ticks. Tests about stalled features also
 * replace the storage's clock, so time moves only when they say so. The rest covers the cycle
 * checker, lookups and the options object.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Tests.Save;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Tests.Kernel;

public class FeatureStorageTests
{
    /// <summary>
    /// SuccessWithoutInitialized calls the success callback but leaves the feature's state
    /// unchanged, and NeverFinish calls nothing at all. The two therefore stall a storage in
    /// different ways.
    /// </summary>
    internal enum Behaviour
    {
        Succeed,
        FailFirstTime,
        Fail,
        NeverFinish,
        SuccessWithoutInitialized,
    }

    /// <summary>A feature that finishes its initialisation on a later frame, as a scripted behaviour says.</summary>
    internal sealed class FakeFeature : Feature
    {
        private readonly FeatureDependencyType[] mask;
        private readonly Behaviour behaviour;
        /// <summary>
        /// Without a runner the feature finishes inside InitProcess, whatever number of frames it
        /// was given.
        /// </summary>
        private readonly RoutineRunner? runner;
        private readonly int frames;

        /// <summary>
        /// The default name is the kind followed by " Feature", for example "Save Feature". The log
        /// assertions in this class search for exactly that form in square brackets.
        /// </summary>
        public FakeFeature(FeatureDependencyType kind, FeatureDependencyType[]? mask = null, Behaviour behaviour = Behaviour.Succeed, RoutineRunner? runner = null, int frames = 0, string? name = null)
            : base(kind, name ?? kind + " Feature")
        {
            this.mask = mask ?? Array.Empty<FeatureDependencyType>();
            this.behaviour = behaviour;
            this.runner = runner;
            this.frames = frames;
        }

        public int InitCount { get; private set; }

        /// <summary>Says what the feature waits for from the player (a question on screen), or null once answered.</summary>
        public void Wait(string? what) => WaitsForPlayer = what;

        /// <summary>
        /// Stays at -1 until the feature is started, and also after a start if no FrameSource was
        /// given. Only features made by the harness can be compared by frame.
        /// </summary>
        public int StartedAtFrame { get; private set; } = -1;

        public Func<int>? FrameSource { get; set; }

        public override FeatureDependencyType[] DependencyMask => mask;

        protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
        {
            // Counted first because Finish reads it: FailFirstTime fails while the count is 1 and
            // succeeds from the second attempt on.
            InitCount++;
            StartedAtFrame = FrameSource?.Invoke() ?? -1;
            if (behaviour == Behaviour.NeverFinish)
            {
                return;
            }

            void Finish()
            {
                var fail = behaviour == Behaviour.Fail || (behaviour == Behaviour.FailFirstTime && InitCount == 1);
                if (fail)
                {
                    // The state changes before the callback, so code that reacts to the failure
                    // already sees a feature that may be started again. The success path keeps the
                    // same order.
                    NotInitialized();
                    onFail?.Invoke(17, "scripted failure");
                }
                else
                {
                    if (behaviour != Behaviour.SuccessWithoutInitialized)
                    {
                        Initialized();
                    }

                    onSuccess?.Invoke();
                }
            }

            // Both conditions are needed for a delayed finish: a runner to carry the routine and
            // at least one frame to wait.
            if (frames == 0 || runner is null)
            {
                Finish();
            }
            else
            {
                runner.StartRoutine(Wait(frames, Finish));
            }
        }

        /// <summary>
        /// Yields count times and then calls the action, so a feature with a larger number finishes
        /// later when they share a runner.
        /// </summary>
        private static System.Collections.IEnumerator Wait(int count, Action then)
        {
            for (var i = 0; i < count; i++)
            {
                yield return null;
            }

            then();
        }
    }

    /// <summary>
    /// Successes and Failures add up over several starts, so a test that retries compares totals
    /// and not the result of the last pass.
    /// </summary>
    private sealed class Harness
    {
        public RoutineRunner Runner { get; } = new();

        public int Frame { get; private set; }

        public int Successes { get; private set; }

        public List<(long Code, string? Message)> Failures { get; } = new();

        public void Start(FeatureStorage storage) =>
            storage.Initialize(new FeaturesInitOptions(), () => Successes++, (c, m) => Failures.Add((c, m)), Runner);

        public void Tick(int count = 1)
        {
            for (var i = 0; i < count; i++)
            {
                // The counter rises before the runner works, so a feature started during the first
                // tick records frame 1.
                Frame++;
                Runner.Tick();
            }
        }

        /// <summary>
        /// Features share the runner that drives the storage, and the frame is read when the
        /// feature starts, not when it is created.
        /// </summary>
        public FakeFeature Feature(FeatureDependencyType kind, FeatureDependencyType[]? mask = null, Behaviour behaviour = Behaviour.Succeed, int frames = 0) =>
            new(kind, mask, behaviour, Runner, frames) { FrameSource = () => Frame };
    }

    [Fact]
    public void Features_initialise_wave_by_wave_and_one_failure_is_retried()
    {
        using var capture = new LogCapture();
        var h = new Harness();
        // Storage order deliberately puts dependants first.
        var save = h.Feature(FeatureDependencyType.Save, new[] { FeatureDependencyType.CoreDefaults, FeatureDependencyType.Analytics, FeatureDependencyType.Offers });
        var analytics = h.Feature(FeatureDependencyType.Analytics, new[] { FeatureDependencyType.Chronometer, FeatureDependencyType.CoreDefaults }, Behaviour.FailFirstTime, frames: 1);
        var coreDefaults = h.Feature(FeatureDependencyType.CoreDefaults, new[] { FeatureDependencyType.Chronometer }, frames: 2);
        var chronometer = h.Feature(FeatureDependencyType.Chronometer, frames: 1);
        var alerts = h.Feature(FeatureDependencyType.Alerts);
        var storage = new FeatureStorage(new Feature[] { save, analytics, coreDefaults, chronometer, alerts });

        h.Start(storage);
        Assert.Equal(InitializeState.Initializing, storage.InitState);
        h.Tick(20);

        // Wave 1: chronometer and alerts start together; wave 2 waits for the chronometer, wave 3 for both.
        Assert.Equal(1, chronometer.StartedAtFrame);
        Assert.Equal(1, alerts.StartedAtFrame);
        Assert.True(coreDefaults.StartedAtFrame > chronometer.StartedAtFrame);
        Assert.True(analytics.StartedAtFrame > coreDefaults.StartedAtFrame);
        Assert.Equal(-1, save.StartedAtFrame); // analytics failed, so the save never started
        // The caller gets -1 and null, while the real code 17 and its text are found only in the
        // crash report checked below.
        Assert.Equal(new (long, string?)[] { (-1, null) }, h.Failures);
        Assert.Equal(InitializeState.NotInitialized, storage.InitState);
        Assert.Contains(capture.CrashReports.Reports, r => r.Message == "Error init feature. Name: Analytics Feature. code:17 message:scripted failure");

        // The retry counts initialised features at once and runs the failed one again.
        h.Start(storage);
        h.Tick(20);
        Assert.Equal(1, h.Successes);
        Assert.Equal(InitializeState.Initialized, storage.InitState);
        // Features that succeeded in the first pass are not run again. Only analytics has two
        // runs, and the save, which waited for it, has its first.
        Assert.Equal(1, chronometer.InitCount);
        Assert.Equal(1, coreDefaults.InitCount);
        Assert.Equal(2, analytics.InitCount);
        Assert.Equal(1, save.InitCount);
        Assert.True(save.StartedAtFrame > analytics.StartedAtFrame);
        Assert.True(capture.Has(LogLevel.Info, "Analytics Feature: Initialized"));
    }

    [Fact]
    public void Two_features_failing_in_one_pass_are_both_reported_but_a_late_failure_after_a_retry_is_not()
    {
        // The features finish from a source of their own (a server answer, another object's routine).
        var h = new Harness();
        // A separate runner keeps the features' routines going even when the storage has stopped
        // its own. This is what allows a failure to arrive after the pass that asked for it.
        var external = new RoutineRunner();
        // Six rounds follow, so waits of 2 and 4 frames end within them and a wait of 8 does not.
        // Two failures are reported and the third feature is still busy when the retry begins.
        var first = new FakeFeature(FeatureDependencyType.Ads, behaviour: Behaviour.FailFirstTime, runner: external, frames: 2);
        var second = new FakeFeature(FeatureDependencyType.Rate, behaviour: Behaviour.FailFirstTime, runner: external, frames: 4);
        var third = new FakeFeature(FeatureDependencyType.Clans, behaviour: Behaviour.FailFirstTime, runner: external, frames: 8);
        var storage = new FeatureStorage(new Feature[] { first, second, third });
        h.Start(storage);
        for (var i = 0; i < 6; i++)
        {
            h.Tick();
            external.Tick();
        }

        Assert.Equal(2, h.Failures.Count);

        // A new pass starts while the third feature is still initialising: its late failure goes to no one,
        // and the new pass runs it again.
        h.Start(storage);
        for (var i = 0; i < 20; i++)
        {
            h.Tick();
            external.Tick();
        }

        // Still two: the third feature's failure belongs to the old pass and is not passed to the
        // new one. Its second run then succeeds, which lets the new pass complete.
        Assert.Equal(2, h.Failures.Count);
        Assert.Equal(1, h.Successes);
        Assert.Equal(2, third.InitCount);
        Assert.Equal(InitializeState.Initialized, third.InitState);
    }

    [Fact]
    public void An_empty_storage_succeeds_after_its_first_wait()
    {
        var h = new Harness();
        // Null is taken as an empty list. Success still arrives on the first tick and not inside
        // Initialize, so callers may rely on the callback coming later.
        var storage = new FeatureStorage(null);
        h.Start(storage);
        Assert.Equal(0, h.Successes);
        h.Tick();
        Assert.Equal(1, h.Successes);
        Assert.Empty(storage.AllFeatures);
    }

    [Fact]
    public void Initialize_while_running_or_after_success_does_nothing()
    {
        var h = new Harness();
        var slow = h.Feature(FeatureDependencyType.Alerts, frames: 3);
        var storage = new FeatureStorage(new Feature[] { slow });
        h.Start(storage);
        // The second call comes while the first pass is running, the third after success. Neither
        // starts the feature or calls the success callback again.
        h.Start(storage);
        h.Tick(10);
        h.Start(storage);
        h.Tick(10);
        Assert.Equal(1, h.Successes);
        Assert.Equal(1, slow.InitCount);
    }

    [Fact]
    public void Success_without_becoming_initialised_is_counted_but_holds_back_dependants_and_is_reported()
    {
        using var capture = new LogCapture();
        var h = new Harness();
        var liar = h.Feature(FeatureDependencyType.Varnix, behaviour: Behaviour.SuccessWithoutInitialized);
        var dependant = h.Feature(FeatureDependencyType.VarnixFiles, new[] { FeatureDependencyType.Varnix });
        // Dependencies are judged by the state of a feature, not by its success callback. Varnix
        // never becomes initialised, so its dependant never starts and the storage can't complete.
        var storage = new FeatureStorage(new Feature[] { liar, dependant }) { StallReportPeriod = TimeSpan.FromSeconds(5) };
        var clock = TimeSpan.Zero;
        storage.Clock = () => clock;
        h.Start(storage);
        h.Tick(3);
        // Six seconds exceed the period of five, so the next ticks report the stall and name what
        // the feature waits for.
        clock = TimeSpan.FromSeconds(6);
        h.Tick(2);
        Assert.Equal(0, h.Successes);
        Assert.Equal(-1, dependant.StartedAtFrame);
        // The second argument is the message shown if the assertion fails; it prints the captured
        // log.
        Assert.True(capture.HasFragment("[VarnixFiles Feature] waits for Varnix"), capture.AllText);
    }

    [Fact]
    public void A_feature_that_never_finishes_is_named_in_the_log()
    {
        using var capture = new LogCapture();
        var h = new Harness();
        var stuck = h.Feature(FeatureDependencyType.Clans, behaviour: Behaviour.NeverFinish);
        var storage = new FeatureStorage(new Feature[] { stuck, h.Feature(FeatureDependencyType.Alerts) });
        var clock = TimeSpan.Zero;
        storage.Clock = () => clock;
        h.Start(storage);
        h.Tick(3);
        // No time has passed on the replaced clock, so the ticks alone cause no report. The period
        // is left at its default here, and 11 seconds go beyond it.
        Assert.False(capture.HasFragment("Still initializing"));
        clock = TimeSpan.FromSeconds(11);
        h.Tick();
        Assert.True(capture.HasFragment("Still initializing: [Clans Feature]"), capture.AllText);
        // Alerts finished its work, so the report must leave it out.
        Assert.False(capture.HasFragment("[Alerts Feature]"));
    }

    // A question on screen holds the start-up until the player answers: that is said once, as information, however
    // long he takes; once nothing waits for the player, a feature that still does not finish is an error again.
    [Fact]
    public void A_feature_that_waits_for_the_player_is_said_once_and_not_as_an_error()
    {
        using var capture = new LogCapture();
        var h = new Harness();
        var asking = h.Feature(FeatureDependencyType.Save, behaviour: Behaviour.NeverFinish);
        // Features that wait only for the asking one (directly or through another) are held by the same question.
        var afterSave = h.Feature(FeatureDependencyType.SplitTesting, new[] { FeatureDependencyType.Save });
        var afterThat = h.Feature(FeatureDependencyType.AppTracking, new[] { FeatureDependencyType.SplitTesting });
        // The dependants surround the asking feature in the list, so the report can't depend on
        // storage order to link them to the question.
        var storage = new FeatureStorage(new Feature[] { afterThat, asking, afterSave }) { StallReportPeriod = TimeSpan.FromSeconds(10) };
        var clock = TimeSpan.Zero;
        storage.Clock = () => clock;
        h.Start(storage);
        asking.Wait("the choice of the progress to keep");
        // The clock moves to 11, 22, 33 and 44 seconds, each step longer than the period of 10.
        // Four reports would be due, but the same question is logged once.
        for (var i = 1; i <= 4; i++)
        {
            clock = TimeSpan.FromSeconds(11 * i);
            h.Tick();
        }

        Assert.DoesNotContain(capture.Lines, l => l.Level == LogLevel.Error);
        Assert.Single(capture.Lines, l => l.Level == LogLevel.Info
            && l.Text.Contains("Feature initialisation waits for the player: [Save Feature] waits for the choice of the progress to keep", StringComparison.Ordinal)
            && l.Text.Contains("[SplitTesting Feature] waits for Save", StringComparison.Ordinal)
            && l.Text.Contains("[AppTracking Feature] waits for SplitTesting", StringComparison.Ordinal));

        // With the question answered the feature is still unfinished, so the next period ends in
        // an error and not in another information line.
        asking.Wait(null);
        clock = TimeSpan.FromSeconds(60);
        h.Tick();
        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Still initializing: [Save Feature]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_feature_stalled_without_a_question_is_an_error_even_while_another_asks()
    {
        using var capture = new LogCapture();
        var h = new Harness();
        var asking = h.Feature(FeatureDependencyType.Save, behaviour: Behaviour.NeverFinish);
        // Clans waits for nobody, so the pending question of Save does not excuse it and the whole
        // report becomes an error. The dependant of both lists both kinds, in the order of its
        // mask.
        var stuck = h.Feature(FeatureDependencyType.Clans, behaviour: Behaviour.NeverFinish);
        var afterBoth = h.Feature(FeatureDependencyType.SplitTesting, new[] { FeatureDependencyType.Save, FeatureDependencyType.Clans });
        var storage = new FeatureStorage(new Feature[] { asking, stuck, afterBoth }) { StallReportPeriod = TimeSpan.FromSeconds(10) };
        var clock = TimeSpan.Zero;
        storage.Clock = () => clock;
        h.Start(storage);
        h.Tick(2);
        asking.Wait("the answer to the question whether to restore the found copy");
        clock = TimeSpan.FromSeconds(11);
        h.Tick(2);

        Assert.Contains(capture.Lines, l => l.Level == LogLevel.Error
            && l.Text.Contains("Still initializing: [Clans Feature]", StringComparison.Ordinal)
            && l.Text.Contains("[SplitTesting Feature] waits for Save, Clans", StringComparison.Ordinal));
    }

    [Fact]
    public void Mutual_dependencies_are_logged_by_name_and_nothing_starts()
    {
        using var capture = new LogCapture();
        var h = new Harness();
        var a = h.Feature(FeatureDependencyType.Ads, new[] { FeatureDependencyType.AppTracking });
        var b = h.Feature(FeatureDependencyType.AppTracking, new[] { FeatureDependencyType.Ads });
        var storage = new FeatureStorage(new Feature[] { a, b });
        h.Start(storage);
        h.Tick(5);
        Assert.True(capture.Has(LogLevel.Error, "FeatureDependencyChecker: Features have cyclic dependencies!\n[Ads Feature] <-> [AppTracking Feature]"), capture.AllText);
        // Counts can't be negative, so a sum of 0 means that neither feature was started.
        Assert.Equal(0, a.InitCount + b.InitCount);
        // A cycle is only logged. The storage stays in the initialising state and calls neither
        // callback, so a caller that waits for one of them gets no answer.
        Assert.Equal(InitializeState.Initializing, storage.InitState);
        Assert.Empty(h.Failures);
    }

    [Fact]
    public void Longer_cycles_are_found_too()
    {
        using var capture = new LogCapture();
        var features = new Feature[]
        {
            new FakeFeature(FeatureDependencyType.Quests, new[] { FeatureDependencyType.Rewards }),
            new FakeFeature(FeatureDependencyType.Rewards, new[] { FeatureDependencyType.Events }),
            new FakeFeature(FeatureDependencyType.Events, new[] { FeatureDependencyType.Quests }),
        };
        // The checker is called directly, without a storage, and returns true when it finds a
        // loop. The log follows the loop from its first feature back to the same one.
        Assert.True(FeatureDependencyChecker.CheckCyclicDependencies(features));
        Assert.True(capture.HasFragment("[Quests Feature] -> [Rewards Feature] -> [Events Feature] -> [Quests Feature]"), capture.AllText);

        // A kind without a feature closes no loop.
        Assert.False(FeatureDependencyChecker.CheckCyclicDependencies(features.Take(2).ToArray()));
    }

    [Fact]
    public void Dependencies_on_kinds_without_a_feature_count_as_met()
    {
        var h = new Harness();
        var storage = new FeatureStorage(new Feature[] { h.Feature(FeatureDependencyType.Save, new[] { FeatureDependencyType.Offers, FeatureDependencyType.Leagues }) });
        Assert.True(FeatureDependencyChecker.CheckDependencies(new[] { FeatureDependencyType.Offers }, storage));
        // A null mask means no dependencies and is met, like a kind that has no feature.
        Assert.True(FeatureDependencyChecker.CheckDependencies(null, storage));
        h.Start(storage);
        h.Tick(2);
        Assert.Equal(1, h.Successes);
    }

    [Fact]
    public void A_feature_without_its_own_initialisation_throws_not_connected()
    {
        var h = new Harness();
        var storage = new FeatureStorage(new Feature[] { new Unconnected() });
        h.Start(storage);
        // The exception comes out of the tick and not out of Start, because features are started
        // from the storage's routine. Its message is the name of the type.
        var error = Assert.Throws<FeatureNotConnectedException>(() => h.Tick());
        Assert.Equal("Unconnected", error.Message);
    }

    [Fact]
    public void Feature_state_and_lookups()
    {
        var feature = new FakeFeature(FeatureDependencyType.Alerts);
        var raised = 0;
        feature.FeatureInitialized += () => raised++;
        var storage = new FeatureStorage(new Feature[] { feature, new FakeFeature(FeatureDependencyType.Alerts, name: "second") });
        Assert.Same(feature, storage.GetFeature<FakeFeature>());
        // A lookup by base type matches as well, and the first match in storage order wins; the
        // second feature of the same kind is never returned here.
        Assert.Same(feature, storage.GetFeature<Feature>());
        Assert.Null(storage.GetFeature<Unconnected>());
        Assert.Equal("Unconnected", new Unconnected().Name);

        var successes = 0;
        feature.Initialize(new FeaturesInitOptions(), storage, () => successes++, null);
        // A feature that is already initialised calls the success callback again but skips
        // InitProcess and its event. A storage's retry needs this to count finished features, and
        // it differs from the storage's own Initialize, which stays silent after success.
        feature.Initialize(new FeaturesInitOptions(), storage, () => successes++, null);
        Assert.Equal(2, successes);
        Assert.Equal(1, feature.InitCount);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Init_options_keep_their_own_lists()
    {
        var services = new List<ISaveService> { new SaveServiceStub() };
        var options = new FeaturesInitOptions().WithSaveServices(services).WithErrorHandler((_, _) => { });
        // The options took a copy of the list, so clearing the caller's list leaves their service
        // in place. Passing null afterwards empties the copy and leaves the error handler as it
        // was.
        services.Clear();
        Assert.Single(options.SaveServices);
        options.WithSaveServices(null);
        Assert.Empty(options.SaveServices);
        Assert.NotNull(options.OnError);
    }

    private sealed class SaveServiceStub : FakeService
    {
    }

    /// <summary>
    /// Gives only its kind, so its name falls back to the type name, and starting it reaches the
    /// base InitProcess, which throws.
    /// </summary>
    private sealed class Unconnected : Feature
    {
        public Unconnected()
            : base(FeatureDependencyType.Social)
        {
        }
    }
}
