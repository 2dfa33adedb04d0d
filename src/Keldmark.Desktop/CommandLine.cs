using System.Globalization;
using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.App.Tracking;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Server;

namespace Halvorn.Keldmark.Desktop;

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
        "usage: Keldmark [--verbose] [--headless] [--frames N|MARKER+N] [--screenshot FILE] [--shot FILE:FRAME|FILE:MARKER+N]... [--seed N] [--data-dir DIR] [--scene NAME] [--dump-save] [--dump-core-save] [--settings NAME=VALUE,...] [--print-settings] [--dump-config] [--dump-remote-config] [--invite PLAYER_ID] [--start-battle] [--battle wave:N|benchmark [--capture-history FILE]] [--balance-run greedy|balance|starting-units] [--tutorial-road [--quick-presses]] [--dump-layout [--window-size WxH]] [--show-units-range] [--player-aims] [--no-daily-login-alert] [--no-daily-event-alert] [--no-start-offers] [--no-clans-introduction] [--consent-given] [--no-web-shop-stand-in] [--no-msaa] [--draw-pictured-only] [--safe-area L,T,R,B] [--press-back FRAME|MARKER+N]... [--log-layout FRAME|MARKER+N]... [--press-key KEY:FRAME|KEY:MARKER+N]... [--click X,Y:FRAME|MARKER+N[:HOLD]]... [--type TEXT:FRAME|TEXT:MARKER+N]... [--tap-notification TARGET:FRAME]... [--drag X,Y:X,Y:FRAME|MARKER+N[:FRAMES]]... [--frame-time SECONDS] [--frame-times FROM:TO] [--window-size WxH] [--answer-alert BUTTON]... [--after-ready MARKER] [--emoji-atlas FOLDER|none] [--server-url URL] [--link URL] [--region CC] [--store-answer purchased|cancelled|failed|unavailable] [--clan STEP]... [--clans-road landing|join|top|events|profile|editor|kit] [--server [--listen HOST:PORT]] [--server-time OFFSET] [--publish-content FOLDER]";

    public bool Headless { get; init; }
    public int Frames { get; init; }
    public string? Screenshot { get; init; }
    public int? Seed { get; init; }
    public string? DataDirectory { get; init; }
    public string? Scene { get; init; }
    public bool DumpSave { get; init; }
    /// <summary><c>--dump-core-save</c>: after a headless run, print the core save's feature blocks ("ftrs").</summary>
    public bool DumpCoreSave { get; init; }
    /// <summary><c>--settings NAME=VALUE,...</c>: with --headless, sets the player's switches and language, then saves.</summary>
    public string? Settings { get; init; }
    /// <summary><c>--print-settings</c>: with --headless, prints the player's switches and language.</summary>
    public bool PrintSettings { get; init; }
    public bool DumpConfig { get; init; }
    /// <summary><c>--invite PLAYER_ID</c>: accept the invite of that player's link once this player has its account.</summary>
    public string? Invite { get; init; }
    public bool StartBattle { get; init; }
    public bool ShowUnitsRange { get; init; }
    public bool PlayerAims { get; init; }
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

    /// <summary><c>--no-msaa</c>: the window asks for no multisampling (a software renderer draws faster).</summary>
    public bool NoMultisample { get; init; }

    /// <summary><c>--draw-pictured-only</c>: the window fills in only the frames of its pictures (<c>--screenshot</c>, <c>--shot</c>).</summary>
    public bool DrawPicturedOnly { get; init; }

    /// <summary>
    /// <c>--safe-area LEFT,TOP,RIGHT,BOTTOM</c>: the screen's cut-outs in the layout's pixels, as a phone's would hide its
    /// edges (the desktop's safe area is the whole window); the interface keeps inside what they leave.
    /// </summary>
    public (int Left, int Top, int Right, int Bottom)? SafeArea { get; init; }
    /// <summary><c>--press-back FRAME|MARKER+N</c>: the frames the back button goes down in, each plain or counted from its own ready marker.</summary>
    public IReadOnlyList<(string? Marker, int Frame)> PressBack { get; init; } = [];
    /// <summary><c>--log-layout FRAME|MARKER+N</c>: the frames in which the window's run logs the layout dump of the screen then shown.</summary>
    public IReadOnlyList<(string? Marker, int Frame)> LogLayout { get; init; } = [];
    /// <summary><c>--shot FILE:FRAME|FILE:MARKER+N</c>: the pictures written during the run, each of the frame drawn then.</summary>
    public IReadOnlyList<(string File, string? Marker, int Frame)> Shots { get; init; } = [];
    /// <summary><c>--press-key KEY:FRAME|KEY:MARKER+N</c>: the keys that go down, each in its frame, plain or counted from its own ready marker.</summary>
    public IReadOnlyList<(Key Key, string? Marker, int Frame)> PressKeys { get; init; } = [];
    public IReadOnlyList<PointerGesture> Gestures { get; init; } = [];
    /// <summary><c>--type TEXT:FRAME|TEXT:MARKER+N</c>: the text typed in that frame, as from the keyboard.</summary>
    public IReadOnlyList<(string Text, string? Marker, int Frame)> TypeTexts { get; init; } = [];
    /// <summary><c>--tap-notification TARGET:FRAME</c>: a notification naming that target, tapped in that frame.</summary>
    public IReadOnlyList<(string Target, int Frame)> NotificationTaps { get; init; } = [];
    /// <summary>A fixed game time per window frame (0: the real frame time).</summary>
    public float FrameTime { get; init; }
    /// <summary><c>--frame-times FROM:TO</c>: the frames whose main-thread cost is measured and logged.</summary>
    public (int From, int To)? FrameTimes { get; init; }
    public IReadOnlyList<string> AnswerAlert { get; init; } = [];
    /// <summary>The ready marker the scripted frame numbers count from (null: from the first frame).</summary>
    public string? AfterReady { get; init; }
    /// <summary><c>--emoji-atlas FOLDER</c>: the emoji atlas read instead of the content's ("none": the pictures drawn in the game).</summary>
    public string? EmojiAtlas { get; init; }
    /// <summary><c>--frames MARKER+N</c>: the ready marker the frame limit counts from (null: the scripted frames' clock).</summary>
    public string? FramesAfter { get; init; }
    public bool Help { get; init; }
    /// <summary><c>--server</c>: run the local server alone, no window.</summary>
    public bool Server { get; init; }
    /// <summary><c>--listen HOST:PORT</c> of <c>--server</c> (null: the settings' address).</summary>
    public string? Listen { get; init; }
    /// <summary><c>--publish-content FOLDER</c>: the folder to publish as the next content version.</summary>
    public string? PublishContent { get; init; }
    /// <summary><c>--server-url URL</c>: the server the game talks to instead of the embedded one.</summary>
    public string? ServerUrl { get; init; }
    /// <summary>
    /// <c>--server-time OFFSET</c>: seconds the local server's clock (embedded or <c>--server</c>) runs off the true time
    /// this run, in place of "clock_offset_seconds" of its settings (null: the settings' offset).
    /// </summary>
    public long? ServerTimeOffset { get; init; }
    /// <summary><c>--link URL</c>: the link the game is opened with (a bonus link's code is redeemed).</summary>
    public string? Link { get; init; }
    /// <summary><c>--region CC</c>: the device's region as two letters (null: the culture's, "unk" without one).</summary>
    public string? Region { get; init; }
    /// <summary>The window's opening size (null: fitted to the monitor); with --dump-layout, the window whose texts the dump lays out.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>The console shows every line of the log (<c>--verbose</c>).</summary>
    public bool Verbose { get; init; }
    public bool TraceBattle { get; init; }
    public bool NoTutorial { get; init; }
    public bool DumpEvents { get; init; }
    /// <summary><c>--tutorial-road</c>: with --headless, a fresh game played through the tutorial as a player would.</summary>
    public bool TutorialRoad { get; init; }

    /// <summary>The tutorial road's presses are quick clicks (<c>--quick-presses</c>).</summary>
    public bool QuickPresses { get; init; }

    /// <summary>
    /// --dump-layout: print the main screen's layout after the run's frames (with --headless); with --window-size its
    /// texts are laid out as a window of that size shows them (at the least text size the window's scale gives).
    /// </summary>
    public bool DumpLayout { get; init; }

    /// <summary>--dump-remote-config: print the remote configuration's values and experiments once synchronised (with --headless).</summary>
    public bool DumpRemoteConfig { get; init; }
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
    /// <summary><c>--balance-run STYLE</c>: a player of that style plays the campaign.</summary>
    public CampaignPlayer.Style? BalanceRun { get; init; }

    /// <summary><c>--capture-history FILE</c>: the battle's recorded history goes to FILE.</summary>
    public string? CaptureHistory { get; init; }
    public long? OfflineSeconds { get; init; }

    /// <summary>The headless run's frame at which the app loses the foreground (<c>--pause-at FRAME</c>), and regains it (<c>--resume-at FRAME</c>).</summary>
    public int? PauseAt { get; init; }

    public int? ResumeAt { get; init; }
    public IReadOnlyList<(int Id, StoreOutcome Outcome)> Purchases { get; init; } = [];

    /// <summary>The rewarded adverts asked for after a headless boot (<c>--watch-ad SOURCE[:close]</c>).</summary>
    public IReadOnlyList<(string Source, bool Close)> WatchAds { get; init; } = [];

    /// <summary><c>--clan STEP</c> (repeatable), with --headless: clan steps against the clan server, in order.</summary>
    public IReadOnlyList<string> ClanSteps { get; init; } = [];

    /// <summary><c>--clans-road ROAD</c> (headless): the clans window's road, step by step (see the clans road option).</summary>
    public string? ClansRoad { get; init; }

    /// <summary>The ads provider of this run (<c>--ads-provider none|local-test</c>), before the preference "ads_provider".</summary>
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
    public IReadOnlyList<(string kind, int frame)> RaiseAlerts { get; init; } = [];

    public IReadOnlyList<(int id, int frame)> ShowOffers { get; init; } = [];

    public IReadOnlyList<(int id, int frame)> FairSeasons { get; init; } = [];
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
        if (o.WatchAds.Count > 0 && !o.Headless) throw new GameOptionException("--watch-ad needs --headless");
        if (o.ClanSteps.Count > 0 && !o.Headless) throw new GameOptionException("--clan needs --headless");
        if (o.ClansRoad != null && !o.Headless) throw new GameOptionException(ClansRoadOption.Option + " needs --headless");
        if (o.BalanceRun != null && !o.Headless) throw new GameOptionException("Keldmark: " + BalanceRunOption.Option + " needs --headless");
        if (o.DumpEvents && !o.Headless) throw new GameOptionException("Keldmark: " + EventsDump.Option + " needs --headless");
        if (o.DumpRemoteConfig && !o.Headless) throw new GameOptionException("Keldmark: " + RemoteConfigDump.Option + " needs --headless");
        if (o.DumpLayout && !o.Headless) throw new GameOptionException("Keldmark: " + LayoutDump.Option + " needs --headless");
        if (o.DumpLayout && o.TutorialRoad) throw new GameOptionException("Keldmark: " + LayoutDump.Option + " and " + Halvorn.Keldmark.Debug.TutorialRoad.Option + " do not go together");
        if (o.QuickPresses && !o.TutorialRoad) throw new GameOptionException("Keldmark: " + Halvorn.Keldmark.Debug.TutorialRoad.QuickOption + " makes the presses of " + Halvorn.Keldmark.Debug.TutorialRoad.Option + " quick: give that too");
        if (o.TutorialRoad && o.NoTutorial) throw new GameOptionException("Keldmark: " + Halvorn.Keldmark.Debug.TutorialRoad.Option + " plays the tutorial: drop --no-tutorial");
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
            TraceBattle = trace && headless,
            Warnings = trace && !headless ? ["Keldmark: " + BattleTrace.Option + " needs --headless; ignored"] : [],
            NoTutorial = NoTutorialOption.TakeOption(ref args),
            DescribeUnit = Halvorn.Keldmark.Debug.DescribeUnit.TakeOption(ref args),
        };
        var battleAt = Array.IndexOf(args, WaveBattleOption.Option);
        var battleAsked = battleAt >= 0 && battleAt + 1 < args.Length ? args[battleAt + 1] : null;
        o = o with
        {
            DailyBattle = DailyBattleOption.TakeOption(ref args),
            PvpBattle = PvpBattleOption.TakeOption(ref args),
            DumpEvents = EventsDump.TakeOption(ref args),
            TutorialRoad = Halvorn.Keldmark.Debug.TutorialRoad.TakeOption(ref args),
            QuickPresses = Halvorn.Keldmark.Debug.TutorialRoad.TakeQuickOption(ref args),
            DumpLayout = LayoutDump.TakeOption(ref args),
            DumpRemoteConfig = RemoteConfigDump.TakeOption(ref args),
            MapBattle = MapBattleOption.TakeOption(ref args),
        };
        o = o with { CaptureHistory = CaptureHistoryOption.TakeOption(ref args) };
        o = o with { WaveBattle = WaveBattleOption.TakeOption(ref args) };
        o = o with { BalanceRun = BalanceRunOption.TakeOption(ref args) };
        if (o.WaveBattle == null && WaveBattleOption.StrayTowerOption(args, battleAsked) is { } stray) throw new GameOptionException(stray);
        return o with
        {
            OfflineSeconds = OfflineOption.TakeOption(ref args),
            Purchases = BuyOption.TakeOption(ref args),
            WatchAds = WatchAdOption.TakeOption(ref args),
            ClanSteps = ClanOption.TakeOption(ref args),
            RaiseAlerts = RaiseAlertOption.TakeOption(ref args),
            ShowOffers = ShowOfferOption.TakeOption(ref args),
            FairSeasons = FairSeasonOption.TakeOption(ref args),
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
                "--frames" => i + 1 < args.Count && args[i + 1].Contains('+', StringComparison.Ordinal) ? FramesLimit(o, a, Value()) : o with { Frames = Count(), FramesAfter = null },
                "--pause-at" => o with { PauseAt = Count() },
                "--resume-at" => o with { ResumeAt = Count() },
                "--screenshot" => o with { Screenshot = Value() },
                "--shot" => o with { Shots = [.. o.Shots, TextAtFrame("--shot", "FILE:FRAME or FILE:MARKER+N such as a.png:120 or a.png:clan-top+40", Value(), marked: true)] },
                "--seed" => o with { Seed = Int() },
                "--data-dir" => o with { DataDirectory = Folder(Value()) },
                "--scene" => o with { Scene = Value() },
                "--dump-save" => o with { DumpSave = true },
                "--dump-core-save" => o with { DumpCoreSave = true },
                "--settings" => o with { Settings = NonBlank(a, Value()) },
                "--print-settings" => o with { PrintSettings = true },
                "--dump-config" => o with { DumpConfig = true },
                "--invite" => o with { Invite = InviterId(Value()) },
                "--start-battle" => o with { StartBattle = true },
                "--show-units-range" => o with { ShowUnitsRange = true },
                "--player-aims" => o with { PlayerAims = true },
                "--no-daily-login-alert" => o with { NoDailyLoginAlert = true },
                "--no-daily-event-alert" => o with { NoDailyEventAlert = true },
                "--no-start-offers" => o with { NoStartOffers = true },
                "--no-clans-introduction" => o with { NoClansIntroduction = true },
                "--consent-given" => o with { ConsentGiven = true },
                "--no-web-shop-stand-in" => o with { NoWebShopStandIn = true },
                "--no-msaa" => o with { NoMultisample = true },
                "--draw-pictured-only" => o with { DrawPicturedOnly = true },
                "--safe-area" => o with { SafeArea = Insets(Value()) },
                "--frame-time" => o with { FrameTime = Seconds() },
                "--window-size" => o with { WindowSize = Size(Value()) },
                "--frame-times" => o with { FrameTimes = FrameRange(Value()) },
                "--answer-alert" => o with { AnswerAlert = [.. o.AnswerAlert, Value()] },
                "--after-ready" => o with { AfterReady = Value() },
                "--emoji-atlas" => o with { EmojiAtlas = Value() },
                "--press-back" => o with { PressBack = [.. o.PressBack, BackPress(Value())] },
                "--log-layout" => o with { LogLayout = [.. o.LogLayout, MarkedOrPlain("--log-layout", Value())] },
                "--press-key" => o with { PressKeys = [.. o.PressKeys, KeyPress(Value())] },
                "--type" => o with { TypeTexts = [.. o.TypeTexts, TextAtFrame("--type", "TEXT:FRAME or TEXT:MARKER+N such as Bar:120 or Bar:clans-landing+30", Value(), marked: true)] },
                "--tap-notification" => o with { NotificationTaps = [.. o.NotificationTaps, NotificationTap(Value())] },
                "--click" => o with { Gestures = [.. o.Gestures, PointerGesture.ParseClick(Value())] },
                "--drag" => o with { Gestures = [.. o.Gestures, PointerGesture.ParseDrag(Value())] },
                "--help" or "-h" => o with { Help = true },
                "--server" => o with { Server = true },
                "--listen" => o with { Listen = ListenAddress(Value()) },
                "--publish-content" => o with { PublishContent = Path.GetFullPath(NonBlank(a, Value())) },
                "--server-url" => o with { ServerUrl = ServerAddress(Value()) },
                "--server-time" => o with { ServerTimeOffset = ClockOffset(Value()) },
                "--link" => o with { Link = Value() },
                "--region" => o with { Region = Value() },
                ClansRoadOption.Option => o with { ClansRoad = ClansRoadOption.Take(Value()) },
                "--ads-provider" => o with { AdsProvider = ParseAdsProvider(Value()) },
                "--advert" => o with { Advert = ParseAdvert(Value()) },
                "--store-answer" => o with { StoreAnswer = ParseStoreAnswer(Value()) },
                "--consent-geography" => o with { ConsentGeography = Value() is var g && g is "gdpr" or "other" ? g : throw new ArgumentException($"--consent-geography needs gdpr or other, not '{g}'") },
                "--tracking-provider" => o with { TrackingProvider = ParseTrackingProvider(Value()) },
                _ => throw new ArgumentException($"unknown option '{a}'"),
            };
        }
        if ((o.PauseAt != null || o.ResumeAt != null) && !o.Headless) throw new ArgumentException("--pause-at and --resume-at need --headless");
        if (o.ResumeAt is { } resume && (o.PauseAt is not { } pause || resume <= pause)) throw new ArgumentException("--resume-at needs a --pause-at of an earlier frame");
        if (o.Headless && o.Screenshot != null) throw new ArgumentException("--screenshot needs a window (drop --headless)");
        if (o.Headless && o.Shots.Count > 0) throw new ArgumentException("--shot needs a window (drop --headless)");
        if (o.FrameTime > 0 && o.Headless) throw new ArgumentException("--frame-time needs a window (drop --headless)");
        if (o.FrameTimes != null && o.Headless) throw new ArgumentException("--frame-times needs a window (drop --headless)");
        if (o.DumpSave && !o.Headless) throw new ArgumentException("--dump-save needs --headless");
        if (o.DumpCoreSave && !o.Headless) throw new ArgumentException("--dump-core-save needs --headless");
        if ((o.Settings != null || o.PrintSettings) && !o.Headless) throw new ArgumentException("--settings and --print-settings need --headless");
        if (o.DumpConfig && !o.Headless) throw new ArgumentException("--dump-config needs --headless");
        if (o.Gestures.Count > 0 && o.Headless) throw new ArgumentException("--click and --drag need a window (drop --headless)");
        if ((o.TypeTexts.Count > 0 || o.NotificationTaps.Count > 0) && o.Headless) throw new ArgumentException("--type and --tap-notification need a window (drop --headless)");
        if (o.StartBattle && o.Headless) throw new ArgumentException("--start-battle needs a window (drop --headless)");
        if (o.ShowUnitsRange && o.Headless) throw new ArgumentException("--show-units-range needs a window (drop --headless)");
        if (o.PlayerAims && o.Headless) throw new ArgumentException("--player-aims needs a window (drop --headless)");
        if (o.WindowSize != null && o.Headless && !o.DumpLayout) throw new ArgumentException("--window-size needs a window (drop --headless) or --dump-layout");
        if (o.Listen != null && !o.Server) throw new ArgumentException("--listen needs --server");
        if (o.Server && o.PublishContent != null) throw new ArgumentException("--server and --publish-content do not go together");
        if (o.ServerUrl != null && (o.Server || o.PublishContent != null)) throw new ArgumentException("--server-url is the game's: drop --server and --publish-content");
        if (o.ServerTimeOffset != null && o.ServerUrl != null) throw new ArgumentException("--server-time moves the local server's clock: drop --server-url, whose server keeps its own");
        if (o.ServerTimeOffset != null && o.PublishContent != null) throw new ArgumentException("--server-time needs a server to run: drop --publish-content");
        if ((o.Server || o.PublishContent != null) && (o.Headless || o.Scene != null || o.Screenshot != null || o.Gestures.Count > 0))
            throw new ArgumentException((o.Server ? "--server" : "--publish-content") + " runs no game: drop --headless, --scene, --screenshot, --click and --drag");
        foreach (var named in o.Gestures.Select(g => g.Marker).Concat(o.TypeTexts.Select(t => t.Marker)).Concat(o.PressBack.Select(b => b.Marker)).Concat(o.PressKeys.Select(k => k.Marker)).Append(o.FramesAfter))
        {
            if (named != null && !ReadyClock.Names.Contains(named))
                throw new ArgumentException($"a frame counted from a marker needs one of {string.Join(", ", ReadyClock.Names)}, not '{named}'");
        }
        if (ChatSceneOption.Names(o.Scene) && o.Headless) throw new ArgumentException($"--scene {o.Scene} needs a window (drop --headless)");
        if (o.FramesAfter != null && o.Headless && !o.DumpLayout) throw new ArgumentException("--frames MARKER+N needs a window (drop --headless) or --dump-layout");
        if (o.PressBack.Any(b => b.Marker != null) && o.Headless) throw new ArgumentException("--press-back MARKER+N needs a window (drop --headless)");
        if (o.LogLayout.Count > 0 && o.Headless) throw new ArgumentException("--log-layout needs a window (drop --headless; --dump-layout prints a headless run's)");
        if (o.PressKeys.Any(k => k.Marker != null) && o.Headless) throw new ArgumentException("--press-key KEY:MARKER+N needs a window (drop --headless)");
        if (o.AfterReady is { } marker)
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
    internal static long ClockOffset(string text)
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

    /// <summary>"none" (no ad network: every advert is unavailable) or "local-test" (test ads with Watch and Close).</summary>
    private static string ParseAdsProvider(string text) =>
        text is AdsSettings.NoAdsProvider or AdsSettings.LocalTestProvider
            ? text : throw new ArgumentException($"--ads-provider needs none or local-test, not '{text}'");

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
