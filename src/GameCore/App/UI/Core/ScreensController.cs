using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// The core screens: one controller per panel layer (core; the clans and the game's layers register when their
/// parts connect), opening core pages on the core layer's fragments panel.
/// </summary>
public sealed class ScreensController : ICoreScreensSystem
{
    public const string LogTag = "CoreScreens";

    private readonly Dictionary<ScreenType, PanelsController> panelsStorage = new();
    private readonly PanelRootData? gameRootData;

    /// <summary>The core's texts, which every layer's pages are read in; none in a bare scene.</summary>
    private readonly LocalizationTables? texts;

    public ScreensController(CoreScreensConfiguration configuration, PanelRootData? coreRoot, PanelRootData? gameRoot, BackPressFeature? backPress = null,
        PanelRootData? clansRoot = null, LocalizationTables? texts = null)
    {
        this.texts = texts;
        gameRootData = gameRoot;
        FragmentsSystemFactory = new FragmentsSystemFactory(configuration);
        CorePanels = new CorePanelsController(FragmentsSystemFactory, coreRoot, configuration.corePanels) { BackPress = backPress, Texts = texts };
        panelsStorage[ScreenType.Core] = CorePanels;
        ClanPanels = new ClanPanelsController(FragmentsSystemFactory, clansRoot, configuration.clanPanels) { BackPress = backPress, Texts = texts };
        panelsStorage[ScreenType.Clans] = ClanPanels;
        var onScreen = IsClansOnScreen;
        void Follow(bool _)
        {
            if (IsClansOnScreen == onScreen) return;
            onScreen = IsClansOnScreen;
            ClansOnScreenChanged?.Invoke(onScreen);
        }

        ClanPanels.OnShowStateChanged += Follow;
        ClanPanels.OnRootShownChanged += Follow;
    }

    /// <summary>The clans window's panels, on their own root above the game's screens.</summary>
    public ClanPanelsController ClanPanels { get; }

    public bool IsClansShowed => ClanPanels.IsShowed;

    public event Block<bool>? ClansShowStateChanged;

    /// <summary>
    /// The clans window is open and on the screen: <see cref="IsClansShowed"/> with its root not hidden by
    /// <see cref="HideClans"/>. A window hidden for a game screen opened from it holds nothing back.
    /// </summary>
    public bool IsClansOnScreen => ClanPanels.IsShowed && ClanPanels.IsRootShown;

    /// <summary>Raised with <see cref="IsClansOnScreen"/> when the window opens or closes, or its root is hidden or shown again.</summary>
    public event Action<bool>? ClansOnScreenChanged;

    public FragmentsSystemFactory FragmentsSystemFactory { get; }

    public CorePanelsController CorePanels { get; }

    /// <summary>Whether a panel is shown; asked every frame of a battle, it walks the panels without an enumerator object.</summary>
    public bool HasOpenedPanels
    {
        get
        {
            foreach (var panel in panelsStorage.Values)
            {
                if (panel.IsShowed)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public event Action<bool>? CorePanelsShowStateChanged
    {
        add => CorePanels.OnShowStateChanged += value;
        remove => CorePanels.OnShowStateChanged -= value;
    }

    /// <summary>The player core the profile screens were connected with; none before.</summary>
    public PlayerCore? PlayerCore => FragmentsSystemFactory.PlayerCore;

    /// <summary>Keeps the player core and hands the profile screens' templates to the panels and catalogues.</summary>
    public void ConnectPlayers(PlayerCore? playerCore, PlayerScreensConfiguration? configuration) =>
        FragmentsSystemFactory.ConnectPlayers(playerCore, configuration);

    /// <summary>The clan core the clan panels are to use; none before the clans connect.</summary>
    public ClanCore? ClanCore { get; private set; }

    /// <summary>The clans settings handed over with the clan core.</summary>
    public ClanFullSettings? ClanSettings { get; private set; }

    /// <summary>Keeps the clan core and its settings and hands them to the clan panels.</summary>
    public void ConnectClans(ClanCore core, ClanFullSettings settings)
    {
        ClanCore = core;
        ClanSettings = settings;
        ClanPanels.Inject(core, settings);
        FragmentsSystemFactory.ConnectClans(core, ClanPanels.Panels.externalFragments);
        ClanPanels.OnShowStateChanged -= RaiseClansShowState;
        ClanPanels.OnShowStateChanged += RaiseClansShowState;
    }

    /// <summary>Whether a registered player's clans press opens the clans window: the clans are connected and this game has its landing panel.</summary>
    public bool HasClansWindow => ClanCore != null && ClanPanels.Panels.landing != null;

    public void OpenGlobalChat() => ClanPanels.SwitchClansToGlobalChat();

    /// <summary>Closes every clan panel.</summary>
    public void CloseClans() => ClanPanels.CloseAll();

    public void ShowClans() => ClanPanels.ShowRoot(false);

    public void HideClans() => ClanPanels.HideRoot();

    public void CloseAllBesides<T>()
        where T : CorePanel => ClanPanels.CloseAllBesides<T>();

    private void RaiseClansShowState(bool shown) => ClansShowStateChanged?.Invoke(shown);

    /// <summary>
    /// The clans: a player the clans state counts as registered (its saved flag or the game server's registration)
    /// gets the clans window (a game without its panels: the player's own profile page); an unregistered one the
    /// register panel, whose success leads there.
    /// </summary>
    /// <summary>A member's own clan page on its perks tab, over the clans window's landing panel; else the clans as usual.</summary>
    public void OpenClanPerks()
    {
        if (HasClansWindow && ClanCore!.State is { UserStatus: UserStatus.InClan, Clan: { } clan } state
            && state.User is { Role: > ClanRole.None })
        {
            ClanPanels.OpenClanInfo(clan, InfoType.Upgrades);
            return;
        }

        OpenClans();
    }

    public void OpenClans()
    {
        if (PlayerCore is not { } core)
        {
            Logger.Warning(LogTag, "the clans cannot be opened: the profile screens are not connected");
            return;
        }

        if (ClanCore?.State.Registered ?? core.Registered)
        {
            if (HasClansWindow) ClanPanels.Open();
            else ShowPlayerInfo(core.Game?.PlayerId);
            return;
        }

        if (Refused("the register panel", CorePanels.IsShowed)) return;
        CorePanels.IsShowed = true;
        CorePanels.ShowRoot(true);
        var panel = CorePanels.OpenPlayerRegisterPanel(new PlayerRegisterPanelOptions
        {
            RegistrationSuccessHandler = () =>
            {
                if (HasClansWindow) ClanPanels.SwitchRegisterToClans();
                else ShowPlayerInfo(core.Game?.PlayerId);
            },
        });
        if (panel == null)
        {
            Logger.Warning(LogTag, "the register panel cannot be shown: this game has no such panel");
            CorePanels.IsShowed = CorePanels.IsAnyPanelOpened;
        }
    }

    /// <summary>A player's profile page on the core layer's fragments panel.</summary>
    public Fragment? ShowPlayerInfo(string? playerId) =>
        OnFragmentsPanel("the profile page", p => p.FragmentsSystem?.ShowPlayerInfo(playerId, new FragmentOptions()));

    /// <summary>
    /// A player's profile page with his clan member record and the clan he is shown in (either may be none), pushed
    /// onto the core layer's page stack over what it shows: no refusal, and, like the clan pages, it does not by
    /// itself make the core layer count as showing.
    /// </summary>
    public Fragment? OpenPlayerInfo(string? playerId, ClanUser? clanUser, Clan? clan, FragmentOptions? options = null)
    {
        options ??= new FragmentOptions();
        return OnFragmentsPanel("the profile page", p => p.ShowPlayerInfo(playerId, clanUser, clan, options), countsAsShowing: false);
    }

    /// <summary>
    /// The profile page of a player the game server sent a record of, as <see cref="OpenPlayerInfo(string?, ClanUser?, Clan?, FragmentOptions?)"/>
    /// but counting the core layer as showing; the page loads the record afresh.
    /// </summary>
    public Fragment? OpenPlayerInfo(IPlayerProfile player, ClanUser? clanUser, Clan? clan, FragmentOptions? options = null)
    {
        options ??= new FragmentOptions();
        return OnFragmentsPanel("the profile page", p => p.ShowPlayerInfo(player.Id, clanUser, clan, options));
    }

    /// <summary>A page of the profile kinds (the edit page) on the core layer, over what it shows.</summary>
    public Fragment? OpenFragment(PlayerFragmentKind kind, FragmentOptions? options = null) =>
        OnFragmentsPanel("the profile page " + kind, p => p.ShowFragment(kind, options));

    /// <summary>
    /// Where the game joins the core screens: <paramref name="connector"/> gets the shared catalogue factory (to add
    /// its own step to every catalogue built from now on), and a panel layer of the game's gets the factory and the
    /// game layer's root and is counted with the others (<see cref="HasOpenedPanels"/>).
    /// </summary>
    public void ConnectGame(GamePanelsController? gamePanels, Action<FragmentsSystemFactory>? connector)
    {
        connector?.Invoke(FragmentsSystemFactory);
        if (gamePanels == null) return;
        gamePanels.Texts ??= texts;
        if (gameRootData != null) gamePanels.Inject(FragmentsSystemFactory, gameRootData);
        panelsStorage[ScreenType.Game] = gamePanels;
    }

    /// <summary>The panel layer the game connected; none before.</summary>
    public GamePanelsController? GamePanels => panelsStorage.GetValueOrDefault(ScreenType.Game) as GamePanelsController;

    /// <summary>The coupon panel on the core layer, which it shows: a page that hid the layer may have opened it.</summary>
    public void OpenCouponPanel()
    {
        CorePanels.IsShowed = true;
        CorePanels.ShowRoot(true);
        CorePanels.OpenCorePanel(CorePanels.Panels.couponPanel);
    }

    /// <summary>The arena's leagues panel; said in the log and nothing is left open where the game has no such panel.</summary>
    public void OpenPVPArenaLeaguesPanel(PVPArenaLeaguesPanelOptions options)
    {
        if (CorePanels.Panels.pvpArenaLeaguesPanel == null)
        {
            Logger.Warning(LogTag, "the arena's leagues panel cannot be shown: this game has no such panel");
            return;
        }

        CorePanels.IsShowed = true;
        CorePanels.ShowRoot(true);
        CorePanels.OpenPVPArenaLeaguesPanel(options);
        Logger.Log(LogTag, "the arena's leagues panel is shown");
    }

    /// <summary>The daily-login panel; said in the log and nothing is left open where the game has no such panel.</summary>
    public void OpenDailyLoginPanel()
    {
        if (CorePanels.Panels.dailyLoginPanel == null)
        {
            Logger.Warning(LogTag, "the daily-login panel cannot be shown: this game has no such panel");
            return;
        }

        CorePanels.IsShowed = true;
        CorePanels.ShowRoot(true);
        CorePanels.OpenCorePanel(CorePanels.Panels.dailyLoginPanel);
    }

    /// <summary>Refused while a core panel shows.</summary>
    public Fragment? OpenFragment(CoreFragmentKind kind, FragmentOptions? options = null)
    {
        options ??= new FragmentOptions();
        var what = "the core page " + kind;
        // Options that skip the already-shown check push the page over the core page that shows, as keyed pages do.
        if (Refused(what, CorePanels.IsShowed && options.ReturnIfAlreadyShown)) return null;
        return OnFragmentsPanel(what, p => p.ShowFragment(kind, options));
    }

    /// <summary>A page of a clans kind (the player's badges, the versus event) on the core layer, over what it shows: no refusal.</summary>
    public Fragment? OpenFragment(ClanFragmentKind kind, FragmentOptions? options = null)
    {
        options ??= new FragmentOptions();
        return OnFragmentsPanel("the clans page " + kind, p => p.FragmentsSystem?.ShowFragment(kind, options));
    }

    public Fragment? OpenSettings(SettingsFragmentOptions? options)
    {
        if (Refused("the settings page", CorePanels.IsShowed)) return null;
        return OnFragmentsPanel("the settings page", p => p.ShowSettingsFragment(options));
    }

    /// <summary>Refused while a core panel shows, unless the options skip that check.</summary>
    public Fragment? OpenCustomFragment(string fragmentKey, CustomFragmentOptions? options = null)
    {
        options ??= new CustomFragmentOptions();
        var what = "the page \"" + fragmentKey + "\"";
        if (Refused(what, CorePanels.IsShowed && options.ReturnIfAlreadyShown)) return null;
        return OnFragmentsPanel(what, p => p.ShowCustomFragment(fragmentKey, options));
    }

    private static bool Refused(string what, bool refused)
    {
        if (refused) Logger.Log(LogTag, what + " is not opened: a core panel is already showing");
        return refused;
    }

    /// <summary>
    /// Shows the core layer and asks its fragments panel for the page. A page that this game has not got is said in
    /// the log, and a fragments panel made for it alone is taken away at once, so that it neither stays open empty
    /// nor keeps the layer counting as showing.
    /// </summary>
    private Fragment? OnFragmentsPanel(string what, Func<FragmentsPanel, Fragment?> show, bool countsAsShowing = true)
    {
        if (countsAsShowing) CorePanels.IsShowed = true;
        CorePanels.ShowRoot(true);
        var panel = CorePanels.GetFragmentsPanel();
        if (panel == null)
        {
            Logger.Warning(LogTag, what + " cannot be shown: the core screens have no fragments panel");
            if (countsAsShowing) CorePanels.IsShowed = CorePanels.IsAnyPanelOpened;
            return null;
        }

        var page = show(panel);
        if (page != null)
        {
            Logger.Log(LogTag, what + " is shown");
            return page;
        }

        Logger.Warning(LogTag, what + " cannot be shown: this game has no such page yet");
        if ((panel.fragmentsController?.FragmentsCount ?? 0) == 0) CorePanels.DestroyPanel(panel);
        return null;
    }

    public void CloseCurrentFragment() => CorePanels.CloseCurrentFragment();

    public void CloseCurrentPanel() => CorePanels.DestroyCurrentPanel();

    public void ShowFragments() => CorePanels.ShowRoot(true);

    public void HideFragments() => CorePanels.HideRoot();
}
