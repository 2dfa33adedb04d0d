using System.Diagnostics;
using System.Globalization;
using Halvorn.Engine;
using Halvorn.Engine.Raylib;
using Halvorn.GameCore;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Boot;

namespace Halvorn.Keldmark.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Every refusal of the run, from its options to a window that cannot open, ends here: said on the error
        // stream in one line (and, for a start a player cannot see, in a small window too), with its exit code.
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (GameOptionException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        try
        {
            return Run(options, string.Join(' ', args));
        }
        catch (RunRefused e)
        {
            Console.Error.WriteLine(e.Message);
            if (e.WindowMessage != null) TellInAWindow(options, e.WindowMessage);
            return e.ExitCode;
        }
        finally
        {
            ServerMode.StopEmbedded();
        }
    }

    private static int Run(CommandLine options, string commandLine)
    {
        // The console shows warnings and errors unless told otherwise; until the data folder is known, the lines
        // wait in memory for the log file there.
        LogLevel consoleLevel;
        try { consoleLevel = ProcessLog.ConsoleLevel(options.Verbose, Environment.GetEnvironmentVariable(ProcessLog.LevelVariable)); }
        catch (ArgumentException e) { throw new RunRefused(2, "Keldmark: " + e.Message); }
        var early = new MemoryLogSink();
        Log.SetSinks(new ConsoleLogSink(consoleLevel), early);
        foreach (var warning in options.Warnings) Console.Error.WriteLine(warning);

        if (options.DescribeUnit is { } unit) return Halvorn.Keldmark.Debug.DescribeUnit.Run(unit.Id, unit.Language, Console.Out, errors: Console.Error);
        if (options.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        if (options.Server) return ServerMode.RunStandalone(options);
        if (options.PublishContent != null) return ServerMode.Publish(options);

        GameHost opened;
        try { opened = new GameHost(new HostOptions { Seed = options.Seed, DataDirectory = options.DataDirectory }); }
        catch (DataFolderException e)
        {
            // Nothing could be saved: the game does not start rather than lose the player's progress.
            throw new RunRefused(options.DataDirectory != null ? 2 : 1,
                options.DataDirectory != null ? $"Keldmark: --data-dir: {e.Message}" : $"Keldmark: {e.Message}; choose another folder with --data-dir",
                "Keldmark cannot start: " + e.Message.TrimEnd('.') + ".");
        }
        using var host = opened;
        // One process per data folder: a second one would share the side files and overwrite the first one's saves.
        DataFolderLock folderLock;
        try { folderLock = DataFolderLock.Acquire(host.Paths.PersistentDataPath); }
        catch (DataFolderInUseException e)
        {
            throw new RunRefused(2, "Keldmark: " + e.Message, "Keldmark cannot start: " + e.Message.TrimEnd('.') + ".");
        }
        using var heldLock = folderLock;
        // The bundle descriptions are read on a worker beside the scenes' registration; without a window the game's
        // start reads its content on worker threads from here on.
        Task<Halvorn.Keldmark.Config.TowerBundleMetaConfiguration?>? bundlesRead = null;
        var booting = (options.Scene ?? BootPlaceholder.SceneName) == BootPlaceholder.SceneName;
        if (booting)
        {
            var contentPath = host.Paths.ContentPath;
            bundlesRead = Task.Run(() => Halvorn.Keldmark.Config.TowerBundleMetaConfiguration.LoadFromContent(contentPath));
            if (options.Headless) ContentPreload.Start(contentPath);
        }
        ProcessLog.OpenFile(host.Paths.PersistentDataPath, early, consoleLevel, commandLine);
        // The game's server: the configured one, or the embedded one started on a worker thread beside the boot,
        // at once without a window and after the first frame with one.
        if (booting)
        {
            ServerMode.StartForGame(host.Paths.PersistentDataPath, options.ServerUrl);
            if (options.Headless) ServerMode.Launch();
            else
            {
                Action<Halvorn.Engine.Rendering.IDrawContext>? once = null;
                once = _ =>
                {
                    host.Draw -= once;
                    ServerMode.Launch();
                };
                host.Draw += once;
            }
        }
        KeldmarkScenes.RegisterAll(host.Scenes);
        var scene = options.Scene ?? BootPlaceholder.SceneName;
        if (!host.Scenes.IsRegistered(scene)) throw new RunRefused(2, $"Keldmark: no scene named '{scene}'");
        // With --after-ready every scripted frame number counts from the frame the marker was reached (0 before it).
        host.Markers.Reached += (name, frame) => Log.Info("Desktop", $"ready marker {name} reached in frame {frame.ToString(CultureInfo.InvariantCulture)}");
        var readyExit = 0;
        Func<int> frameNow = () => host.Time.frameCount;
        if (options.AfterReady is { } marker)
        {
            frameNow = ReadyClock.Watch(host, marker, scene, () => readyExit = 1);
        }
        host.Scenes.LoadScene(scene);
        if (options.PressBack.Count > 0)
        {
            // The back button (Escape) goes down in the listed frames, as if pressed on the keyboard.
            var frames = new HashSet<int>(options.PressBack);
            host.AddPhase(FramePhase.Input, () => { if (frames.Contains(frameNow())) host.Input.SetKey(Key.Escape, true); });
        }
        if (options.AnswerAlert.Count > 0) AlertAnswers.Watch(host, options.AnswerAlert);
        if (options.RaiseAlerts.Count > 0) Halvorn.Keldmark.Debug.RaiseAlertOption.Install(host, options.RaiseAlerts, frameNow);
        if (options.Gestures.Count > 0)
        {
            // The pointer plays the listed clicks and drags instead of following the mouse (window tests).
            var script = new PointerScript(frameNow);
            foreach (var g in options.Gestures)
            {
                if (g.Drag) script.Drag(g.From, g.To, g.Frame, g.Frames);
                else script.Tap(g.From, g.Frame, g.Frames);
            }

            host.InputOverride = script;
        }
        if (options.PressKeys.Count > 0)
        {
            // The listed keys go down in their frames, as if pressed on the keyboard (the debug keys' window tests).
            var presses = options.PressKeys;
            host.AddPhase(FramePhase.Input, () => { foreach (var (key, frame) in presses) if (frame == frameNow()) host.Input.SetKey(key, true); });
        }
        if (scene == BootPlaceholder.SceneName)
        {
            // Without a window nobody can answer the start-up's questions unless --answer-alert does.
            AppController.Unattended = options.Headless && options.AnswerAlert.Count == 0;
            // A damaged bundle descriptions file is said in one line naming it and its key, before the core starts on it.
            Halvorn.Keldmark.Config.TowerBundleMetaConfiguration? bundles;
            try { bundles = bundlesRead is { } read ? read.GetAwaiter().GetResult() : Halvorn.Keldmark.Config.TowerBundleMetaConfiguration.LoadFromContent(); }
            catch (Halvorn.GameCore.Json.ConfigurationException e) { throw new RunRefused(1, $"Keldmark: the content cannot be read: {e.Message}"); }
            if (options.Headless)
            {
                // A damaged content file ends the run in one line naming the step and the file, not in a crash.
                // The core's chain runs as in the window; its game is the one booted below, connected at the chain's launch.
                try { AppControllerBoot.StartCoreChain<Halvorn.Keldmark.Game.Boot.HeadlessAppController>(bundles: () => bundles); }
                catch (Exception e)
                {
                    throw new RunRefused(1, $"Keldmark: the game did not boot: {Halvorn.Keldmark.Game.Boot.AppCore.CoreStep}: {e.Message}");
                }
            }
            else
            {
                Halvorn.Keldmark.Debug.DebugKeys.Install(host);
                Halvorn.Keldmark.Game.Boot.AppCore.OnAppLoaded(host, new Halvorn.Keldmark.Game.Boot.CoreSceneSettings
                {
                    TutorialDone = options.NoTutorial,
                    World = new Halvorn.Keldmark.Game.Boot.WorldSceneSettings
                    {
                        StartBattleAtOnce = options.StartBattle,
                        // --battle map:ID attacks the entity in the window's game as soon as its display is up; --battle pvp
                        // fights a stand-in player's tower there.
                        StartMapBattleAtOnce = options.MapBattle,
                        StartPvPBattleAtOnce = options.PvpBattle == Halvorn.Keldmark.Debug.PvpBattleOption.PvpName,
                        ShowUnitsRange = options.ShowUnitsRange ? true : null,
                        PlayerAims = options.PlayerAims,
                        FrameClock = options.AfterReady != null ? frameNow : null,
                    },
                });
            }
        }

        if (options.Headless && scene != BootPlaceholder.SceneName)
        {
            // A named scene on its own: no game boot, just its frames.
            host.RunHeadless(options.Frames > 0 ? options.Frames : CommandLine.DefaultHeadlessFrames, 1f / host.Time.TargetFrameRate);
            Log.Info("Desktop", $"headless run of scene '{scene}' ended after {host.Time.frameCount} frames");
            return 0;
        }

        if (options.Headless)
        {
            float delta = 1f / host.Time.TargetFrameRate;
            // Nobody is there to play the tutorial's story or close its messages: the tutorial counts as done.
            using var boot = GameBoot.Start(host, new MemorySaveProvider(), tutorialDone: true);
            Halvorn.Keldmark.Game.Boot.HeadlessAppController.Game = () => boot.IsReady ? boot.Controller : null;
            var bootClock = Stopwatch.StartNew();
            while (!boot.IsDone && bootClock.Elapsed < CommandLine.BootTimeout)
            {
                host.Step(delta);
                if (!boot.IsDone) Thread.Sleep(1);
            }
            if (!boot.IsReady) throw new RunRefused(1, $"Keldmark: the game did not boot: {boot.Failure ?? "timed out"}");
            // The core's chain then connects the booted game at its launch, a few frames on (as the window's chain does).
            var launchClock = Stopwatch.StartNew();
            while (!CoreLaunched() && launchClock.Elapsed < CommandLine.CoreLaunchTimeout)
            {
                host.Step(delta);
                if (!CoreLaunched()) Thread.Sleep(1);
            }
            if (!CoreLaunched()) Log.Warning("Desktop", "the core's start-up did not connect the game; the run goes on without the core's analytics");
            // What analytics kept is written when the run ends, by whichever option ends it.
            using var analyticsAtEnd = new AnalyticsAtEnd(host, delta);
            int bootFrames = host.Time.frameCount;
            Log.Info("Desktop", $"game booted after {bootFrames} frames");
            if (options.TraceBattle) Halvorn.Keldmark.Debug.BattleTrace.PrintOneStep(boot.Controller, Console.Out);
            if (options.MapBattle is { } mapId)
            {
                // With --offline-seconds the time away follows the battle, so a captured castle shows its gold.
                var played = Halvorn.Keldmark.Debug.MapBattleOption.Run(boot.Controller, mapId, Console.Out);
                if (options.OfflineSeconds is null || played == 2) return played;
            }
            if (options.DailyBattle) return Halvorn.Keldmark.Debug.DailyBattleOption.Run(boot.Controller, Console.Out);
            if (options.PvpBattle is { } pvp) return Halvorn.Keldmark.Debug.PvpBattleOption.Run(boot.Controller, pvp, Console.Out);
            if (options.DumpEvents) return Halvorn.Keldmark.Debug.EventsDump.Run(boot.Controller, Console.Out);
            if (options.WaveBattle is { } battle) return Halvorn.Keldmark.Debug.WaveBattleOption.Run(boot.Controller, battle, Console.Out, Console.Error);
            if (options.OfflineSeconds is { } seconds) return Halvorn.Keldmark.Debug.OfflineOption.Run(boot.Controller, seconds, Console.Out);
            if (options.Purchases.Count > 0 && Halvorn.Keldmark.Debug.BuyOption.Run(boot.Controller, options.Purchases, Console.Out, Console.Error) is var bought and not 0) return bought;

            host.RunHeadless(options.Frames > 0 ? options.Frames : CommandLine.DefaultHeadlessFrames, delta);
            Log.Info("Desktop", $"headless run ended after {host.Time.frameCount - bootFrames} frames, {host.Time.time.ToString("0.###", CultureInfo.InvariantCulture)} s");
            if (options.DumpSave)
                Console.WriteLine(boot.Controller.GameManager!.ToSaveData().data!.ToString(Newtonsoft.Json.Formatting.Indented));
            if (options.DumpConfig)
            {
                var configuration = boot.Controller.GameConfiguration!;
                Halvorn.Keldmark.Debug.ConfigDump.Write(configuration, Console.Out, GameBoot.FolderValidator(configuration, host.Paths.ContentPath));
            }
            return 0;
        }

        StartTimes.Watch(host);
        // The game's start reads its content on worker threads from here on, while the window opens (the main thread
        // waits in the window system and the graphics driver meanwhile).
        if (booting) ContentPreload.Start(host.Paths.ContentPath);
        // The saved orientation gives the window its shape (portrait by default).
        var (width, height) = (Halvorn.Keldmark.Game.Boot.ScreenOrientationController.ReadSaved(host.Preferences) ?? Halvorn.Keldmark.Game.Boot.ScreenOrientationMode.Portrait)
            .WindowSize(540, 960);
        // The game is laid out at that size; the window opens to fit the monitor (or at --window-size) and shows the
        // layout scaled. Window tests' screenshots and gestures are in the layout's pixels: they keep its size.
        var window = new RaylibWindow(new WindowOptions
        {
            Width = width, Height = height, Frames = options.Frames, ScreenshotPath = options.Screenshot, FrameTime = options.FrameTime,
            OpeningSize = options.WindowSize, KeepLayoutSize = options.Screenshot != null || options.Gestures.Count > 0,
            FrameNumber = options.AfterReady != null ? frameNow : null,
        });
        try { window.Run(host); }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException) { throw new RunRefused(1, $"Keldmark: {e.Message}"); }
        if (readyExit != 0) return readyExit;
        if (options.Screenshot != null) Log.Info("Desktop", $"screenshot written to {Path.GetFullPath(options.Screenshot)}");
        // The save as the window closed was refused even after its retries: the run does not end as a success.
        if ((Halvorn.GameCore.HVGC.IsInternalInitiated ? Halvorn.GameCore.HVGC.Features?.GetFeature<Halvorn.GameCore.Features.Save.SaveFeature>() : null)?.ExitSaveFailure is { } unsaved)
        {
            Console.Error.WriteLine($"Keldmark: the game could not be saved as it closed ({unsaved}); the progress since its last save is lost");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// A player who started the game from a desktop sees no error stream: the reason the game cannot start is shown in
    /// a small window too (not for headless runs). Scripted runs press its button with --click and end with --frames.
    /// </summary>
    private static void TellInAWindow(CommandLine options, string message)
    {
        if (options.Headless) return;
        var shown = Halvorn.Engine.Raylib.MessageWindow.Show(message, new Halvorn.Engine.Raylib.MessageWindowOptions
        {
            Clicks = options.Gestures.Where(g => !g.Drag).Select(g => (g.From, g.Frame)).ToList(),
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
        });
        Log.Info("Desktop", shown ? "the reason was shown in a window" : "no display: the reason is on the error stream only");
    }

    /// <summary>The core's start-up chain has launched the game (its adapters are connected).</summary>
    private static bool CoreLaunched() =>
        Halvorn.GameCore.HVGC.IsInternalInitiated && Halvorn.GameCore.HVGC.Features?.GetFeature<Halvorn.GameCore.Features.CoreDefaultsFeature>() is { GameConnected: true };

    /// <summary>
    /// At the end of a run without a window: a few more frames let each event reach every service (one per frame),
    /// then the analytics file gets what is kept.
    /// </summary>
    private sealed class AnalyticsAtEnd(GameHost host, float delta) : IDisposable
    {
        public void Dispose()
        {
            var analytics = Halvorn.GameCore.HVGC.IsInternalInitiated
                ? Halvorn.GameCore.HVGC.Features?.GetFeature<Halvorn.GameCore.Features.Analytics.AnalyticsFeature>()
                : null;
            if (analytics is null) return;
            try
            {
                for (int i = 0; i < analytics.Services.Count; i++) host.Step(delta);
            }
            catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException)
            {
                Log.Warning("Desktop", "the last analytics frames did not run: " + e.Message);
            }
            analytics.OnAppQuit(); // the run's end counts as the app's quit: the user profile, then the file
        }
    }
}

/// <summary>
/// The process log of the executable: every line goes to <see cref="FileName"/> in the data folder (started afresh
/// each run, the previous run's kept as "keldmark.log.1"); the console shows warnings and errors only, unless
/// <c>--verbose</c> or <see cref="LevelVariable"/> ("info", "warning" or "error") lowers or raises that level.
/// </summary>
internal static class ProcessLog
{
    public const string VerboseOption = "--verbose";
    public const string LevelVariable = "KELDMARK_LOG_LEVEL";
    public const string FileName = "keldmark.log";
    public const LogLevel DefaultConsoleLevel = LogLevel.Warning;

    /// <exception cref="ArgumentException">The variable names no level.</exception>
    public static LogLevel ConsoleLevel(bool verbose, string? variable)
    {
        if (verbose) return LogLevel.Info;
        if (string.IsNullOrWhiteSpace(variable)) return DefaultConsoleLevel;
        return Log.ParseLevel(variable) ?? throw new ArgumentException($"{LevelVariable} needs info, warning or error, not '{variable}'");
    }

    /// <summary>
    /// Starts the log file in <paramref name="dataFolder"/> with the lines logged so far (kept by
    /// <paramref name="early"/>, which it then replaces) and says on the console, in one line, where it is.
    /// </summary>
    public static void OpenFile(string dataFolder, MemoryLogSink early, LogLevel consoleLevel, string commandLine)
    {
        var file = new FileLogSink(Path.Combine(dataFolder, FileName));
        foreach (var (level, tag, message) in early.Lines) file.Write(level, tag, message);
        Log.ReplaceSink(early, file);
        Log.Info("Desktop", $"Keldmark started {(commandLine.Length > 0 ? "with " + commandLine : "with no options")}; data folder {dataFolder}");
        if (file.Failure is { } failure) Log.Warning("Desktop", $"the log file {file.Path} cannot be written: {failure}");
        else if (consoleLevel > LogLevel.Info) Console.Error.WriteLine($"Keldmark: started; log file {file.Path} ({VerboseOption} shows it here)");
    }
}

/// <summary>
/// Logs how long after the process started the window drew its first frame and the first frame of the world scene
/// (the times a player waits for a picture and for the game).
/// </summary>
internal static class StartTimes
{
    public static void Watch(GameHost host)
    {
        bool first = true, worldLoaded = false, worldDrawn = false;
        host.Scenes.SceneLoaded += (scene, _) => worldLoaded |= scene.name == Halvorn.Keldmark.Game.Boot.BootScenes.World;
        host.Draw += _ =>
        {
            if (first)
            {
                first = false;
                Log.Info("Desktop", $"first frame drawn {SinceStart()} s after the start");
            }

            if (worldLoaded && !worldDrawn)
            {
                worldDrawn = true;
                Log.Info("Desktop", $"first frame of the world scene drawn {SinceStart()} s after the start");
            }
        };
    }

    private static string SinceStart() =>
        (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture);
}

/// <summary>
/// The frame clock of <c>--after-ready MARKER</c>: the frames since the named ready marker was reached (0 until then),
/// so scripted presses, clicks and the frame limit fall at the same moment of the game however long its loading took.
/// A marker not reached within <see cref="Timeout"/> of real time ends the run with an error.
/// </summary>
internal static class ReadyClock
{
    /// <summary>The world scene ready (its loading done).</summary>
    public const string WorldReady = Halvorn.Keldmark.Game.Boot.WorldSceneController.WorldReadyMarker;

    /// <summary>The battle heads-up display up.</summary>
    public const string HudReady = Halvorn.Keldmark.Game.Boot.WorldSceneController.HudReadyMarker;

    /// <summary>The scene named by --scene loaded (before the first frame when it loads at once).</summary>
    public const string SceneReady = "scene-ready";

    /// <summary>The first currency carrier of the run set out on its floor.</summary>
    public const string CarrierOut = Halvorn.Keldmark.UI.Battle.BattleHud.CarrierOutMarker;

    public static readonly IReadOnlyList<string> Names = [WorldReady, HudReady, SceneReady, CarrierOut];

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    public static Func<int> Watch(GameHost host, string marker, string scene, Action failed)
    {
        if (marker == SceneReady) host.Scenes.SceneLoaded += (loaded, _) => { if (loaded.name == scene) host.Markers.Reach(SceneReady); };
        host.Markers.Reached += (name, frame) =>
        {
            if (name == marker) Log.Info("Desktop", $"the scripted frames count from frame {frame.ToString(CultureInfo.InvariantCulture)} ({name})");
        };
        var clock = Stopwatch.StartNew();
        host.AddPhase(FramePhase.Input, () =>
        {
            if (host.Markers.FrameOf(marker) != null || clock.Elapsed < Timeout) return;
            Console.Error.WriteLine($"Keldmark: --after-ready: the marker {marker} was not reached within {Timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
            failed();
            host.RequestQuit();
        });
        return () => host.Markers.FrameOf(marker) is { } origin ? host.Time.frameCount - origin : 0;
    }
}

/// <summary>
/// Answers the alerts shown, one button name after the other: each is pressed once the top alert has shown a button
/// of that name for 30 frames (so it has been drawn).
/// </summary>
internal static class AlertAnswers
{
    public static void Watch(GameHost host, IReadOnlyList<string> answers)
    {
        var next = 0;
        var shownFrames = 0;
        host.AddPhase(FramePhase.Input, () =>
        {
            if (next >= answers.Count) return;
            var alerts = Halvorn.GameCore.HVGC.IsInternalInitiated ? Halvorn.GameCore.Features.Alerts.AlertsFeatureExtensions.Alerts(Halvorn.GameCore.HVGC.Features) : null;
            var top = alerts is { ActiveAlerts.Count: > 0 } ? alerts.ActiveAlerts[^1] : null;
            if (top?.Controller is not Halvorn.Keldmark.UI.Screens.IFlatAlert view || ++shownFrames < 30) return;
            if (view.Press(answers[next]))
            {
                Log.Info("Desktop", $"answered {top.Alert.GetType().Name} with '{answers[next]}'");
                next++;
                shownFrames = 0;
            }
        });
    }
}

/// <summary>A refused debugging option of the game (or one that does not go with the run): said in one line, without the usage.</summary>
public sealed class GameOptionException(string message) : ArgumentException(message);

/// <summary>A run that cannot go on: the line said on the error stream, the exit code, and what a small window tells a player who started the game from a desktop.</summary>
public sealed class RunRefused(int exitCode, string message, string? windowMessage = null) : Exception(message)
{
    public int ExitCode { get; } = exitCode;

    /// <summary>Also said in a small window (not in a headless run); none for a refusal only scripts meet.</summary>
    public string? WindowMessage { get; } = windowMessage;
}

/// <summary>
/// The executable's options, all read by <see cref="Parse"/>: the window's and the headless run's own, and the game's
/// debugging options (<c>--battle</c> and its tower options, <c>--describe-unit</c>, <c>--buy</c>, <c>--raise-alert</c>,
/// <c>--offline-seconds</c>, <c>--trace-battle</c>, <c>--dump-events</c>, <c>--no-tutorial</c>), whose values their own
/// classes in the game's debug folder read.
/// </summary>
public sealed record CommandLine
{
    public const int DefaultHeadlessFrames = 600;
    public static readonly TimeSpan BootTimeout = TimeSpan.FromSeconds(60);

    /// <summary>How long a run without a window waits, after the boot, for the core's chain to connect the game.</summary>
    public static readonly TimeSpan CoreLaunchTimeout = TimeSpan.FromSeconds(15);

    public const string Usage =
        "usage: Keldmark [--verbose] [--headless] [--frames N] [--screenshot FILE] [--seed N] [--data-dir DIR] [--scene NAME] [--dump-save] [--dump-config] [--start-battle] [--show-units-range] [--player-aims] [--press-back FRAME]... [--press-key KEY:FRAME]... [--click X,Y:FRAME[:HOLD]]... [--drag X,Y:X,Y:FRAME[:FRAMES]]... [--frame-time SECONDS] [--window-size WxH] [--answer-alert BUTTON]... [--after-ready MARKER] [--server-url URL] [--server [--listen HOST:PORT]] [--publish-content FOLDER]";

    public bool Headless { get; init; }
    public int Frames { get; init; }
    public string? Screenshot { get; init; }
    public int? Seed { get; init; }
    public string? DataDirectory { get; init; }
    public string? Scene { get; init; }
    public bool DumpSave { get; init; }
    public bool DumpConfig { get; init; }
    public bool StartBattle { get; init; }
    public bool ShowUnitsRange { get; init; }
    public bool PlayerAims { get; init; }
    public IReadOnlyList<int> PressBack { get; init; } = [];
    public IReadOnlyList<(Key Key, int Frame)> PressKeys { get; init; } = [];
    public IReadOnlyList<PointerGesture> Gestures { get; init; } = [];
    /// <summary>A fixed game time per window frame (0: the real frame time).</summary>
    public float FrameTime { get; init; }
    public IReadOnlyList<string> AnswerAlert { get; init; } = [];
    /// <summary>The ready marker the scripted frame numbers count from (null: from the first frame).</summary>
    public string? AfterReady { get; init; }
    public bool Help { get; init; }
    /// <summary><c>--server</c>: run the local server alone, no window.</summary>
    public bool Server { get; init; }
    /// <summary><c>--listen HOST:PORT</c> of <c>--server</c> (null: the settings' address).</summary>
    public string? Listen { get; init; }
    /// <summary><c>--publish-content FOLDER</c>: the folder to publish as the next content version.</summary>
    public string? PublishContent { get; init; }
    /// <summary><c>--server-url URL</c>: the server the game talks to instead of the embedded one.</summary>
    public string? ServerUrl { get; init; }
    /// <summary>The window's opening size (null: fitted to the monitor).</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>The console shows every line of the log (<c>--verbose</c>).</summary>
    public bool Verbose { get; init; }
    public bool TraceBattle { get; init; }
    public bool NoTutorial { get; init; }
    public bool DumpEvents { get; init; }
    /// <summary><c>--describe-unit ID [LANGUAGE]</c>: describe the unit and end.</summary>
    public (int Id, string? Language)? DescribeUnit { get; init; }
    /// <summary><c>--battle map:ID</c>.</summary>
    public int? MapBattle { get; init; }
    /// <summary><c>--battle daily</c>.</summary>
    public bool DailyBattle { get; init; }
    /// <summary><c>--battle pvp</c> or <c>--battle pvp-event</c>.</summary>
    public string? PvpBattle { get; init; }
    /// <summary><c>--battle wave:N</c> or <c>--battle benchmark</c>, with its tower options.</summary>
    public WaveBattleRequest? WaveBattle { get; init; }
    public long? OfflineSeconds { get; init; }
    public IReadOnlyList<(int Id, Halvorn.Keldmark.Game.Platform.StoreOutcome Outcome)> Purchases { get; init; } = [];
    public IReadOnlyList<(string kind, int frame)> RaiseAlerts { get; init; } = [];
    /// <summary>Options given that this run leaves aside, each said in one line.</summary>
    public IReadOnlyList<string> Warnings { get; init; } = [];

    /// <summary>Reads every option of the command line.</summary>
    /// <exception cref="GameOptionException">A debugging option of the game is refused (said without the usage).</exception>
    /// <exception cref="ArgumentException">An option is unknown, lacks its value or does not go with the others.</exception>
    public static CommandLine Parse(IReadOnlyList<string> given)
    {
        var args = given.ToArray();
        CommandLine o;
        try
        {
            o = TakeGameOptions(ref args, new CommandLine());
        }
        catch (ArgumentException e) when (e is not GameOptionException)
        {
            throw new GameOptionException(e.Message);
        }

        o = ParseOwn(args, o);
        if (o.Purchases.Count > 0 && !o.Headless) throw new GameOptionException("--buy needs --headless");
        if (o.DumpEvents && !o.Headless) throw new GameOptionException("Keldmark: " + Halvorn.Keldmark.Debug.EventsDump.Option + " needs --headless");
        return o;
    }

    /// <summary>The game's debugging options, each taken out of <paramref name="args"/> with its value by its own class.</summary>
    private static CommandLine TakeGameOptions(ref string[] args, CommandLine o)
    {
        var headless = args.Contains("--headless");
        o = o with { Verbose = Halvorn.Keldmark.Debug.CommandLineFlag.Take(ref args, ProcessLog.VerboseOption) };
        var trace = Halvorn.Keldmark.Debug.CommandLineFlag.Take(ref args, Halvorn.Keldmark.Debug.BattleTrace.Option);
        o = o with
        {
            TraceBattle = trace && headless,
            Warnings = trace && !headless ? ["Keldmark: " + Halvorn.Keldmark.Debug.BattleTrace.Option + " needs --headless; ignored"] : [],
            NoTutorial = Halvorn.Keldmark.Debug.NoTutorialOption.TakeOption(ref args),
            DescribeUnit = Halvorn.Keldmark.Debug.DescribeUnit.TakeOption(ref args),
        };
        var battleAt = Array.IndexOf(args, Halvorn.Keldmark.Debug.WaveBattleOption.Option);
        var battleAsked = battleAt >= 0 && battleAt + 1 < args.Length ? args[battleAt + 1] : null;
        o = o with
        {
            DailyBattle = Halvorn.Keldmark.Debug.DailyBattleOption.TakeOption(ref args),
            PvpBattle = Halvorn.Keldmark.Debug.PvpBattleOption.TakeOption(ref args),
            DumpEvents = Halvorn.Keldmark.Debug.EventsDump.TakeOption(ref args),
            MapBattle = Halvorn.Keldmark.Debug.MapBattleOption.TakeOption(ref args),
        };
        o = o with { WaveBattle = Halvorn.Keldmark.Debug.WaveBattleOption.TakeOption(ref args) };
        if (o.WaveBattle == null && Halvorn.Keldmark.Debug.WaveBattleOption.StrayTowerOption(args, battleAsked) is { } stray) throw new GameOptionException(stray);
        return o with
        {
            OfflineSeconds = Halvorn.Keldmark.Debug.OfflineOption.TakeOption(ref args),
            Purchases = Halvorn.Keldmark.Debug.BuyOption.TakeOption(ref args),
            RaiseAlerts = Halvorn.Keldmark.Debug.RaiseAlertOption.TakeOption(ref args),
        };
    }

    /// <summary>The executable's own options (the game's taken out before).</summary>
    private static CommandLine ParseOwn(IReadOnlyList<string> args, CommandLine o)
    {
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value");
            int Int()
            {
                var v = Value();
                return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
                    ? n : throw new ArgumentException($"{a} needs a whole number, not '{v}'");
            }
            int Count()
            {
                var n = Int();
                return n >= 0 ? n : throw new ArgumentException($"{a} needs a count of 0 or more, not {n}");
            }
            float Seconds()
            {
                var v = Value();
                return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f > 0f && f <= 1f
                    ? f : throw new ArgumentException($"{a} needs a number of seconds above 0 and at most 1, not '{v}'");
            }
            o = a switch
            {
                "--headless" => o with { Headless = true },
                "--frames" => o with { Frames = Count() },
                "--screenshot" => o with { Screenshot = Value() },
                "--seed" => o with { Seed = Int() },
                "--data-dir" => o with { DataDirectory = Folder(Value()) },
                "--scene" => o with { Scene = Value() },
                "--dump-save" => o with { DumpSave = true },
                "--dump-config" => o with { DumpConfig = true },
                "--start-battle" => o with { StartBattle = true },
                "--show-units-range" => o with { ShowUnitsRange = true },
                "--player-aims" => o with { PlayerAims = true },
                "--frame-time" => o with { FrameTime = Seconds() },
                "--window-size" => o with { WindowSize = Size(Value()) },
                "--answer-alert" => o with { AnswerAlert = [.. o.AnswerAlert, Value()] },
                "--after-ready" => o with { AfterReady = Value() },
                "--press-back" => o with { PressBack = [.. o.PressBack, Math.Max(1, Int())] },
                "--press-key" => o with { PressKeys = [.. o.PressKeys, KeyPress(Value())] },
                "--click" => o with { Gestures = [.. o.Gestures, PointerGesture.ParseClick(Value())] },
                "--drag" => o with { Gestures = [.. o.Gestures, PointerGesture.ParseDrag(Value())] },
                "--help" or "-h" => o with { Help = true },
                "--server" => o with { Server = true },
                "--listen" => o with { Listen = ListenAddress(Value()) },
                "--publish-content" => o with { PublishContent = Path.GetFullPath(NonBlank(a, Value())) },
                "--server-url" => o with { ServerUrl = ServerAddress(Value()) },
                _ => throw new ArgumentException($"unknown option '{a}'"),
            };
        }
        if (o.Headless && o.Screenshot != null) throw new ArgumentException("--screenshot needs a window (drop --headless)");
        if (o.FrameTime > 0 && o.Headless) throw new ArgumentException("--frame-time needs a window (drop --headless)");
        if (o.DumpSave && !o.Headless) throw new ArgumentException("--dump-save needs --headless");
        if (o.DumpConfig && !o.Headless) throw new ArgumentException("--dump-config needs --headless");
        if (o.Gestures.Count > 0 && o.Headless) throw new ArgumentException("--click and --drag need a window (drop --headless)");
        if (o.StartBattle && o.Headless) throw new ArgumentException("--start-battle needs a window (drop --headless)");
        if (o.ShowUnitsRange && o.Headless) throw new ArgumentException("--show-units-range needs a window (drop --headless)");
        if (o.PlayerAims && o.Headless) throw new ArgumentException("--player-aims needs a window (drop --headless)");
        if (o.WindowSize != null && o.Headless) throw new ArgumentException("--window-size needs a window (drop --headless)");
        if (o.Listen != null && !o.Server) throw new ArgumentException("--listen needs --server");
        if (o.Server && o.PublishContent != null) throw new ArgumentException("--server and --publish-content do not go together");
        if (o.ServerUrl != null && (o.Server || o.PublishContent != null)) throw new ArgumentException("--server-url is the game's: drop --server and --publish-content");
        if ((o.Server || o.PublishContent != null) && (o.Headless || o.Scene != null || o.Screenshot != null || o.Gestures.Count > 0))
            throw new ArgumentException((o.Server ? "--server" : "--publish-content") + " runs no game: drop --headless, --scene, --screenshot, --click and --drag");
        if (o.AfterReady is { } marker)
        {
            if (!ReadyClock.Names.Contains(marker)) throw new ArgumentException($"--after-ready needs one of {string.Join(", ", ReadyClock.Names)}, not '{marker}'");
            if (o.Headless) throw new ArgumentException("--after-ready needs a window (drop --headless)");
            if ((marker == ReadyClock.SceneReady) != (o.Scene != null))
                throw new ArgumentException(o.Scene != null ? $"--after-ready {marker} is a marker of the game, not of --scene: use {ReadyClock.SceneReady}" : $"--after-ready {marker} needs --scene");
        }
        return o;
    }

    /// <summary>The full path of the data folder named by --data-dir (an empty or blank name is refused).</summary>
    private static string Folder(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new ArgumentException("--data-dir needs a folder");
        try { return Path.GetFullPath(text); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new ArgumentException($"--data-dir needs a folder, not '{text}': {e.Message}");
        }
    }

    private static string NonBlank(string option, string text) =>
        string.IsNullOrWhiteSpace(text) ? throw new ArgumentException($"{option} needs a folder") : text;

    /// <summary>"HOST:PORT" such as 127.0.0.1:8080 (port 0: a free one).</summary>
    private static string ListenAddress(string text)
    {
        try
        {
            var (host, _) = Halvorn.Keldmark.Server.ServerSettings.ParseListen(text);
            return host == "localhost" || System.Net.IPAddress.TryParse(host, out _) ? text : throw new ArgumentException($"--listen needs an IP address or localhost and a port, not '{text}'");
        }
        catch (Halvorn.Keldmark.Server.ServerSettingsException)
        {
            throw new ArgumentException($"--listen needs HOST:PORT such as 127.0.0.1:8080, not '{text}'");
        }
    }

    /// <summary>An https address, or an http address of this machine (loopback).</summary>
    private static string ServerAddress(string text) =>
        Halvorn.GameCore.Networking.ServerLocator.IsAllowedAddress(text, out var reason)
            ? text.TrimEnd('/') : throw new ArgumentException($"--server-url needs an https address or an http address of this machine, not '{text}' ({reason})");

    /// <summary>"405x720": a window's width and height in pixels, each from 1 to 16384.</summary>
    private static (int, int) Size(string text)
    {
        var wh = text.Split('x');
        if (wh.Length == 2 && int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) && w is >= 1 and <= 16384
            && int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h) && h is >= 1 and <= 16384)
        {
            return (w, h);
        }

        throw new ArgumentException($"--window-size needs WIDTHxHEIGHT such as 405x720, not '{text}'");
    }

    /// <summary>"F6:240": a key of the keyboard and the frame (1 or more) it goes down in.</summary>
    private static (Key, int) KeyPress(string text)
    {
        var colon = text.LastIndexOf(':');
        if (colon > 0 && Enum.TryParse<Key>(text[..colon], ignoreCase: false, out var key) && key != Key.None && Enum.IsDefined(key)
            && int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame >= 1)
        {
            return (key, frame);
        }

        throw new ArgumentException($"--press-key needs KEY:FRAME such as F6:240, not '{text}'");
    }
}

/// <summary>
/// A click or drag of the scripted pointer, at pixels of the game's layout (origin top left; its reference size, 540 by 960
/// in portrait, is the window's own size unless the window is scaled): "--click 270,480:120"
/// presses in frame 120 and releases two frames later, "--click 270,480:120:0" presses and releases before frame 120
/// (the pointer reads down in that frame only); "--drag 270,700:270,300:120:30" presses at the first point in frame 120 and arrives at the second
/// 30 frames later (20 when the count is left out).
/// </summary>
public sealed record PointerGesture(bool Drag, System.Numerics.Vector2 From, System.Numerics.Vector2 To, int Frame, int Frames)
{
    public const int DefaultDragFrames = 20;

    /// <summary>Frames a click is held after the frame it presses in (0: pressed and released within one poll).</summary>
    public const int DefaultClickHold = 1;

    public static PointerGesture ParseClick(string text)
    {
        var parts = text.Split(':');
        if (parts.Length is 2 or 3 && Point(parts[0]) is { } at && Whole(parts[1]) is { } frame
            && (parts.Length == 2 ? DefaultClickHold : Count(parts[2])) is { } hold)
        {
            return new PointerGesture(false, at, at, frame, hold);
        }

        throw new ArgumentException($"--click needs X,Y:FRAME[:HOLD] such as 270,480:120 or 270,480:120:0, not '{text}'");
    }

    public static PointerGesture ParseDrag(string text)
    {
        var parts = text.Split(':');
        if (parts.Length is 3 or 4 && Point(parts[0]) is { } from && Point(parts[1]) is { } to && Whole(parts[2]) is { } frame
            && (parts.Length == 3 ? DefaultDragFrames : Whole(parts[3])) is { } frames)
        {
            return new PointerGesture(true, from, to, frame, frames);
        }

        throw new ArgumentException($"--drag needs X,Y:X,Y:FRAME[:FRAMES] such as 270,700:270,300:120:30, not '{text}'");
    }

    private static System.Numerics.Vector2? Point(string text)
    {
        var xy = text.Split(',');
        return xy.Length == 2 && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x)
            && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) && float.IsFinite(y)
            ? new System.Numerics.Vector2(x, y) : null;
    }

    private static int? Whole(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : null;

    private static int? Count(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
}
