using System.Globalization;
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.App.Tracking;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Server;

namespace Halvorn.Keldmark.Desktop;

/// <summary>
/// The executable's options, all read by <see cref="Parse"/>: the window's and the headless run's own, and the game's
/// debugging options (<c>--battle</c> and its tower options, <c>--describe-unit</c>, <c>--buy</c>, <c>--raise-alert</c>,
/// <c>--offline-seconds</c>, <c>--trace-battle</c>, <c>--dump-events</c>, <c>--no-tutorial</c>), whose values their own
/// classes in the game's debug folder read. The options that serve one end are grouped in records reached from it: the
/// window's (<see cref="Window"/>), the scripted presses (<see cref="Presses"/>), the headless run's
/// (<see cref="HeadlessRun"/>), the debugging and dump options (<see cref="Debug"/>) and the servers' (<see cref="Servers"/>).
/// </summary>
public sealed record CommandLine
{
    public const int DefaultHeadlessFrames = 600;
    public static readonly TimeSpan BootTimeout = TimeSpan.FromSeconds(60);

    /// <summary>How long a run without a window waits, after the boot, for the core's chain to connect the game.</summary>
    public static readonly TimeSpan CoreLaunchTimeout = TimeSpan.FromSeconds(15);

    public const string Usage =
        "usage: Keldmark [--verbose] [--headless] [--frames N|MARKER+N] [--screenshot FILE] [--shot FILE:FRAME|FILE:MARKER+N]... [--seed N] [--data-dir DIR] [--scene NAME] [--dump-save] [--dump-core-save] [--settings NAME=VALUE,...] [--print-settings] [--dump-config] [--dump-remote-config] [--invite PLAYER_ID] [--start-battle] [--battle wave:N|benchmark [--capture-history FILE]] [--balance-run greedy|balance|starting-units|lessons] [--tutorial-road [--quick-presses] [--road-to WAVE]] [--dump-layout [--window-size WxH]] [--show-units-range] [--player-aims] [--no-daily-login-alert] [--no-daily-event-alert] [--no-start-offers] [--no-clans-introduction] [--consent-given] [--no-web-shop-stand-in] [--no-msaa] [--draw-pictured-only] [--safe-area L,T,R,B] [--press-back FRAME|MARKER+N]... [--log-layout FRAME|MARKER+N]... [--press-key KEY:FRAME|KEY:MARKER+N]... [--click X,Y:FRAME|MARKER+N[:HOLD]]... [--type TEXT:FRAME|TEXT:MARKER+N]... [--tap-notification TARGET:FRAME]... [--drag X,Y:X,Y:FRAME|MARKER+N[:FRAMES]]... [--frame-time SECONDS [--no-frame-cap]] [--frame-times FROM:TO] [--window-size WxH] [--answer-alert BUTTON]... [--after-ready MARKER] [--emoji-atlas FOLDER|none] [--server-url URL] [--link URL] [--region CC] [--store-answer purchased|cancelled|failed|unavailable] [--clan STEP]... [--clans-road landing|join|top|events|profile|editor|kit] [--server [--listen HOST:PORT | --backup FILE]] [--server-time OFFSET] [--publish-content FOLDER]";

    /// <summary>The window's options: its size, drawing, pictures and frame clock.</summary>
    public WindowRunOptions Window { get; init; } = new();

    /// <summary>The presses scripted into a window's run.</summary>
    public ScriptedPresses Presses { get; init; } = new();

    /// <summary>The options of a run without a window.</summary>
    public HeadlessOptions HeadlessRun { get; init; } = new();

    /// <summary>The game's debugging and dump options.</summary>
    public DebugOptions Debug { get; init; } = new();

    /// <summary>The local server's and the game's server options.</summary>
    public ServerOptions Servers { get; init; } = new();

    public bool Headless { get; init; }
    public int Frames { get; init; }
    public int? Seed { get; init; }
    public string? DataDirectory { get; init; }
    public string? Scene { get; init; }
    /// <summary><c>--invite PLAYER_ID</c>: accept the invite of that player's link once this player has its account.</summary>
    public string? Invite { get; init; }
    /// <summary><c>--no-daily-login-alert</c>: the daily-login calendar opens only by its button, never by itself.</summary>
    public bool NoDailyLoginAlert { get; init; }

    /// <summary><c>--no-daily-event-alert</c>: the clan daily event's start and end alerts never open by themselves.</summary>
    public bool NoDailyEventAlert { get; init; }

    /// <summary><c>--no-start-offers</c>: the offers the shop opens at start (dated, long-absence, versus-event, renewal) wait on the offers page.</summary>
    public bool NoStartOffers { get; init; }

    /// <summary><c>--no-web-shop-stand-in</c>: without a store, real money is not paid in the game server's web shop (unless the country calls for it).</summary>
    public bool NoWebShopStandIn { get; init; }

    /// <summary><c>--consent-given</c>: the player counts as having agreed to the privacy policy, so no consent alert comes at start.</summary>
    public bool ConsentGiven { get; init; }

    /// <summary><c>--no-clans-introduction</c>: a newcomer's first clans landing does not open the clan top by itself.</summary>
    public bool NoClansIntroduction { get; init; }
    /// <summary><c>--frames MARKER+N</c>: the ready marker the frame limit counts from (null: the scripted frames' clock).</summary>
    public string? FramesAfter { get; init; }
    public bool Help { get; init; }
    /// <summary><c>--link URL</c>: the link the game is opened with (a bonus link's code is redeemed).</summary>
    public string? Link { get; init; }
    /// <summary><c>--region CC</c>: the device's region as two letters (null: the culture's, "unk" without one).</summary>
    public string? Region { get; init; }
    /// <summary>The console shows every line of the log (<c>--verbose</c>).</summary>
    public bool Verbose { get; init; }

    /// <summary>The ads provider of this run (<c>--ads-provider house|none|local-test</c>), before the preference "ads_provider".</summary>
    public string? AdsProvider { get; init; }

    /// <summary>The advert stand-in's answer to every rewarded advert of this run (<c>--advert watched|skipped|failed</c>).</summary>
    public AdvertAnswer Advert { get; init; }

    /// <summary>
    /// The store stand-in's answer to every real-money purchase of this run (<c>--store-answer
    /// purchased|cancelled|failed|unavailable</c>; unavailable, a failure, without it).
    /// </summary>
    public StoreOutcome StoreAnswer { get; init; } = StoreOutcome.Unavailable;

    /// <summary>The test ads' consent geography (<c>--consent-geography gdpr|other</c>).</summary>
    public string? ConsentGeography { get; init; }

    /// <summary>The app-tracking provider of this run (<c>--tracking-provider local|desktop|editor</c>).</summary>
    public string? TrackingProvider { get; init; }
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
        if (o.HeadlessRun.Purchases.Count > 0 && !o.Headless) throw new GameOptionException("--buy needs --headless");
        if (o.HeadlessRun.WatchAds.Count > 0 && !o.Headless) throw new GameOptionException("--watch-ad needs --headless");
        if (o.HeadlessRun.ClanSteps.Count > 0 && !o.Headless) throw new GameOptionException("--clan needs --headless");
        if (o.HeadlessRun.ClansRoad != null && !o.Headless) throw new GameOptionException(ClansRoadOption.Option + " needs --headless");
        if (o.HeadlessRun.BalanceRun != null && !o.Headless) throw new GameOptionException("Keldmark: " + BalanceRunOption.Option + " needs --headless");
        // In a window the wave is the player's own: --start-battle fights it.
        if (o.Debug.WaveBattle != null && !o.Headless) throw new GameOptionException("Keldmark: " + WaveBattleOption.Option + " wave:N and " + WaveBattleOption.BenchmarkName + " need --headless (in a window, --start-battle fights the player's wave)");
        if (o.Debug.DumpEvents && !o.Headless) throw new GameOptionException("Keldmark: " + EventsDump.Option + " needs --headless");
        if (o.Debug.DumpRemoteConfig && !o.Headless) throw new GameOptionException("Keldmark: " + RemoteConfigDump.Option + " needs --headless");
        if (o.Debug.DumpLayout && !o.Headless) throw new GameOptionException("Keldmark: " + LayoutDump.Option + " needs --headless");
        if (o.Debug.DumpLayout && o.HeadlessRun.TutorialRoad) throw new GameOptionException("Keldmark: " + LayoutDump.Option + " and " + TutorialRoad.Option + " do not go together");
        if (o.HeadlessRun.QuickPresses && !o.HeadlessRun.TutorialRoad) throw new GameOptionException("Keldmark: " + TutorialRoad.QuickOption + " makes the presses of " + TutorialRoad.Option + " quick: give that too");
        if (o.HeadlessRun.RoadTo != null && !o.HeadlessRun.TutorialRoad) throw new GameOptionException("Keldmark: --road-to ends the road of " + TutorialRoad.Option + " at an earlier wave: give that too");
        if (o.HeadlessRun.TutorialRoad && o.Debug.NoTutorial) throw new GameOptionException("Keldmark: " + TutorialRoad.Option + " plays the tutorial: drop --no-tutorial");
        return o;
    }

    /// <summary>The game's debugging options, each taken out of <paramref name="args"/> with its value by its own class.</summary>
    private static CommandLine TakeGameOptions(ref string[] args, CommandLine o)
    {
        var headless = args.Contains("--headless");
        o = o with { Verbose = CommandLineFlag.Take(ref args, ProcessLog.VerboseOption) };
        var trace = CommandLineFlag.Take(ref args, BattleTrace.Option);
        o = o with
        {
            Debug = o.Debug with
            {
                TraceBattle = trace && headless,
                NoTutorial = NoTutorialOption.TakeOption(ref args),
                DescribeUnit = DescribeUnit.TakeOption(ref args),
            },
            Warnings = trace && !headless ? ["Keldmark: " + BattleTrace.Option + " needs --headless; ignored"] : [],
        };
        var battleAt = Array.IndexOf(args, WaveBattleOption.Option);
        var battleAsked = battleAt >= 0 && battleAt + 1 < args.Length ? args[battleAt + 1] : null;
        var dailyBattle = DailyBattleOption.TakeOption(ref args);
        var pvpBattle = PvpBattleOption.TakeOption(ref args);
        var dumpEvents = EventsDump.TakeOption(ref args);
        o = o with
        {
            HeadlessRun = o.HeadlessRun with
            {
                TutorialRoad = TutorialRoad.TakeOption(ref args),
                QuickPresses = TutorialRoad.TakeQuickOption(ref args),
            },
        };
        o = o with
        {
            Debug = o.Debug with
            {
                DailyBattle = dailyBattle,
                PvpBattle = pvpBattle,
                DumpEvents = dumpEvents,
                DumpLayout = LayoutDump.TakeOption(ref args),
                DumpRemoteConfig = RemoteConfigDump.TakeOption(ref args),
                MapBattle = MapBattleOption.TakeOption(ref args),
            },
        };
        o = o with { Debug = o.Debug with { CaptureHistory = CaptureHistoryOption.TakeOption(ref args) } };
        o = o with { Debug = o.Debug with { WaveBattle = WaveBattleOption.TakeOption(ref args) } };
        o = o with { HeadlessRun = o.HeadlessRun with { BalanceRun = BalanceRunOption.TakeOption(ref args) } };
        if (o.Debug.WaveBattle == null && WaveBattleOption.StrayTowerOption(args, battleAsked) is { } stray) throw new GameOptionException(stray);
        var offlineSeconds = OfflineOption.TakeOption(ref args);
        o = o with
        {
            HeadlessRun = o.HeadlessRun with
            {
                Purchases = BuyOption.TakeOption(ref args),
                WatchAds = WatchAdOption.TakeOption(ref args),
                ClanSteps = ClanOption.TakeOption(ref args),
            },
        };
        return o with
        {
            Debug = o.Debug with
            {
                OfflineSeconds = offlineSeconds,
                RaiseAlerts = RaiseAlertOption.TakeOption(ref args),
                ShowOffers = ShowOfferOption.TakeOption(ref args),
                FairSeasons = FairSeasonOption.TakeOption(ref args),
            },
        };
    }

    // A road ends once its game reaches the wave: from the first wave's lessons on, up to the road's own end.
    private static int RoadWave(string option, int wave) =>
        wave is >= 2 and <= TutorialRoad.LastWave ? wave : throw new ArgumentException($"{option} needs a wave from 2 to {TutorialRoad.LastWave}, not {wave}");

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
                "--frames" => i + 1 < args.Count && args[i + 1].Contains('+', StringComparison.Ordinal) ? FramesLimit(o, a, Value()) : o with { Frames = Count(), FramesAfter = null },
                "--pause-at" => o with { HeadlessRun = o.HeadlessRun with { PauseAt = Count() } },
                "--resume-at" => o with { HeadlessRun = o.HeadlessRun with { ResumeAt = Count() } },
                "--screenshot" => o with { Window = o.Window with { Screenshot = Value() } },
                "--shot" => o with { Window = o.Window with { Shots = [.. o.Window.Shots, TextAtFrame("--shot", "FILE:FRAME or FILE:MARKER+N such as a.png:120 or a.png:clan-top+40", Value(), marked: true)] } },
                "--seed" => o with { Seed = Int() },
                "--road-to" => o with { HeadlessRun = o.HeadlessRun with { RoadTo = RoadWave(a, Int()) } },
                "--data-dir" => o with { DataDirectory = Folder(Value()) },
                "--scene" => o with { Scene = Value() },
                "--dump-save" => o with { Debug = o.Debug with { DumpSave = true } },
                "--dump-core-save" => o with { Debug = o.Debug with { DumpCoreSave = true } },
                "--settings" => o with { HeadlessRun = o.HeadlessRun with { Settings = NonBlank(a, Value()) } },
                "--print-settings" => o with { HeadlessRun = o.HeadlessRun with { PrintSettings = true } },
                "--dump-config" => o with { Debug = o.Debug with { DumpConfig = true } },
                "--invite" => o with { Invite = InviterId(Value()) },
                "--start-battle" => o with { Window = o.Window with { StartBattle = true } },
                "--show-units-range" => o with { Window = o.Window with { ShowUnitsRange = true } },
                "--player-aims" => o with { Window = o.Window with { PlayerAims = true } },
                "--no-daily-login-alert" => o with { NoDailyLoginAlert = true },
                "--no-daily-event-alert" => o with { NoDailyEventAlert = true },
                "--no-start-offers" => o with { NoStartOffers = true },
                "--no-clans-introduction" => o with { NoClansIntroduction = true },
                "--consent-given" => o with { ConsentGiven = true },
                "--no-web-shop-stand-in" => o with { NoWebShopStandIn = true },
                "--no-msaa" => o with { Window = o.Window with { NoMultisample = true } },
                "--draw-pictured-only" => o with { Window = o.Window with { DrawPicturedOnly = true } },
                "--safe-area" => o with { Window = o.Window with { SafeArea = Insets(Value()) } },
                "--frame-time" => o with { Window = o.Window with { FrameTime = Seconds() } },
                "--no-frame-cap" => o with { Window = o.Window with { NoFrameCap = true } },
                "--window-size" => o with { Window = o.Window with { WindowSize = Size(Value()) } },
                "--frame-times" => o with { Window = o.Window with { FrameTimes = FrameRange(Value()) } },
                "--answer-alert" => o with { Presses = o.Presses with { AnswerAlert = [.. o.Presses.AnswerAlert, Value()] } },
                "--after-ready" => o with { Presses = o.Presses with { AfterReady = Value() } },
                "--emoji-atlas" => o with { Window = o.Window with { EmojiAtlas = Value() } },
                "--press-back" => o with { Presses = o.Presses with { PressBack = [.. o.Presses.PressBack, BackPress(Value())] } },
                "--log-layout" => o with { Window = o.Window with { LogLayout = [.. o.Window.LogLayout, MarkedOrPlain("--log-layout", Value())] } },
                "--press-key" => o with { Presses = o.Presses with { PressKeys = [.. o.Presses.PressKeys, KeyPress(Value())] } },
                "--type" => o with { Presses = o.Presses with { TypeTexts = [.. o.Presses.TypeTexts, TextAtFrame("--type", "TEXT:FRAME or TEXT:MARKER+N such as Bar:120 or Bar:clans-landing+30", Value(), marked: true)] } },
                "--tap-notification" => o with { Presses = o.Presses with { NotificationTaps = [.. o.Presses.NotificationTaps, NotificationTap(Value())] } },
                "--click" => o with { Presses = o.Presses with { Gestures = [.. o.Presses.Gestures, PointerGesture.ParseClick(Value())] } },
                "--drag" => o with { Presses = o.Presses with { Gestures = [.. o.Presses.Gestures, PointerGesture.ParseDrag(Value())] } },
                "--help" or "-h" => o with { Help = true },
                "--server" => o with { Servers = o.Servers with { Server = true } },
                "--listen" => o with { Servers = o.Servers with { Listen = ListenAddress(Value()) } },
                "--backup" => o with { Servers = o.Servers with { Backup = Path.GetFullPath(NonBlank(a, Value())) } },
                "--publish-content" => o with { Servers = o.Servers with { PublishContent = Path.GetFullPath(NonBlank(a, Value())) } },
                "--server-url" => o with { Servers = o.Servers with { ServerUrl = ServerAddress(Value()) } },
                "--server-time" => o with { Servers = o.Servers with { ServerTimeOffset = ClockOffset(Value()) } },
                "--link" => o with { Link = Value() },
                "--region" => o with { Region = Value() },
                ClansRoadOption.Option => o with { HeadlessRun = o.HeadlessRun with { ClansRoad = ClansRoadOption.Take(Value()) } },
                "--ads-provider" => o with { AdsProvider = ParseAdsProvider(Value()) },
                "--advert" => o with { Advert = ParseAdvert(Value()) },
                "--store-answer" => o with { StoreAnswer = ParseStoreAnswer(Value()) },
                "--consent-geography" => o with { ConsentGeography = Value() is var g && g is "gdpr" or "other" ? g : throw new ArgumentException($"--consent-geography needs gdpr or other, not '{g}'") },
                "--tracking-provider" => o with { TrackingProvider = ParseTrackingProvider(Value()) },
                _ => throw new ArgumentException($"unknown option '{a}'"),
            };
        }
        if ((o.HeadlessRun.PauseAt != null || o.HeadlessRun.ResumeAt != null) && !o.Headless) throw new ArgumentException("--pause-at and --resume-at need --headless");
        if (o.HeadlessRun.ResumeAt is { } resume && (o.HeadlessRun.PauseAt is not { } pause || resume <= pause)) throw new ArgumentException("--resume-at needs a --pause-at of an earlier frame");
        if (o.Headless && o.Window.Screenshot != null) throw new ArgumentException("--screenshot needs a window (drop --headless)");
        if (o.Headless && o.Window.Shots.Count > 0) throw new ArgumentException("--shot needs a window (drop --headless)");
        if (o.Window.FrameTime > 0 && o.Headless && !o.HeadlessRun.TutorialRoad) throw new ArgumentException("--frame-time needs a window (drop --headless) or --tutorial-road");
        if (o.Window.NoFrameCap && (o.Headless || o.Window.FrameTime <= 0)) throw new ArgumentException("--no-frame-cap needs a window and --frame-time SECONDS");
        if (o.Window.FrameTimes != null && o.Headless) throw new ArgumentException("--frame-times needs a window (drop --headless)");
        if (o.Debug.DumpSave && !o.Headless) throw new ArgumentException("--dump-save needs --headless");
        if (o.Debug.DumpCoreSave && !o.Headless) throw new ArgumentException("--dump-core-save needs --headless");
        if ((o.HeadlessRun.Settings != null || o.HeadlessRun.PrintSettings) && !o.Headless) throw new ArgumentException("--settings and --print-settings need --headless");
        if (o.Debug.DumpConfig && !o.Headless) throw new ArgumentException("--dump-config needs --headless");
        if (o.Presses.Gestures.Count > 0 && o.Headless) throw new ArgumentException("--click and --drag need a window (drop --headless)");
        if ((o.Presses.TypeTexts.Count > 0 || o.Presses.NotificationTaps.Count > 0) && o.Headless) throw new ArgumentException("--type and --tap-notification need a window (drop --headless)");
        if (o.Window.StartBattle && o.Headless) throw new ArgumentException("--start-battle needs a window (drop --headless)");
        if (o.Window.ShowUnitsRange && o.Headless) throw new ArgumentException("--show-units-range needs a window (drop --headless)");
        if (o.Window.PlayerAims && o.Headless) throw new ArgumentException("--player-aims needs a window (drop --headless)");
        if (o.Window.WindowSize != null && o.Headless && !o.Debug.DumpLayout) throw new ArgumentException("--window-size needs a window (drop --headless) or --dump-layout");
        if (o.Servers.Listen != null && !o.Servers.Server) throw new ArgumentException("--listen needs --server");
        if (o.Servers.Backup != null && (!o.Servers.Server || o.Servers.Listen != null || o.Servers.ServerTimeOffset != null)) throw new ArgumentException("--backup FILE goes with --server alone (and --data-dir): it copies the server's database and ends");
        if (o.Servers.Server && o.Servers.PublishContent != null) throw new ArgumentException("--server and --publish-content do not go together");
        if (o.Servers.ServerUrl != null && (o.Servers.Server || o.Servers.PublishContent != null)) throw new ArgumentException("--server-url is the game's: drop --server and --publish-content");
        if (o.Servers.ServerTimeOffset != null && o.Servers.ServerUrl != null) throw new ArgumentException("--server-time moves the local server's clock: drop --server-url, whose server keeps its own");
        if (o.Servers.ServerTimeOffset != null && o.Servers.PublishContent != null) throw new ArgumentException("--server-time needs a server to run: drop --publish-content");
        if ((o.Servers.Server || o.Servers.PublishContent != null) && (o.Headless || o.Scene != null || o.Window.Screenshot != null || o.Presses.Gestures.Count > 0))
            throw new ArgumentException((o.Servers.Server ? "--server" : "--publish-content") + " runs no game: drop --headless, --scene, --screenshot, --click and --drag");
        foreach (var named in o.Presses.Gestures.Select(g => g.Marker).Concat(o.Presses.TypeTexts.Select(t => t.Marker)).Concat(o.Presses.PressBack.Select(b => b.Marker)).Concat(o.Presses.PressKeys.Select(k => k.Marker)).Append(o.FramesAfter))
        {
            if (named != null && !ReadyClock.Names.Contains(named))
                throw new ArgumentException($"a frame counted from a marker needs one of {string.Join(", ", ReadyClock.Names)}, not '{named}'");
        }
        if (ChatSceneOption.Names(o.Scene) && o.Headless) throw new ArgumentException($"--scene {o.Scene} needs a window (drop --headless)");
        if (o.FramesAfter != null && o.Headless && !o.Debug.DumpLayout) throw new ArgumentException("--frames MARKER+N needs a window (drop --headless) or --dump-layout");
        if (o.Presses.PressBack.Any(b => b.Marker != null) && o.Headless) throw new ArgumentException("--press-back MARKER+N needs a window (drop --headless)");
        if (o.Window.LogLayout.Count > 0 && o.Headless) throw new ArgumentException("--log-layout needs a window (drop --headless; --dump-layout prints a headless run's)");
        if (o.Presses.PressKeys.Any(k => k.Marker != null) && o.Headless) throw new ArgumentException("--press-key KEY:MARKER+N needs a window (drop --headless)");
        if (o.Presses.AfterReady is { } marker)
        {
            if (!ReadyClock.Names.Contains(marker)) throw new ArgumentException($"--after-ready needs one of {string.Join(", ", ReadyClock.Names)}, not '{marker}'");
            if (o.Headless) throw new ArgumentException("--after-ready needs a window (drop --headless)");
            // The chat scenes are the game's boot: they wait on the game's markers.
            var gallery = o.Scene != null && !ChatSceneOption.Names(o.Scene);
            if ((marker == ReadyClock.SceneReady) != gallery)
                throw new ArgumentException(gallery ? $"--after-ready {marker} is a marker of the game, not of --scene: use {ReadyClock.SceneReady}"
                    : o.Scene != null ? $"--after-ready {marker} is a marker of the galleries; --scene {o.Scene} runs the game: use one of its markers"
                    : $"--after-ready {marker} needs --scene");
        }
        return o;
    }

    /// <summary><c>--frames MARKER+N</c>: N frames after that ready marker was reached.</summary>
    private static CommandLine FramesLimit(CommandLine o, string option, string value) =>
        PointerGesture.MarkedFrame(value) is { Marker: { } marker, Frame: > 0 } at
            ? o with { Frames = at.Frame, FramesAfter = marker }
            : throw new ArgumentException($"{option} needs a count of frames or MARKER+N such as pass-popup+30, not '{value}'");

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
            var (host, _) = ServerSettings.ParseListen(text);
            return host == "localhost" || System.Net.IPAddress.TryParse(host, out _) ? text : throw new ArgumentException($"--listen needs an IP address or localhost and a port, not '{text}'");
        }
        catch (ServerSettingsException)
        {
            throw new ArgumentException($"--listen needs HOST:PORT such as 127.0.0.1:8080, not '{text}'");
        }
    }

    /// <summary>An https address, or an http address of this machine (loopback).</summary>
    /// <summary>
    /// An offset of the server's clock: whole seconds, or a whole number of minutes, hours or days ("90m", "-6h",
    /// "+3d"), ahead of the true time, behind when negative, within ten years.
    /// </summary>
    private static long ClockOffset(string text)
    {
        var t = text.Trim();
        long unit = 1;
        if (t.Length > 0 && char.ToLowerInvariant(t[^1]) is var last and ('s' or 'm' or 'h' or 'd'))
        {
            unit = last switch { 'm' => 60, 'h' => 3600, 'd' => 86400, _ => 1 };
            t = t[..^1];
        }

        if (!long.TryParse(t, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n)
            || Math.Abs(n) > ServerSettings.MaxClockOffsetSeconds / unit)
        {
            throw new ArgumentException($"--server-time needs a whole number of seconds, or of minutes, hours or days such as 90m, -6h or 3d, within ten years, not '{text}'");
        }

        return n * unit;
    }

    private static string ServerAddress(string text) =>
        ServerLocator.IsAllowedAddress(text, out var reason)
            ? text.TrimEnd('/') : throw new ArgumentException($"--server-url needs an https address or an http address of this machine, not '{text}' ({reason})");

    /// <summary>"purchased", "cancelled", "failed" or "unavailable": how the store stand-in answers.</summary>
    private static StoreOutcome ParseStoreAnswer(string text) => text switch
    {
        "purchased" => StoreOutcome.Purchased,
        "cancelled" => StoreOutcome.Cancelled,
        "failed" => StoreOutcome.Failed,
        "unavailable" => StoreOutcome.Unavailable,
        _ => throw new ArgumentException($"--store-answer needs purchased, cancelled, failed or unavailable, not '{text}'"),
    };

    /// <summary>"watched", "skipped" or "failed": how the advert stand-in answers.</summary>
    private static AdvertAnswer ParseAdvert(string text) => text switch
    {
        "watched" => AdvertAnswer.Watched,
        "skipped" => AdvertAnswer.Skipped,
        "failed" => AdvertAnswer.Failed,
        _ => throw new ArgumentException($"--advert needs watched, skipped or failed, not '{text}'"),
    };

    /// <summary>
    /// "house" (the game's own adverts from its server, as shipped), "none" (no ad network: every advert is unavailable)
    /// or "local-test" (test ads with Watch and Close).
    /// </summary>
    private static string ParseAdsProvider(string text) =>
        AdsSettings.Providers.Contains(text)
            ? text : throw new ArgumentException($"--ads-provider needs one of {string.Join(", ", AdsSettings.Providers)}, not '{text}'");

    /// <summary>
    /// "local" (the default: authorised, with this installation's own identifier), "desktop" (no tracking at all: nothing
    /// is asked, no identifier) or "editor" (imitates a permission prompt).
    /// </summary>
    private static string ParseTrackingProvider(string text) =>
        text is AppTrackingProviderFactory.LocalProvider or AppTrackingProviderFactory.DesktopProvider or AppTrackingProviderFactory.EditorProvider
            ? text : throw new ArgumentException($"--tracking-provider needs local, desktop or editor, not '{text}'");

    /// <summary>"300:600": the first and last frame of a range, from 1, the last not before the first.</summary>
    private static (int, int) FrameRange(string text)
    {
        var ft = text.Split(':');
        if (ft.Length == 2 && int.TryParse(ft[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from) && from >= 1
            && int.TryParse(ft[1], NumberStyles.None, CultureInfo.InvariantCulture, out var to) && to >= from)
        {
            return (from, to);
        }

        throw new ArgumentException($"--frame-times needs FROM:TO, two frame numbers from 1 such as 300:600, not '{text}'");
    }

    /// <summary>"0,40,0,20": four insets in pixels (left, top, right, bottom), each from 0 to 4096.</summary>
    private static (int, int, int, int) Insets(string text)
    {
        var parts = text.Split(',');
        var values = new int[4];
        if (parts.Length == 4 && Enumerable.Range(0, 4).All(i => int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out values[i]) && values[i] <= 4096))
        {
            return (values[0], values[1], values[2], values[3]);
        }

        throw new ArgumentException($"--safe-area needs LEFT,TOP,RIGHT,BOTTOM insets in pixels such as 0,40,0,20, not '{text}'");
    }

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

    /// <summary>
    /// A text and the frame after its last colon (the text itself may hold colons; it is not empty): a plain frame, or
    /// with <paramref name="marked"/> also <c>MARKER+N</c>, N frames after that ready marker, as a press's.
    /// </summary>
    private static (string Text, string? Marker, int Frame) TextAtFrame(string option, string form, string text, bool marked)
    {
        var colon = text.LastIndexOf(':');
        if (colon > 0 && PointerGesture.MarkedFrame(text[(colon + 1)..]) is { } at && (marked || at.Marker == null))
        {
            return (text[..colon], at.Marker, at.Frame);
        }

        throw new ArgumentException($"{option} needs {form}, not '{text}'");
    }

    /// <summary>"clans:60": a notification's target and the frame (1 or more) it is tapped in.</summary>
    private static (string, int) NotificationTap(string text)
    {
        var (target, _, frame) = TextAtFrame("--tap-notification", "TARGET:FRAME such as clans:60", text, marked: false);
        return (target, frame);
    }

    /// <summary>
    /// "100" (a frame of the run's clock; below 1 it is the first) or "clans-landing-error+20" (20 frames after that
    /// ready marker, as a press's).
    /// </summary>
    private static (string? Marker, int Frame) BackPress(string text) => MarkedOrPlain("--press-back", text);

    /// <summary>A frame of <paramref name="option"/>: "100" or "MARKER+N", as <see cref="BackPress"/> reads it.</summary>
    private static (string? Marker, int Frame) MarkedOrPlain(string option, string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame)) return (null, Math.Max(1, frame));
        return PointerGesture.MarkedFrame(text) is { Marker: not null } at
            ? at : throw new ArgumentException($"{option} needs FRAME or MARKER+N such as 100 or clans-landing+20, not '{text}'");
    }

    /// <summary>"F6:240": a key of the keyboard and the frame (1 or more) it goes down in, or "Enter:chat-sent+20" (counted from that ready marker).</summary>
    private static (Key, string?, int) KeyPress(string text)
    {
        var colon = text.LastIndexOf(':');
        if (colon > 0 && Enum.TryParse<Key>(text[..colon], ignoreCase: false, out var key) && key != Key.None && Enum.IsDefined(key)
            && PointerGesture.MarkedFrame(text[(colon + 1)..]) is { } at)
        {
            return (key, at.Marker, at.Frame);
        }

        throw new ArgumentException($"--press-key needs KEY:FRAME or KEY:MARKER+N such as F6:240 or Enter:clan-feed+20, not '{text}'");
    }

    private static string InviterId(string value) => InviteAcceptance.IsInviterId(value)
        ? value
        : throw new ArgumentException("--invite needs a player id of 1 to 64 letters and digits");
}
