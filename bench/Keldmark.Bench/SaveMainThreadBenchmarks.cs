using BenchmarkDotNet.Attributes;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Bench;

/// <summary>
/// The main thread's share of one of the game's saves, through the save feature as the game asks for it, on real
/// files: a played game (shipped content) started from a save whose owned artifacts fill it to about
/// <see cref="SizeKb"/> KB, its state built into the save by its owners each time. <see cref="AtOnce"/> is the
/// earlier route, where the encoding and the flushed write run on the calling thread as well;
/// <see cref="HandedToWorker"/> is the game's route now, where they run on the save's worker thread (which writes
/// at most every two seconds, so most requests here are merged into the waiting one).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SaveMainThreadBenchmarks
{
    private readonly List<string> folders = new();
    private SaveFeature atOnce = null!;
    private SaveFeature handedToWorker = null!;
    private string prefsFile = string.Empty;

    [Params(100, 1024)]
    public int SizeKb { get; set; }

    /// <summary>
    /// The save at quit as the setup measured it (null where it could not): the main thread's time on a core and the
    /// call's wall time, in ms, for the route on the calling thread and for the worker's.
    /// </summary>
    public (double CallingCore, double CallingWall, double WorkerCore, double WorkerWall)? AtQuit { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        var texts = ConfigurationTexts.ReadFromFolder(BattleBenchmarks.ContentFolder());
        var configuration = GameConfiguration.PreInitialize(texts.Main, texts.Waves, texts.RepeatedWaves, texts.Offers, texts.Events, texts.ChangingOffers,
            texts.BattlePassEntities, texts.RouletteGrid, texts.MapEntities, texts.Dices, [texts.FixWaves]).GetAwaiter().GetResult();
        var made = SaveStartBenchmarks.MakeSave(texts, configuration, SizeKb * 1024);
        var game = made.Data!["gm"]!["save"]![0]!["data"]!;
        var controller = SaveStartBenchmarks.StartedGame(texts, new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = game }) { EntriesAsStoredText = true });
        // One device's preferences for both: the same device id, so both routes store the same bytes.
        prefsFile = Path.Combine(Path.GetTempPath(), "keldmark-save-main-thread-bench-" + Guid.NewGuid().ToString("N") + ".json");
        var prefs = new Preferences(prefsFile);
        atOnce = Boot(controller.GameManager!, prefs, background: false);
        handedToWorker = Boot(controller.GameManager!, prefs, background: true);
        foreach (var feature in new[] { atOnce, handedToWorker })
        {
            feature.Save();
            if (!feature.LocalSaveService.WaitForWrites(TimeSpan.FromSeconds(30)))
            {
                throw new InvalidOperationException("the first save was not written");
            }
        }

        var written = folders.Select(f => File.ReadAllBytes(Path.Combine(f, SavePathProvider.FileName))).ToArray();
        if (!written[0].AsSpan().SequenceEqual(written[1]))
        {
            throw new InvalidOperationException("the two routes stored different bytes");
        }

        Console.WriteLine($"// main.state of the {SizeKb} KB game: {written[0].Length:N0} bytes, the same by both routes");
        MeasureTheSaveAtQuit();
    }

    // The save at quit waits for its write whichever thread does it, so its wall time says little of the main
    // thread's own work: this is the main thread's time on a core (the kernel's count for the thread, in
    // nanoseconds), the median of 9 saves at quit, for the route on the calling thread and for the worker's.
    private void MeasureTheSaveAtQuit()
    {
        if (!File.Exists(ThreadTimeFile))
        {
            Console.WriteLine("// the save at quit's main-thread time: not measured (no " + ThreadTimeFile + ")");
            return;
        }

        (double Core, double Wall) Median(SaveFeature feature)
        {
            var core = new List<long>();
            var wall = new List<double>();
            for (var i = 0; i < 9; i++)
            {
                var before = ThreadTime();
                var clock = System.Diagnostics.Stopwatch.StartNew();
                feature.Save(new SaveOptions().WithOnExit());
                wall.Add(clock.Elapsed.TotalMilliseconds);
                core.Add(ThreadTime() - before);
                if (feature.ExitSaveFailure is { } failure)
                {
                    throw new InvalidOperationException("the save at quit failed: " + failure);
                }
            }

            core.Sort();
            wall.Sort();
            return (core[core.Count / 2] / 1e6, wall[wall.Count / 2]);
        }

        var (calling, callingWall) = Median(atOnce);
        var (worker, workerWall) = Median(handedToWorker);
        AtQuit = (calling, callingWall, worker, workerWall);
        Console.WriteLine($"// the save at quit of the {SizeKb} KB game, the main thread's time on a core (and the call's wall time): {calling:F1} ms ({callingWall:F1} ms) on the calling thread, {worker:F1} ms ({workerWall:F1} ms) by the worker");
    }

    private const string ThreadTimeFile = "/proc/thread-self/schedstat";

    private static long ThreadTime() => long.Parse(File.ReadAllText(ThreadTimeFile).Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);

    [GlobalCleanup]
    public void Cleanup()
    {
        // A setup that failed before its features were made leaves only its folders.
        handedToWorker?.LocalSaveService.WaitForWrites(TimeSpan.FromSeconds(30));
        foreach (var folder in folders)
        {
            Directory.Delete(folder, recursive: true);
        }

        if (prefsFile.Length > 0) File.Delete(prefsFile);
    }

    [Benchmark(Baseline = true)]
    public void AtOnce() => atOnce.Save();

    [Benchmark]
    public void HandedToWorker()
    {
        handedToWorker.Save();
        handedToWorker.Tick(0f);
    }

    private SaveFeature Boot(ISaveable game, Preferences prefs, bool background)
    {
        var folder = Path.Combine(Path.GetTempPath(), "keldmark-save-main-thread-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        folders.Add(folder);
        var feature = new SaveFeature(new NoAppEvents(), new SaveFeatureConfig(), new SaveEnvironment
        {
            LocalFolder = folder,
            CloudProvider = new NoCloud(),
            Preferences = () => prefs,
            Clock = new FixedClock(),
            WritesInBackground = background,
        });
        string? failure = null;
        feature.Initialize(new FeaturesInitOptions(), new OnlyFeature(feature), null, (_, m) => failure = m);
        if (failure != null || feature.SaveManager is null)
        {
            throw new InvalidOperationException("the save feature did not start: " + failure);
        }

        feature.SaveManager.AddSaveable(game);
        feature.PostInit();
        return feature;
    }

    private sealed class FixedClock : ISaveClock
    {
        public long TotalTime => 100_000;

        public long ActualTime => 1_700_000_000;

        public bool IsValid => true;

        public bool IsOffline => false;
    }

    private sealed class OnlyFeature(Feature feature) : IFeatureStorage
    {
        public IReadOnlyList<Feature> AllFeatures { get; } = [feature];

        public T? GetFeature<T>()
            where T : class => feature as T;
    }

    private sealed class NoAppEvents : IAppEvents
    {
        public bool AddAppResumeListener(IAppResumeListener listener) => true;

        public bool RemoveAppResumeListener(IAppResumeListener listener) => true;

        public bool AddAppPauseListener(IAppPauseListener listener) => true;

        public bool RemoveAppPauseListener(IAppPauseListener listener) => true;

        public bool AddAppQuitListener(IAppQuitListener listener) => true;

        public bool RemoveAppQuitListener(IAppQuitListener listener) => true;
    }

    // No cloud slot: only the local files are written, as on a device without the saved-games service.
    private sealed class NoCloud : CloudSaveProvider
    {
        public override string PlayerId => string.Empty;

        public override bool RequiresPlayerIdCheck => false;

        public override bool RequiresTimerCheck => true;

        public override bool Active => false;

        public override bool Connected => false;

        public override void Initialize(Block? onSuccess, FailBlock? onFail) => onFail?.Invoke(DelegateUtils.UnknownErrorCode, "no cloud");

        public override void CheckConnection(Block? onComplete) => onComplete?.Invoke();

        public override void Save(EncodedSave encodedSave, SaveMetaInfo metaInfo, Block? onSuccess, FailBlock? onFail) =>
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, "no cloud");

        public override void Load(SaveLoadOptions loadOptions, Block<EncodedSave>? onSaveLoaded, FailBlock? onFail) =>
            onFail?.Invoke(DelegateUtils.UnknownErrorCode, "no cloud");

        public override void GetLastSaveTime(Block<long> onComplete) => onComplete(0);

        public override void RestoreConnection(Block<bool> onComplete) => onComplete(false);

        public override void DeleteSave(Block? onSuccess) => onSuccess?.Invoke();
    }
}
