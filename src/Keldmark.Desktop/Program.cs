using System.Globalization;
using Halvorn.Engine.Raylib;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Gdpr;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Tracking;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Host;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Host.DeepLinks;
using Halvorn.Keldmark.UI.Othergames;
using Halvorn.Keldmark.View.World.Missile.Effects;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.Keldmark.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Saves, keys and the server's database are the player's alone: whatever the run creates is its owner's only.
        OwnerOnly.ForNewFiles();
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
            var code = Run(options, string.Join(' ', args));
            // A run a signal ended says so in its exit code, as a shell reports a signal, once its save is written.
            return code == 0 && Signals?.ExitCode is { } signalled ? signalled : code;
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

    /// <summary>The signals that end the game's run, once it runs (not the standalone server, which takes its own).</summary>
    private static QuitSignals? Signals;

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

        if (options.Debug.DescribeUnit is { } unit) return DescribeUnit.Run(unit.Id, unit.Language, Console.Out, errors: Console.Error);
        if (options.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        if (options.Servers.Backup != null) return ServerMode.Backup(options);
        if (options.Servers.Server) return ServerMode.RunStandalone(options);
        if (options.Servers.PublishContent != null) return ServerMode.Publish(options);

        InviteAcceptance.Inviter = options.Invite;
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
        catch (IOException e) when (e is DataFolderInUseException or DataFolderException)
        {
            throw new RunRefused(2, "Keldmark: " + e.Message, "Keldmark cannot start: " + e.Message.TrimEnd('.') + ".");
        }
        using var heldLock = folderLock;
        // SIGINT and SIGTERM end the game as its own quit does (saved), at its next frame; a second one at once.
        using var signals = QuitSignals.Install(host);
        Signals = signals;
        // The bundle descriptions are read on a worker beside the scenes' registration; without a window the game's
        // start reads its content on worker threads from here on.
        Task<TowerBundleMetaConfiguration?>? bundlesRead = null;
        // The chat scenes are the game's boot that opens the clans window by itself.
        var chatScene = ChatSceneOption.Names(options.Scene) ? options.Scene : null;
        var booting = (chatScene != null ? BootPlaceholder.SceneName : options.Scene ?? BootPlaceholder.SceneName) == BootPlaceholder.SceneName;
        if (booting)
        {
            var contentPath = host.Paths.ContentPath;
            bundlesRead = Task.Run(() => TowerBundleMetaConfiguration.LoadFromContent(contentPath));
            if (options.Headless) ContentPreload.Start(contentPath);
        }
        // Only a window's game plays the player's save: any other run (without a window, a scene, a clan step, a
        // benchmark) keeps a save of its own beside it and never writes the player's files.
        string? separateSave = null;
        if (options.Headless || (options.Scene ?? BootPlaceholder.SceneName) != BootPlaceholder.SceneName)
        {
            separateSave = Path.Combine(host.Paths.PersistentDataPath, SaveFolder.SeparateFolderName);
            try { Directory.CreateDirectory(separateSave); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new RunRefused(1, $"Keldmark: this run's own save folder {separateSave} cannot be made: {e.Message}");
            }
            SaveFolder.Separate = separateSave;
        }
        ProcessLog.OpenFile(host.Paths.PersistentDataPath, early, consoleLevel, commandLine, booting ? separateSave : null);
        // The game's server: the configured one, or the embedded one started on a worker thread beside the boot,
        // at once without a window and as the window opens with one.
        if (booting)
        {
            // The clan feed's scene finds a past on the bot clan it joins, chosen by the run's seed.
            ServerMode.StartForGame(host.Paths.PersistentDataPath, options.Servers.ServerUrl,
                chatScene == ChatSceneOption.ClanFeed ? options.Seed ?? 0 : null, options.Servers.ServerTimeOffset);
            DesktopAdapter.LaunchLink = options.Link;
            DesktopAdapter.LaunchRegion = options.Region;
            AdsFeature.LaunchProvider = options.AdsProvider;
            Game.Platform.AdsManager.LaunchOutcome = options.Advert;
            LocalStoreStandIn.LaunchOutcome = options.StoreAnswer;
            AdsFeature.LaunchConsentGeography = options.ConsentGeography;
            GDPRFeature.LaunchAgreed = options.ConsentGiven;
            WebShopOpening.LaunchWithoutStandIn = options.NoWebShopStandIn;
            AppTrackingFeatureConfig.LaunchProvider = options.TrackingProvider;
            if (options.Headless) ServerMode.Launch();
        }
        // The process's texts, made once here and handed to every scene and the core chain that read them; the
        // labels find them on an object kept across the scenes.
        var texts = LocalizationTables.OverContent();
        TextsRoot.Keep(texts);
        KeldmarkScenes.RegisterAll(host.Scenes, texts);
        var scene = chatScene != null ? BootPlaceholder.SceneName : options.Scene ?? BootPlaceholder.SceneName;
        if (!host.Scenes.IsRegistered(scene)) throw new RunRefused(2, $"Keldmark: no scene named '{scene}'");
        // With --after-ready every scripted frame number counts from the frame the marker was reached (0 before it).
        host.Markers.Reached += (name, frame) => Log.Info("Desktop", $"ready marker {name} reached in frame {frame.ToString(CultureInfo.InvariantCulture)}");
        var readyExit = 0;
        Func<int> frameNow = () => host.Time.frameCount;
        if (options.Presses.AfterReady is { } marker)
        {
            frameNow = ReadyClock.Watch(host, marker, scene, () => readyExit = 1);
        }
        host.Scenes.LoadScene(scene);
        if (options.Presses.PressBack.Count > 0)
        {
            // The back button (Escape) goes down in the listed frames, as if pressed on the keyboard.
            ReadyClock.Play(host, options.Presses.PressBack.Select(b => (b.Marker, b.Frame, Key.Escape)), frameNow, key => host.Input.SetKey(key, true));
        }
        if (options.Window.LogLayout.Count > 0)
        {
            // The layout of what is on screen then, as --dump-layout prints it, into the log (window tests).
            ReadyClock.Play(host, options.Window.LogLayout.Select(l => (l.Marker, l.Frame, 0)), frameNow, _ => LayoutDump.LogNow());
        }
        if (options.Window.Shots.Count > 0)
        {
            // Pictures of frames on the way, so that one run shows the steps a window test checks one after another. A
            // shot counted from a marker is taken once, from the marker's first reach, as --frames counts its end.
            var taken = new bool[options.Window.Shots.Count];
            ReadyClock.Play(host, options.Window.Shots.Select((s, i) => (s.Marker, s.Frame, i)), frameNow, i =>
            {
                if (taken[i]) return;
                taken[i] = true;
                ScreenCapture.CaptureScreenshot(options.Window.Shots[i].File);
            });
        }
        if (options.Presses.AnswerAlert.Count > 0) AlertAnswers.Watch(host, options.Presses.AnswerAlert);
        if (options.Debug.RaiseAlerts.Count > 0) RaiseAlertOption.Install(host, options.Debug.RaiseAlerts, frameNow);
        if (options.Debug.ShowOffers.Count > 0) ShowOfferOption.Install(host, options.Debug.ShowOffers, frameNow);
        if (options.Debug.FairSeasons.Count > 0) FairSeasonOption.Install(host, options.Debug.FairSeasons, frameNow);
        // The window's log names each effect view and spawn effect the first time the battle shows it.
        ShownEffects.Enabled = true;
        // A window test's run logs where the world's tower, slots and battle buttons came to stand (and presses them by name).
        // A run that measures its frames and presses only by the layout's pixels leaves them out: their log would be
        // the frames' allocations.
        var pressedByName = options.Presses.Gestures.Any(g => g.Target != null);
        var boxesAsked = options.Presses.Gestures.Count > 0 && (options.Window.FrameTimes == null || pressedByName);
        if (boxesAsked || options.Window.Screenshot != null || options.Window.Shots.Count > 0) WorldBoxes.Install(host);
        if (options.Presses.Gestures.Count > 0)
        {
            // The pointer plays the listed clicks and drags instead of following the mouse (window tests).
            var script = new PointerScript(frameNow);
            foreach (var g in options.Presses.Gestures)
            {
                // Counted from its own marker: it is put on the clock when the marker is reached.
                ReadyClock.At(host, g.Marker, g.Frame, frameNow, at =>
                {
                    if (g.Drag) script.Drag(g.From, g.To, at, g.Frames);
                    else if (g.Target is { } name)
                    {
                        // A widget folded under its column's "more" button is reached as a player reaches it: "more"
                        // is pressed first, then the widget in the opened column.
                        System.Numerics.Vector2? Where() => LayoutDump.WindowPointOf(name) ?? WorldBoxes.WindowPointOf(name);
                        script.Tap(() => LayoutDump.UnfoldPointOf(name), at, g.Frames, skip: () => Where() != null);
                        script.Tap(Where, at, g.Frames);
                    }
                    else script.Tap(g.From, at, g.Frames);
                });
            }

            host.InputOverride = script;
        }
        if (options.Presses.TypeTexts.Count > 0)
        {
            // The listed texts are typed in their frames, as from the keyboard (into the focused text field).
            ReadyClock.Play(host, options.Presses.TypeTexts.Select(t => (t.Marker, t.Frame, t.Text)), frameNow, text => { foreach (var c in text) host.Input.Type(c); });
        }
        if (options.Presses.NotificationTaps.Count > 0)
        {
            // A notification naming the target is tapped in its frame, as the platform would report it.
            var taps = new SimulatedNotificationResponses();
            WorldSceneController.NotificationResponses = taps;
            var listed = options.Presses.NotificationTaps;
            host.AddPhase(FramePhase.Input, () =>
            {
                foreach (var (target, frame) in listed)
                {
                    if (frame != frameNow()) continue;
                    Log.Info("Desktop", "a notification for " + target + " is tapped");
                    taps.Tap(new Dictionary<string, string?> { [NotificationResponse.TargetKey] = target });
                }
            });
        }
        if (options.Presses.PressKeys.Count > 0)
        {
            // The listed keys go down in their frames, as if pressed on the keyboard (the debug keys' window tests).
            ReadyClock.Play(host, options.Presses.PressKeys.Select(k => (k.Marker, k.Frame, k.Key)), frameNow, key => host.Input.SetKey(key, true));
        }
        if (scene == BootPlaceholder.SceneName)
        {
            // Without a window nobody can answer the start-up's questions unless --answer-alert does.
            AppController.Unattended = options.Headless && options.Presses.AnswerAlert.Count == 0;
            // A damaged bundle descriptions file is said in one line naming it and its key, before the core starts on it.
            TowerBundleMetaConfiguration? bundles;
            try { bundles = bundlesRead is { } read ? read.GetAwaiter().GetResult() : TowerBundleMetaConfiguration.LoadFromContent(); }
            catch (ConfigurationException e) { throw new RunRefused(1, $"Keldmark: the content cannot be read: {e.Message}"); }
            if (options.HeadlessRun.TutorialRoad && File.Exists(Path.Combine(host.Paths.PersistentDataPath, SavePathProvider.FileName)))
                throw new RunRefused(2, $"Keldmark: {TutorialRoad.Option} plays a new player's game: give it an empty --data-dir (this one holds a save)");
            if (options.Headless && options.Debug.DumpLayout)
            {
                // The dump lays out the game the window plays, its world scene and screens on the data folder's save, without drawing them.
                AppController.Unattended = false;
                AppCore.OnAppLoaded(host, new CoreSceneSettings
                {
                    TutorialDone = true,
                    World = new WorldSceneSettings { DailyLoginAlert = false, StartUpOffers = false, DailyEventAlert = false },
                });
            }
            else if (options.Headless && options.HeadlessRun.TutorialRoad)
            {
                // The road plays the game the window plays, its world scene and screens, without drawing them.
                AppController.Unattended = false;
                AppCore.OnAppLoaded(host, new CoreSceneSettings
                {
                    World = new WorldSceneSettings { DailyLoginAlert = !options.NoDailyLoginAlert, StartUpOffers = !options.NoStartOffers },
                });
            }
            else if (options.Headless)
            {
                // A damaged content file ends the run in one line naming the step and the file, not in a crash.
                // The core's chain runs as in the window; its game is the one booted below, connected at the chain's launch.
                try { AppControllerBoot.StartCoreChain<HeadlessAppController>(texts, BootScenes.HeadlessCoreConfig(), () => bundles); }
                catch (Exception e)
                {
                    throw new RunRefused(1, $"Keldmark: the game did not boot: {AppCore.CoreStep}: {e.Message}");
                }
            }
            else
            {
                DebugKeys.Install(host);
                SplitTestingDebugSource.Install();
                if (chatScene != null) ChatSceneOption.Install(host, chatScene, ReadyClock.HudReady);
                if (options.NoClansIntroduction) ClansIntroductionOption.Install(host, ReadyClock.HudReady);
                AppCore.OnAppLoaded(host, new CoreSceneSettings
                {
                    TutorialDone = options.Debug.NoTutorial,
                    World = new WorldSceneSettings
                    {
                        StartBattleAtOnce = options.Window.StartBattle,
                        // --battle map:ID attacks the entity in the window's game as soon as its display is up; --battle pvp
                        // fights a stand-in player's tower there.
                        StartMapBattleAtOnce = options.Debug.MapBattle,
                        StartPvPBattleAtOnce = options.Debug.PvpBattle == PvpBattleOption.PvpName,
                        ShowUnitsRange = options.Window.ShowUnitsRange ? true : null,
                        PlayerAims = options.Window.PlayerAims,
                        DailyLoginAlert = !options.NoDailyLoginAlert,
                        DailyEventAlert = !options.NoDailyEventAlert,
                        StartUpOffers = !options.NoStartOffers,
                        FrameClock = options.Presses.AfterReady != null ? frameNow : null,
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

        if (options.Headless && options.Debug.DumpLayout)
        {
            return LayoutDump.RunHeadless(host, Console.Out, Console.Error, 1f / host.Time.TargetFrameRate, options.Frames > 0 ? options.Frames : 60,
                options.Window.WindowSize, options.FramesAfter);
        }

        if (options.Headless && options.HeadlessRun.TutorialRoad)
        {
            return TutorialRoad.RunHeadless(host, Console.Out, options.Window.FrameTime > 0 ? options.Window.FrameTime : 1f / host.Time.TargetFrameRate,
                options.HeadlessRun.RoadTo ?? TutorialRoad.LastWave, options.HeadlessRun.QuickPresses);
        }

        if (options.Headless)
        {
            float delta = 1f / host.Time.TargetFrameRate;
            // Nobody is there to play the tutorial's story or close its messages: the tutorial counts as done.
            // Clan steps play one player across runs: their run keeps the game's save in the data folder.
            var clanSave = options.HeadlessRun.ClanSteps.Count > 0 || options.HeadlessRun.ClansRoad != null ? ClanOption.SavePath(host.Paths.PersistentDataPath) : null;
            var saves = clanSave is null ? new MemorySaveProvider() : ClanOption.LoadSave(clanSave);
            // Real-money purchases go through the purchase modules; their paid transactions are kept in the data folder.
            var store = new ModuleStorePurchases(host.Paths.PersistentDataPath, options.StoreAnswer);
            using var boot = GameBoot.Start(host, saves, tutorialDone: true, store: store);
            HeadlessAppController.Game = () => boot.IsReady ? boot.Controller : null;
            var wait = new HeadlessWait(host, delta, Console.Error);
            wait.StepUntil(() => boot.IsDone, CommandLine.BootTimeout);
            if (host.QuitAsked) return 0;
            if (!boot.IsReady) throw new RunRefused(1, $"Keldmark: the game did not boot: {boot.Failure ?? "timed out"}");
            // The core's chain then connects the booted game at its launch, a few frames on (as the window's chain does).
            if (!wait.StepUntil(CoreLaunched, CommandLine.CoreLaunchTimeout)) Log.Warning("Desktop", "the core's start-up did not connect the game; the run goes on without the core's analytics");
            // What analytics kept is written when the run ends, by whichever option ends it.
            using var analyticsAtEnd = new AnalyticsAtEnd(host, delta);
            if (options.Debug.DumpRemoteConfig)
            {
                // The split tests' start ends with the synchronisation, reached or not: the dump says which values hold.
                wait.StepUntil(() => RemoteConfigDump.SynchronisedFeature() != null, RemoteConfigDump.SyncLimit);
                return RemoteConfigDump.Write(RemoteConfigDump.SynchronisedFeature(), Console.Out, Console.Error);
            }
            // The player's game-server account is made or confirmed as at the window's start, before any option plays
            // (a battle then reports to the server); the wait ends with the answer or the command's time-out.
            var accountAnswered = false;
            boot.Controller.ValidateLocalPlayer(() => accountAnswered = true, (_, _) => accountAnswered = true);
            wait.StepUntil(() => accountAnswered, HeadlessWait.AnswerLimit);
            if (options.NoClansIntroduction) ClansFeature.CoreOf()?.IntroduceClans();
            int bootFrames = host.Time.frameCount;
            Log.Info("Desktop", $"game booted after {bootFrames} frames");
            if (options.HeadlessRun.Settings is { } settings || options.HeadlessRun.PrintSettings)
            {
                var shown = SettingsOption.Run(boot.Controller, options.HeadlessRun.Settings, options.HeadlessRun.PrintSettings, Console.Out, Console.Error);
                if (shown != 0 || !options.Debug.DumpSave && !options.Debug.DumpCoreSave) return shown;
            }
            if (options.Debug.TraceBattle) BattleTrace.PrintOneStep(boot.Controller, Console.Out);
            if (options.Debug.MapBattle is { } mapId)
            {
                // With --offline-seconds the time away follows the battle, so a captured castle shows its gold.
                // A hell-mode run's points go to the server at the battle's end: the run ends with its answer.
                var played = wait.ExitCode(MapBattleOption.Run(boot.Controller, mapId, Console.Out,
                    waitUntil: wait.AnswerTo("the hell-mode run's report")));
                if (options.Debug.OfflineSeconds is null || played == 2 || wait.Unanswered) return played;
            }
            if (options.Debug.DailyBattle) return DailyBattleOption.Run(boot.Controller, Console.Out);
            if (options.Debug.PvpBattle is { } pvp)
            {
                return wait.ExitCode(PvpBattleOption.Run(boot.Controller, pvp, Console.Out, waitUntil: wait.AnswerTo("the arena fight")));
            }

            // Events, clan steps and the clans road chain several commands and say themselves what did not answer.
            Action<Func<bool>> serverSteps = done => wait.StepUntil(done, TimeSpan.FromSeconds(GameCore.App.GameServer.ServerConnection.CommandTimeout * 3));
            if (options.Debug.DumpEvents)
            {
                return EventsDump.Run(boot.Controller, Console.Out, serverSteps, ClansFeature.CoreOf());
            }
            if (options.HeadlessRun.BalanceRun is { } style) return BalanceRunOption.Run(boot.Controller, style, options.Seed ?? 1, Console.Out, Console.Error);
            if (options.Debug.WaveBattle is { } battle) return WaveBattleOption.Run(boot.Controller, battle, Console.Out, Console.Error, options.Debug.CaptureHistory);
            if (options.Debug.OfflineSeconds is { } seconds) return OfflineOption.Run(boot.Controller, seconds, Console.Out);
            if (options.HeadlessRun.Purchases.Count == 0) BuyOption.PrintReplayed(boot.Controller.GameManager?.Shopping.Store, Console.Out);
            if (options.HeadlessRun.Purchases.Count > 0 && BuyOption.Run(boot.Controller, options.HeadlessRun.Purchases, Console.Out, Console.Error) is var bought and not 0) return bought;
            if (options.HeadlessRun.WatchAds.Count > 0 && WatchAdOption.Run(boot.Controller, options.HeadlessRun.WatchAds, () => host.Step(delta), Console.Out) is var watched and not 0) return watched;
            // Clan steps follow the purchases, so that a run can buy what a paid step costs.
            if (options.HeadlessRun.ClanSteps.Count > 0)
            {
                var clanResult = ClanOption.Run(options.HeadlessRun.ClanSteps, serverSteps, Console.Out);
                ClanOption.WriteSave(saves, clanSave!);
                return clanResult;
            }

            if (options.HeadlessRun.ClansRoad is { } road)
            {
                var roadResult = ClansRoadOption.Run(road, serverSteps, Console.Out, () => boot.Controller.World, () => boot.Controller);
                ClanOption.WriteSave(saves, clanSave!);
                return roadResult;
            }

            var runFrames = options.Frames > 0 ? options.Frames : CommandLine.DefaultHeadlessFrames;
            if (options.HeadlessRun.PauseAt is null) host.RunHeadless(runFrames, delta);
            for (int frame = 0; options.HeadlessRun.PauseAt is not null && frame < runFrames && !host.QuitRequested && !host.QuitAsked; frame++)
            {
                // The app leaves the foreground and comes back as a window losing and regaining focus would.
                if (frame == options.HeadlessRun.PauseAt) host.SetPaused(true);
                if (frame == options.HeadlessRun.ResumeAt) host.SetPaused(false);
                host.Step(delta);
            }
            // An invite's acceptance goes out once the account is confirmed: the run ends with the server's answer.
            wait.AnswerTo("the invite's acceptance")(() => !InviteAcceptance.AwaitingAnswer);
            // The run's end is the app's quit for the reminders (written for the time away as at a window's close).
            LocalNotificationsFeature.LocalNotifications()?.OnAppQuit();
            Log.Info("Desktop", $"headless run ended after {host.Time.frameCount - bootFrames} frames, {host.Time.time.ToString("0.###", CultureInfo.InvariantCulture)} s");
            if (options.Debug.DumpSave)
                Console.WriteLine(boot.Controller.GameManager!.ToSaveData().data!.ToString(Newtonsoft.Json.Formatting.Indented));
            if (options.Debug.DumpCoreSave)
            {
                var core = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<SaveFeature>() : null;
                Console.WriteLine(core?.CurrentSave.Data?[SaveFeature.FeaturesKey]?.ToString(Newtonsoft.Json.Formatting.Indented) ?? "{}");
            }
            if (options.Debug.DumpConfig)
            {
                var configuration = boot.Controller.GameConfiguration!;
                ConfigDump.Write(configuration, Console.Out, GameBoot.FolderValidator(configuration, host.Paths.ContentPath));
            }
            return wait.ExitCode(0);
        }

        StartTimes.Watch(host);
        // The game's start reads its content and starts the embedded server on worker threads from here on, while the
        // window opens (the main thread waits in the window system and the graphics driver meanwhile).
        if (booting)
        {
            ContentPreload.Start(host.Paths.ContentPath, withWindow: true);
            ServerMode.Launch();
        }
        // The saved orientation gives the window its shape (portrait by default).
        var (width, height) = (ScreenOrientationController.ReadSaved(host.Preferences) ?? ScreenOrientationMode.Portrait)
            .WindowSize(540, 960);
        if (options.Window.SafeArea is { } cut)
        {
            ScreenState.For(host).SafeAreaOverride =
                new Rect(cut.Left, cut.Bottom, width - cut.Left - cut.Right, height - cut.Top - cut.Bottom);
        }
        // The game is laid out at that size; the window opens to fit the monitor (or at --window-size) and shows the
        // layout scaled. Window tests' screenshots and gestures are in the layout's pixels: they keep its size.
        // The game's clipboard is the system's while the window is open (the coupon panel reads it, sharing writes it).
        var ownSink = NativeUtils.ClipboardSink;
        OtherGamesPage.IconDecoder = static path => ImageFiles.LoadTexture(path);
        // The chat's emoji come from the content's emoji atlas when its build step made one (tools/content/emoji.sh);
        // without one the game's own few drawn pictures serve. The atlas's sheet is a large picture: it is read on a
        // worker while the window opens (half a second or more on the main thread before the first frame otherwise),
        // and the drawn pictures serve until it is in.
        var emojiAtlas = options.Window.EmojiAtlas ?? Path.Combine(host.Paths.ContentPath, "emoji");
        if (emojiAtlas != "none")
            _ = Task.Run(() => EmojiSprites.UseSheet(
                EmojiSheet.Read(emojiAtlas, static path => ImageFiles.LoadTexture(path))));
        NativeUtils.ClipboardSink = text => { ownSink(text); RaylibClipboard.Set(text); };
        NativeUtils.ClipboardSource = static () =>
            RaylibClipboard.Get() is { Length: > 0 } system ? system : NativeUtils.LastClipboardText;
        var window = new RaylibWindow(new WindowOptions
        {
            Width = width, Height = height, Frames = options.Frames, ScreenshotPath = options.Window.Screenshot, FrameTime = options.Window.FrameTime,
            OpeningSize = options.Window.WindowSize, KeepLayoutSize = options.Window.Screenshot != null || options.Window.Shots.Count > 0 || options.Presses.Gestures.Count > 0, Multisample = !options.Window.NoMultisample, FrameTimes = options.Window.FrameTimes,
            DrawPicturedOnly = options.Window.DrawPicturedOnly,
            // Without the cap only once the battle display is up: the start-up's steps wait on real work.
            NoFrameCap = options.Window.NoFrameCap ? () => host.Markers.FrameOf(ReadyClock.HudReady) != null : null,
            // Play in real time draws slowly while nothing happens; runs that step a fixed frame time or script their input count frames.
            IdleThrottle = options.Window.FrameTime <= 0 && options.Window.FrameTimes == null && options.Presses.Gestures.Count == 0,
            MultisampleOnSoftware = host.Preferences.GetInt(RaylibWindow.MultisampleOnSoftwareKey) == 1,
            // A player who started the game from a desktop sees no error stream: a save refused as the game closed is said on the window too.
            ClosingMessage = () => ExitSaveFailure() is { } unsaved ? "The " + ExitSaveMessage(unsaved)["the ".Length..] : null,
            FrameNumber = options.FramesAfter is { } limitMarker ? ReadyClock.Limit(host, limitMarker, () => readyExit = 1, frameNow) : options.Presses.AfterReady != null ? frameNow : null,
        });
        // In the window the road presses through the window's own pointer path, frame by frame.
        var tutorialRoad = options.HeadlessRun.TutorialRoad ? TutorialRoad.Install(host, Console.Out, options.HeadlessRun.RoadTo ?? TutorialRoad.LastWave, options.HeadlessRun.QuickPresses) : null;
        try { window.Run(host); }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException) { throw new RunRefused(1, $"Keldmark: {e.Message}"); }
        if (readyExit != 0) return readyExit;
        // A road that did not end failed, unless the run's frame limit after a marker cut it short as asked.
        if (tutorialRoad != null && tutorialRoad.ExitCode != 0 && (tutorialRoad.ExitCode != null || options.FramesAfter == null)) return tutorialRoad.ExitCode ?? 1;
        if (options.Window.Screenshot != null) Log.Info("Desktop", $"screenshot written to {Path.GetFullPath(options.Window.Screenshot)}");
        // The save as the window closed was refused even after its retries: the run does not end as a success.
        if (ExitSaveFailure() is { } unsaved)
        {
            Console.Error.WriteLine("Keldmark: " + ExitSaveMessage(unsaved));
            return 1;
        }
        return 0;
    }

    private static string? ExitSaveFailure() =>
        (HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<SaveFeature>() : null)?.ExitSaveFailure;

    private static string ExitSaveMessage(string unsaved) => $"the game could not be saved as it closed ({unsaved}); the progress since its last save is lost";

    /// <summary>
    /// A player who started the game from a desktop sees no error stream: the reason the game cannot start is shown in
    /// a small window too (not for headless runs). Scripted runs press its button with --click and end with --frames.
    /// </summary>
    private static void TellInAWindow(CommandLine options, string message)
    {
        if (options.Headless) return;
        var shown = MessageWindow.Show(message, new MessageWindowOptions
        {
            Clicks = options.Presses.Gestures.Where(g => !g.Drag).Select(g => (g.From, g.Frame)).ToList(),
            Frames = options.Frames,
            ScreenshotPath = options.Window.Screenshot,
        });
        Log.Info("Desktop", shown ? "the reason was shown in a window" : "no display: the reason is on the error stream only");
    }

    /// <summary>The core's start-up chain has launched the game (its adapters are connected).</summary>
    private static bool CoreLaunched() =>
        HVGC.IsInternalInitiated && HVGC.Features?.GetFeature<CoreDefaultsFeature>() is { GameConnected: true };

    /// <summary>
    /// At the end of a run without a window: a few more frames let each event reach every service (one per frame),
    /// then the analytics file gets what is kept.
    /// </summary>
    private sealed class AnalyticsAtEnd(GameHost host, float delta) : IDisposable
    {
        public void Dispose()
        {
            var analytics = HVGC.IsInternalInitiated
                ? HVGC.Features?.GetFeature<AnalyticsFeature>()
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
