using System.Diagnostics;
using System.Globalization;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Clans.Stickers;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.App.Clans.UI.Events.Versus;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.GameCore.App.Clans.UI.Invites;
using Halvorn.GameCore.App.Clans.UI.Profile;
using Halvorn.GameCore.App.Clans.UI.Support;
using Halvorn.GameCore.App.Clans.UI.Top;
using Halvorn.GameCore.App.Events.Fragments;
using Halvorn.GameCore.App.Quests.Fragments;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.AllInOne;
using Halvorn.Keldmark.UI.AutoPlay;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Clans;
using Halvorn.Keldmark.UI.Clans.Pvp;
using Halvorn.Keldmark.UI.Events;
using Halvorn.Keldmark.UI.Finish;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Notifications;
using Halvorn.Keldmark.UI.Othergames;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Keldmark.UI.Versus;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Missile;

namespace Halvorn.Keldmark.Desktop;

/// <summary>
/// The frame clock of <c>--after-ready MARKER</c>: the frames since the named ready marker was reached (0 until then),
/// so scripted presses, clicks and the frame limit fall at the same moment of the game however long its loading took.
/// A marker not reached within <see cref="Timeout"/> of real time ends the run with an error.
/// </summary>
internal static class ReadyClock
{
    /// <summary>The world scene ready (its loading done).</summary>
    private const string WorldReady = WorldSceneController.WorldReadyMarker;

    /// <summary>The battle heads-up display up.</summary>
    public const string HudReady = WorldSceneController.HudReadyMarker;

    /// <summary>The scene named by --scene loaded (before the first frame when it loads at once).</summary>
    public const string SceneReady = "scene-ready";

    /// <summary>The first currency carrier of the run set out on its floor.</summary>
    private const string CarrierOut = BattleHud.CarrierOutMarker;

    /// <summary>The start-up's consent check put a consent form or alert before the player.</summary>
    private const string ConsentForm = AppController.ConsentFormMarker;

    /// <summary>The clan core's first validation of the run ended: the clan counters are known.</summary>
    private const string ClanCounters = ClanValidation.CountersMarker;

    /// <summary>An error message on screen (a start that failed).</summary>
    private const string ErrorShown = ErrorAlertController.ShownMarker;

    /// <summary>The question whether to play a newer version's save without saving is on screen.</summary>
    private const string NewerSave = NewerSaveAlertController.ShownMarker;

    /// <summary>The strip saying that a save could not be written is on screen.</summary>
    private const string SaveFailed = SaveFailureToast.ShownMarker;

    /// <summary>The game's explanation before the platform's tracking question is on screen.</summary>
    private const string TrackingAlert = AppTrackingAlertController.ShownMarker;

    /// <summary>The web shop is ready to sell and the battle display is up.</summary>
    private const string WebShopReady = WebShopOpening.ReadyMarker;

    /// <summary>The result screen of a won battle shows.</summary>
    private const string BattleWon = FinishBattleScreen.WonMarker;

    /// <summary>A local pass button's progress pop-up swells out.</summary>
    private const string PassPopup = BattlePassButtonPopup.PlayingMarker;

    /// <summary>A battle's result screen shows, won or lost.</summary>
    private const string ResultShown = FinishBattleScreen.ShownMarker;
    private const string ResultButtons = FinishBattleScreen.ButtonsMarker;

    /// <summary>The arena page drawn from its first load.</summary>
    private const string ArenaPageReady = PVPArenaPage.ReadyMarker;

    /// <summary>The clans window's landing decided its view (the member's or the no-clan view).</summary>
    private const string ClansLanding = LandingClanPanel.ShownMarker;

    /// <summary>The clans window's support page shows its lines.</summary>
    private const string SupportPage = SupportFragment.ShownMarker;

    /// <summary>A page of the clan chat placed in the clans window's feed.</summary>
    private const string ClanFeed = LandingFeedController.LoadedMarker;

    /// <summary>A page of a clan top placed in its list.</summary>
    private const string ClanTop = ClanTopListController.ShownMarker;

    /// <summary>The clan page's strip shows the clan's badges.</summary>
    private const string ClanBadges = ClanInfoBadgesController.ShownMarker;

    /// <summary>The clans window's global chat panel came up (under its introduction until the player agreed).</summary>
    private const string GlobalChat = GlobalChatPanel.ShownMarker;

    /// <summary>Reached once a profile of a player with a tower is filled.</summary>
    private const string ProfileTower = ProfileKeldmarkFragment.TowerProfileMarker;

    /// <summary>Reached once the profile's tower picture stands with its units.</summary>
    private const string ProfileTowerShown = ProfileKeldmarkFragment.TowerShownMarker;

    /// <summary>The clans window's PvP list shows a member's tower with its units (fading in).</summary>
    private const string PvpTowerShown = PVPKeldmarkFragment.TowerShownMarker;

    /// <summary>The loading scene's bar part-way along.</summary>
    private const string LoadingPartWay = LoadingSceneController.PartWayMarker;

    /// <summary>The clans window's versus page filled from its first answer.</summary>
    private const string VersusPage = VersusEventPage.ReadyMarker;

    /// <summary>The versus event's map drawn from an answer.</summary>
    private const string VersusMap = VersusEventMapScreen.ReadyMarker;

    /// <summary>The landing's versus section redrawn with the energy it fetched once the next point was due.</summary>
    private const string VersusSectionEnergy = UI.Versus.VersusEventSectionController.EnergyMarker;

    /// <summary>The clans kit's versus map page drawn from an answer with its points; its attack panel shown; an attack refused.</summary>
    private const string KitVersusMap = VersusEventMapFragment.ReadyMarker,
        KitVersusPanel = VersusEventMapFragment.PanelMarker,
        KitVersusRefused = VersusEventMapFragment.RefusedMarker,
        KitVersusTutorial = KitVersusTutorialAlertView.ShownMarker,
        KitVersusEnergy = KitVersusEnergyPurchaseAlertView.ShownMarker;

    /// <summary>The new-entity pop-up stands with its card filled.</summary>
    private const string NewEntityShown = NewEntityScreen.ShownMarker;

    /// <summary>The clans kit's versus event page drawn from an answer; its chests overview shown; a place's chest shown.</summary>
    private const string KitVersusPage = VersusEventFragment.ReadyMarker,
        KitVersusChests = KitVersusChestsAlertView.ShownMarker,
        KitVersusChest = KitVersusChestAlertView.ShownMarker;

    /// <summary>The clans landing's strip with the clans kit's versus face standing alone the first time.</summary>
    private const string KitVersusSection = EventSectionManagerController.StandingMarkerPrefix + FragmentsSystem.VersusEventMapKey;

    /// <summary>The clan battle's card on the clans landing drawn with a state.</summary>
    private const string ClanBattleCard = UI.Events.ClanBattleCard.ShownMarker;

    /// <summary>The clan battle's page filled with the battle's clans.</summary>
    private const string ClanBattlePage = UI.Events.ClanBattlePage.ShownMarker;

    /// <summary>The clans window's invites page filled from its first load.</summary>
    private const string InvitesPage = InvitesFragment.ShownMarker;

    /// <summary>The subscription alert's picture stands.</summary>
    private const string SubscribeAlert = SubscribeAlertScreen.ShownMarker;

    /// <summary>The clan battle's page says what a press on its reward button credited.</summary>
    private const string ClanBattleReward = UI.Events.ClanBattlePage.RewardMarker;

    /// <summary>The events calendar placed the server's events.</summary>
    private const string EventsCalendar = EventsFragment.ShownMarker;

    /// <summary>The clans window's games page came up with its cards.</summary>
    private const string GamesPage = GamesFragment.ShownMarker;

    /// <summary>The clans window's join requests page placed its cells from a load.</summary>
    private const string JoinRequests = ClanJoinRequestsFragment.ShownMarker;

    /// <summary>The server answered a join request's accept (or decline) and the cell shows the answer.</summary>
    private const string JoinRequestAccepted = JoinRequestCell.AcceptedMarker,
        JoinRequestDeclined = JoinRequestCell.DeclinedMarker;

    /// <summary>Every sticker pack of the run loaded, the shipped one and the one the server hands out.</summary>
    private const string StickerPacks = StickersCache.PacksMarker;

    /// <summary>The arena's enemy selection placed the entries of a load of opponents.</summary>
    private const string ArenaEnemies = PVPArenaSelectEnemyScreen.EnemiesMarker;

    /// <summary>The quests page's list slid its top edge down to make room for a pack's timer.</summary>
    private const string QuestsTimer = QuestsVerticalInfiniteController.TimerShownMarker;

    /// <summary>The game's quests screen was built; the core quests page started with its block tabs.</summary>
    private const string QuestsMain = QuestsMainScreen.ShownMarker,
        QuestsPage = QuestsFragment.ShownMarker;

    /// <summary>The clan chat's photo viewer faded in with a photo.</summary>
    private const string PhotoViewer = PhotoController.ShownMarker;

    /// <summary>The button that ends text entry appeared over a focused text field of the clan chats.</summary>
    private const string CloseKeyboardShown = FloatingCloseKeyboardButton.ShownMarker;

    /// <summary>The clans window's perks tab drew the clan's perks after a sync answer.</summary>
    private const string ClanPerks = PerksController.ValidatedMarker;

    /// <summary>The player's badges page came up with its three pages filled.</summary>
    private const string BadgesPage = PlayerBadgesFragment.ShownMarker;

    /// <summary>The arena's season-end window is drawn for its season.</summary>
    private const string ArenaSeasonEnd = PVPArenaSeasonEndScreen.ShownMarker;

    /// <summary>A notice with its badge drawn is shown (the arena's top-league badge).</summary>
    private const string NoticeBadge = CoreNoticeAlertController.BadgeShownMarker;
    private const string PassEnded = BattlePassEndedAlertController.ShownMarker;

    /// <summary>A won versus battle's stars set out from its point on the map back to the clan totals.</summary>
    private const string VersusStars = VersusEventEntityController.StarsFlyMarker;

    /// <summary>A chat's feed placed again after the server took the player's text or sticker.</summary>
    private const string ChatSent = FeedController<ClanChatFeedItemType>.SentMarker;
    private const string ChatNewer = FeedController<ClanChatFeedItemType>.NewerMarker;

    /// <summary>The arena's battle history placed its rows from the server's answer.</summary>
    private const string ArenaHistory = PVPArenaOfflineBattlesScreen.FilledMarker;

    /// <summary>A clan or player top's footer loader came up at the list's end, spinning, and asked the next page.</summary>
    private const string TopFooterLoader = ClanTopListController.FooterLoaderMarker;

    /// <summary>A clan page drew its first clan from the server's answer (the header and the members) and its loader went.</summary>
    private const string ClanInfo = ClanInfoFragment.ShownMarker;

    /// <summary>A clan page drew the reload that follows a promote, demote or kick chosen in its member menu, and its loader went.</summary>
    private const string ClanMemberChanged = ClanInfoFragment.MemberChangedMarker;

    /// <summary>The clans window's landing showed its error view (the clan server could not be reached) and it takes presses.</summary>
    private const string ClansLandingError = LandingClanPanel.ErrorMarker;

    /// <summary>The register panel shown (its save bar slid in): its nickname field takes presses and typing.</summary>
    private const string RegisterPanel = PlayerRegisterPanel.ShownMarker;

    /// <summary>A hell-mode top's lines show their players' records from the server (names, icons, wave levels).</summary>
    private const string HellTop = HellModeTopScreen.PlayersMarker;

    /// <summary>A context menu's header drew its player from his loaded profile: his name and icon.</summary>
    private const string MenuHeader = ContextController.HeaderMarker;

    /// <summary>The clan chat's pinned bar came up with a pinned text it did not show before.</summary>
    private const string PinnedBar = PinnedMessageBarController.ShownMarker;

    /// <summary>The clan core's resource check after a poll ended and the clans red dot counted the donations waiting.</summary>
    private const string ClanDonations = ClanNotificationWatch.DonationsCheckedMarker;

    /// <summary>The versus chests screen filled, every unique first-place reward's figure in its slot.</summary>
    private const string VersusChests = VersusEventChestsScreen.ReadyMarker;

    /// <summary>The clans window's daily chest page filled from an answer.</summary>
    private const string DailyPage = DailyEventFragment.ReadyMarker;

    /// <summary>The daily chests screen made its cells for the event's chests.</summary>
    private const string DailyChests = DailyEventChestsScreen.ReadyMarker;

    /// <summary>The clans kit's profile page filled from a profile.</summary>
    private const string KitProfile = ProfileFragment.FilledMarker;

    /// <summary>A showing of the world map drew its places, its road and the player's pin.</summary>
    private const string MapDrawn = MapScreen.DrawnMarker;

    /// <summary>The world map's castle just taken started its capture.</summary>
    private const string MapCapture = MapScreen.CaptureMarker;

    /// <summary>A showing of the floors screen placed its buttons and they came to stand.</summary>
    private const string FloorsShown = ManagementScreen.ShownMarker;

    /// <summary>The almanac's units page drew a unit's buttons and details (on its show, on a page change or on a row's press).</summary>
    private const string AlmanacUnitShown = AllInOneUnitsPage.ShownMarker;

    /// <summary>A showing of the almanac filled its pages and selected its page.</summary>
    private const string AlmanacShown = AllInOneManagementScreen.ShownMarker;

    /// <summary>A battle drew the first missile of a unit's other attack mode (the archer's volley after a tap on him).</summary>
    private const string SecondModeMissile = CreateViewMissileSystem.SecondModeMarker;

    /// <summary>The view of a fallen unit that strikes once more after its death sent its death's shot to the battle.</summary>
    private const string DeathShot = DestroyViewRoadUnitSystem.DeathShotMarker;

    /// <summary>The update news, or the notice of a newer version, came up.</summary>
    private const string UpdateNewsShown = AppUpdateNewsAlertController.ShownMarker;

    /// <summary>The forced update's alert came up.</summary>
    private const string UpdateAlertShown = AppUpdateAlertController.ShownMarker;

    /// <summary>The forced update's alert put the message where to get the new version in place of its text.</summary>
    private const string UpdateWhereShown = AppUpdateAlertController.WhereMarker;

    /// <summary>The other games page filled its rows from the server's list.</summary>
    private const string OtherGamesFilled = OtherGamesPage.FilledMarker;

    /// <summary>A tap on one of the other games put up its toast.</summary>
    private const string OtherGameTapped = OtherGameTap.TappedMarker;

    /// <summary>A yes/no question (such as the ask to rate the game) came up.</summary>
    private const string QuestionShown = YesNoAlertController.ShownMarker;

    /// <summary>The PvP-event store was drawn with its tiles; its tiles were made again after a screen above it closed; it was drawn for missing red crystals.</summary>
    private const string PvpStoreShown = StoreScreenPvp.ShownMarker, PvpStoreRestocked = StoreScreenPvp.RestockedMarker,
        PvpStoreMissing = StoreScreenPvp.MissingMarker;

    /// <summary>The battle's heads-up display first drew a ready skill's icon over an additional tower.</summary>
    private const string SkillIconReady = BattleHudView.ReadyIconMarker;

    /// <summary>The auto-play button's glare started its first loop (a battle with the auto-play panel up).</summary>
    private const string AutoPlayGlare = AutoPlayPanelView.GlareMarker;

    /// <summary>The debug screen started with its rows bound.</summary>
    private const string DebugScreen = UI.Debug.DebugScreen.ReadyMarker;

    /// <summary>The floors' management screen put up its lesson at the top module slot (the tutorial's variant; the shipped tutorial's).</summary>
    private static readonly string TopModuleLessonAb = ManagementScreen.LessonMarker(ManagementTutorialStep.TopModuleAb),
        TopModuleLesson = ManagementScreen.LessonMarker(ManagementTutorialStep.TopModule);

    /// <summary>The unit upgrade screen put up its lesson to put on the tutorial's module; to level it up.</summary>
    private static readonly string SetupModuleLesson = UnitUpgradeScreen.LessonMarker(UnitUpgradeTutorial.Step.SetupModule),
        UpgradeModuleLesson = UnitUpgradeScreen.LessonMarker(UnitUpgradeTutorial.Step.UpgradeModule);

    /// <summary>The unit upgrade screen put up its lesson that sends the player back to the next battle.</summary>
    private static readonly string ExitLesson = UnitUpgradeScreen.LessonMarker(UnitUpgradeTutorial.Step.Exit);

    /// <summary>The auto-play pop-up put up its lesson at the advert pack; at the enable button.</summary>
    private const string AutoPlayAdvertLesson = AutoPlayScreen.AdvertLessonMarker, AutoPlayEnableLesson = AutoPlayScreen.EnableLessonMarker;

    /// <summary>The store was shown on its page with its tiles; a money box that ran out while it was shown got its last call over it.</summary>
    private const string StoreShown = StoreScreenNew.ShownMarker, StoreMoneyBoxLastCall = StoreMoneyBoxTiles.LastCallMarker;

    /// <summary>The store put up the roulette's guided step at its roulette tile.</summary>
    private const string StoreRouletteLesson = StoreRouletteTile.LessonMarker;

    /// <summary>Each of a run's first house adverts shows; its countdown runs out (the first advert's, the first's, then the second's ...).</summary>
    private static readonly string[] HouseAdverts = Enumerable.Range(1, HouseAdAlertController.MarkedAdverts)
        .SelectMany(n => new[] { HouseAdAlertController.ShownMarker(n), HouseAdAlertController.WatchedMarker(n) }).ToArray();

    /// <summary>The main view's arena button took its look from the arena's first answer (or from none).</summary>
    private const string ArenaAnswered = PVPEventButtonController.AnsweredMarker;

    /// <summary>The screen of the fights against the tower while away placed its rows.</summary>
    private const string OfflineFights = PVPEventOfflineBattleScreen.ShownMarker;

    /// <summary>
    /// Every ready marker a scripted frame may count from (the markers above, each the text its screen reaches; only the
    /// world's display and the scene's are also named outside this clock).
    /// </summary>
    public static readonly IReadOnlyList<string> Names = [WorldReady, HudReady, SceneReady, CarrierOut, ConsentForm, ClanCounters, ErrorShown, WebShopReady, BattleWon, PassPopup,
        ResultShown, ResultButtons, ArenaPageReady, ClansLanding, SupportPage, ClanFeed, ProfileTower, ProfileTowerShown, LoadingPartWay, VersusPage, VersusMap, VersusSectionEnergy, ClanTop, ClanBadges, ClanBattleCard, ClanBattlePage, InvitesPage, SubscribeAlert, ClanBattleReward, EventsCalendar, GlobalChat, GamesPage, JoinRequests, JoinRequestAccepted, JoinRequestDeclined, StickerPacks, ArenaEnemies, QuestsTimer, QuestsMain, QuestsPage, PhotoViewer, CloseKeyboardShown, ClanPerks, BadgesPage, ArenaSeasonEnd, NoticeBadge, PassEnded, VersusStars, ChatSent, ChatNewer, ArenaHistory, TopFooterLoader, ClanInfo, ClanMemberChanged, ClansLandingError, RegisterPanel, HellTop, MenuHeader, PinnedBar, ClanDonations, PvpTowerShown, VersusChests, DailyPage, DailyChests, KitProfile, NewerSave, MapDrawn, FloorsShown, AlmanacUnitShown, AlmanacShown, SecondModeMissile, DeathShot, SaveFailed, TrackingAlert, .. HouseAdverts,
        UpdateNewsShown, UpdateAlertShown, UpdateWhereShown, OtherGamesFilled, OtherGameTapped, QuestionShown, PvpStoreShown, PvpStoreRestocked, PvpStoreMissing, SkillIconReady, DebugScreen,
        KitVersusMap, KitVersusPanel, KitVersusRefused, KitVersusSection, KitVersusTutorial, KitVersusEnergy, KitVersusPage, KitVersusChests, KitVersusChest, NewEntityShown, AutoPlayGlare,
        TopModuleLessonAb, TopModuleLesson, SetupModuleLesson, UpgradeModuleLesson, MapCapture, ArenaAnswered, OfflineFights, StoreShown, StoreMoneyBoxLastCall, StoreRouletteLesson, AutoPlayAdvertLesson,
        AutoPlayEnableLesson, ExitLesson, .. TutorialRoad.LessonMarkers.Select(m => m.Marker), .. TutorialRoad.IntroductionMarkers.Select(m => m.Marker)];

    /// <summary>
    /// The frames since <paramref name="marker"/> was reached (0 until then), for a frame limit that waits on it; a marker
    /// not reached within twice <see cref="Timeout"/> of real time (a battle may come before it) ends the run with an error.
    /// The frames run on the scripted clock <paramref name="frameNow"/> as a press's <c>MARKER+N</c> does, so a marker
    /// reached before <c>--after-ready</c>'s counts from that one, and a press and the end at the same marker keep their gap.
    /// </summary>
    public static Func<int> Limit(GameHost host, string marker, Action failed, Func<int> frameNow)
    {
        int? start = host.Markers.FrameOf(marker) != null ? 0 : null;
        host.Markers.Reached += (name, _) => { if (name == marker) start ??= frameNow(); };
        var clock = Stopwatch.StartNew();
        host.AddPhase(FramePhase.Input, () =>
        {
            if (host.Markers.FrameOf(marker) != null || clock.Elapsed < 2 * Timeout) return;
            Console.Error.WriteLine($"Keldmark: --frames: the marker {marker} was not reached within {(2 * Timeout).TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
            failed();
            host.RequestQuit();
        });
        return () => start is { } origin ? frameNow() - origin : 0;
    }

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    /// <summary>
    /// Puts a scripted input on the scripted clock <paramref name="frameNow"/>: <paramref name="due"/> gets the frame it
    /// falls in, at once for a plain frame (no <paramref name="marker"/>), and for <c>MARKER+N</c> when the marker is
    /// reached, N frames on; before the marker the input waits, and a marker never reached leaves it unplayed.
    /// </summary>
    public static void At(GameHost host, string? marker, int frame, Func<int> frameNow, Action<int> due)
    {
        if (marker == null)
        {
            due(frame);
            return;
        }

        host.Markers.Reached += (name, _) => { if (name == marker) due(frameNow() + frame); };
    }

    /// <summary>
    /// Scripted inputs at frames of the scripted clock <paramref name="frameNow"/>, each plain or counted from its own
    /// marker (see <see cref="At"/>): <paramref name="play"/> runs each once, in the input phase of its frame, in the order
    /// given among those of one frame. A marker reached after its input phase plays its <c>MARKER+0</c> in the next frame.
    /// </summary>
    public static void Play<T>(GameHost host, IEnumerable<(string? Marker, int Frame, T Input)> inputs, Func<int> frameNow, Action<T> play)
    {
        var due = new List<(int Frame, long Order, T Input)>();
        long order = 0;
        foreach (var (marker, frame, input) in inputs)
        {
            var place = order++;
            At(host, marker, frame, frameNow, at => due.Add((at, place, input)));
        }

        host.AddPhase(FramePhase.Input, () =>
        {
            if (due.Count == 0) return;
            var now = frameNow();
            due.Sort((a, b) => a.Frame != b.Frame ? a.Frame.CompareTo(b.Frame) : a.Order.CompareTo(b.Order));
            while (due.Count > 0 && due[0].Frame <= now)
            {
                var input = due[0].Input;
                due.RemoveAt(0);
                play(input);
            }
        });
    }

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
