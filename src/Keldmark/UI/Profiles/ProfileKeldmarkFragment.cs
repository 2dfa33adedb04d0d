using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Info;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.GameCore.App.Clans.UI.Profile;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.UI.City;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// A player's profile page in the game. The header holds his icon, nickname, score and tower level; on the left the
/// members of the local player's clan when the shown player is one of them, a press on a member showing that member
/// in place; on the right two tabs: Artifacts (for a player with a tower his statue dressed in the artifacts of his
/// slots on his floor's ground, and the slots) and Profile (score, weekly score, country, time in the game, online
/// state). For another member of the local player's clan the info button opens the clans window's context menu about
/// him: the attack on his tower, and what the local player's role allows (promote, demote, kick) through the clan
/// server, the clan reloaded after.
/// The profile comes from the profile cache and the tower from the game server; a player the game server cannot give
/// is shown without tower. Answers that come after the page closed change nothing.
/// </summary>
public sealed class ProfileKeldmarkFragment : PlayerFragment
{
    private const string LogTag = "ProfileKeldmarkFragment";

    /// <summary>Reached once a profile of a player with a tower is filled (its tower button can be pressed).</summary>
    public const string TowerProfileMarker = "profile-tower";

    /// <summary>Reached once the shown player's tower stands in its picture with its units.</summary>
    public const string TowerShownMarker = "profile-tower-shown";

    /// <summary>The page's width and the top and foot of its members column, in layout units.</summary>
    private const float RightWidth = 196f;
    private const float ColumnTop = 92f, ColumnFoot = 504f, RightX = 110f;

    /// <summary>The slots in the order their cells stand beside the statue.</summary>
    public static readonly TypeOfArtifactSlot[] SlotOrder =
        [TypeOfArtifactSlot.Helmet, TypeOfArtifactSlot.Medalion, TypeOfArtifactSlot.Breastplate, TypeOfArtifactSlot.LeftArm, TypeOfArtifactSlot.RightArm];

    /// <summary>The two views of the right column.</summary>
    private enum ProfilePage
    {
        Artifacts = 0,
        Profile = 1,
    }

    private readonly StatueArtifactsController statue = new(null);
    private bool attacking, started;
    private Clan? clan;

    private Image background = null!;
    private PlayerIconView iconView = null!;
    private Text nicknameText = null!, scoreText = null!;
    private LocalizedText noticeText = null!;
    private LocalizedText towerText = null!;

    /// <summary>The statue on the floor's ground, drawn in the flat style.</summary>
    private FlatDrawingGraphic statuePanel = null!;
    private GameObject slotsRoot = null!;
    private readonly List<Image> slotCells = new();
    private readonly List<LocalizedText> slotLabels = new();

    /// <summary>The tabs and the two views they switch between.</summary>
    private Toggle artifactsTab = null!, profileTab = null!;
    private GameObject artifactsRoot = null!, profileRoot = null!;

    /// <summary>The information block of the Profile tab.</summary>
    private Text weeklyScoreText = null!;
    private Text infoScoreText = null!;
    private GameObject weeklyRow = null!, countryRow = null!, onlineRow = null!, inGameRow = null!;
    private LocalizedText countryText = null!, inGameText = null!, onlineText = null!;
    private CountryFlagView countryFlag = null!;

    /// <summary>The score's icons: the game's score star beside the header's and the Profile tab's score.</summary>
    private readonly List<Image> scoreImages = new();

    /// <summary>The Profile tab's badges block: the shown player's badges under their count.</summary>
    private ProfileBadgesBlock badgesBlock = null!;

    /// <summary>The members column: shown while the page shows a member of the local player's clan.</summary>
    private GameObject leftPanel = null!;
    private UsersListController usersList = null!;

    /// <summary>The info button, which opens the context menu about the shown player at the anchor's point.</summary>
    public Button infoButton = null!;
    private RectTransform contextMenuAnchor = null!;

    /// <summary>The context menu's builder, made on first use with the context menu's looks; reset for every menu.</summary>
    private Menu.Builder? menuBuilder;

    /// <summary>The menu this page handed to the context menu while it is open.</summary>
    private Menu? shownMenu;

    /// <summary>Opens the player's artifacts with their stats.</summary>
    private Button artifactsButton = null!;

    /// <summary>The ping block of a clan mate: the ping, and during its cooldown the time left in the caption's place.</summary>
    private ProfilePingController ping = null!;

    /// <summary>The button beside the tower level that shows the player's tower over the right column, and that picture.</summary>
    private Button towerButton = null!;
    private GameObject towerPreviewRoot = null!;
    private PVPTowerController towerPreview = null!;
    private bool pingWired;

    public override PlayerFragmentKind Kind => PlayerFragmentKind.Player;

    protected override string PageLogTag => LogTag;

    protected override Color LoaderColor => background.color;

    /// <summary>The shown player's game data; none until it came, or when the game server could not give it.</summary>
    public KeldmarkServerPlayer? Player { get; private set; }

    /// <summary>The player has a tower to show and to attack.</summary>
    private bool HasTower => Player is { TowerLevel: >= 1 };

    /// <summary>The floor look the ground is drawn in (the first tower's for a player who kept the default).</summary>
    private int FloorLook { get; set; }

    private StatueArtifactsController Statue => statue;

    private ProfilePage CurrentPage { get; set; }

    public Func<GameWorld?> World { get; set; } = static () => ButtonServices.Find<IGameProvider>()?.World;

    /// <summary>The local player's record the game composed, from the containers as the game itself.</summary>
    public Func<GamePlayersManager?> Players { get; set; } = static () => ButtonServices.Find<GamePlayersManager>();

    private Func<GameConfiguration?> Configuration { get; set; } = static () => ButtonServices.Find<IGameProvider>()?.GameConfiguration;

    /// <summary>The game server the shown player's tower comes from: the profile cache's.</summary>
    private GameCore.App.GameServer.ServerConnection? Server() => PlayerCore?.ProfileCache?.Connection;

    /// <summary>The clans' state: the local user's clan and role.</summary>
    private Func<IState?> Clans { get; set; } = static () => ClansFeature.CoreOf()?.State;

    /// <summary>The trusted current time (Unix seconds).</summary>
    private Func<long> ActualTime { get; set; } = static () => HVGC.IsInternalInitiated
        ? HVGC.Features?.GetFeature<ChronometerFeature>()?.Module?.ActualTime ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds()
        : DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public override void InjectPlayer(PlayerCore playerCore, FragmentsSystem catalogue, string? id)
    {
        base.InjectPlayer(playerCore, catalogue, id);
        // The members column lists the local player's clan when the shown player is one of its members.
        clan = Clans() is { IsUserInClan: true, Clan: { } own } && id != null && own.GetUser(id) is { Role: > ClanRole.None } ? own : null;
    }

    /// <summary>A member handed with his clan: the members column lists that clan (loaded by the opener).</summary>
    public override void InjectClanMember(ClanUser? user, Clan? memberClan)
    {
        base.InjectClanMember(user, memberClan);
        if (memberClan != null && user?.Id is { } id && id == ShownPlayerId && memberClan.GetUser(id) is { Role: > ClanRole.None }) clan = memberClan;
    }

    public static IObjectTemplate Template() => new GameObjectTemplate("ProfileKeldmarkPage", parent =>
    {
        var (root, page, background) = ProfileScreensTemplates.Page<ProfileKeldmarkFragment>(parent, "ProfileKeldmarkPage");
        page.background = background;
        var p = background.rectTransform;
        page.iconView = ProfileLayout.Place(PlayerIconView.Create(p, 52), 12, 10, 52, 52);
        page.nicknameText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Title, Palette.Ink), 72, 8, 234, 30);
        page.nicknameText.supportRichText = false;
        page.nicknameText.gameObject.AddComponent<NicknameFitter>();
        page.scoreImages.Add(ProfileLayout.Place(UiStyle.Icon(p, IconKind.Star, 18, Palette.Gold), 72, 41, 18, 18));
        page.scoreText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Ink), 94, 38, 80, 24);
        page.towerText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Secondary), 72, 62, 234, 24).gameObject.AddComponent<LocalizedText>();

        page.towerButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(p, " ", ButtonKind.Secondary, width: 64), 242, 60, 64, 26), "CLANS_PROFILE_TOWER_VIEW");
        page.towerButton.gameObject.SetActive(false);

        BuildMembers(page, p);
        var tabs = new UIObject("Tabs", p).AddComponent<ToggleGroup>();
        page.artifactsTab = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Toggle(p, " ", tabs, true), RightX, ColumnTop, 96, 28), "CLANS_PROFILE_ARTIFACTS");
        page.profileTab = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Toggle(p, " ", tabs), RightX + 100, ColumnTop, 96, 28), "CLANS_PROFILE");
        foreach (var tab in new[] { page.artifactsTab, page.profileTab })
        {
            // The chosen tab's caption stands out in its own colour.
            var caption = tab.gameObject.AddComponent<ToggledLabel>();
            caption.toggle = tab;
            caption.textLabel = tab.gameObject.GetComponentInChildren<Text>(includeInactive: true);
        }

        var artifacts = ProfileLayout.Place(new UIObject("ArtifactsView", p), RightX, 126, RightWidth, 194);
        page.artifactsRoot = artifacts;
        var a = artifacts.rectTransform;
        var panel = ProfileLayout.Place(UiStyle.Panel(a, PanelKind.Inset, "StatuePanel"), 0, 0, 126, 194);
        var drawing = new UIObject("Statue", panel.rectTransform);
        drawing.rectTransform.Stretch(4, 4, 4, 4);
        page.statuePanel = drawing.AddComponent<FlatDrawingGraphic>();
        page.statuePanel.Painter = page.Paint;
        panel.gameObject.SetActive(false);
        var slots = ProfileLayout.Place(new UIObject("Slots", a), 130, 0, 66, 194);
        page.slotsRoot = slots;
        for (var i = 0; i < SlotOrder.Length; i++)
        {
            var cell = ProfileLayout.Place(UiStyle.Panel(slots.rectTransform, PanelKind.Light, "Slot" + SlotOrder[i].ToString()), 0, i * 39, 66, 35);
            var label = UiStyle.Label(cell.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
            label.rectTransform.Stretch();
            page.slotCells.Add(cell);
            page.slotLabels.Add(label.gameObject.AddComponent<LocalizedText>());
        }

        slots.SetActive(false);
        BuildInformation(page, p);
        var towerPanel = ProfileLayout.Place(UiStyle.Panel(p, PanelKind.Inset, "TowerPreviewPanel"), RightX, 126, RightWidth, 194);
        page.towerPreviewRoot = towerPanel.gameObject;
        page.towerPreview = PVPTowerController.Create(towerPanel.rectTransform);
        page.towerPreview.rectTransform().Stretch(4, 4, 4, 4);
        towerPanel.gameObject.SetActive(false);

        page.infoButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(p, " ", ButtonKind.Secondary, width: 96), RightX, 326, 96, UiStyle.ButtonHeight), "CLANS_PROFILE_INFO");
        page.infoButton.gameObject.SetActive(false);
        // The context menu stands on the info button's top right corner, growing toward the page's middle over it.
        page.contextMenuAnchor = ProfileLayout.Place(new UIObject("ContextMenuAnchor", p), RightX + 96, 326, 0, 0).rectTransform;
        page.artifactsButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(p, " ", ButtonKind.Primary, width: 96), RightX + 100, 326, 96, UiStyle.ButtonHeight), "CLANS_PROFILE_STATS");
        page.artifactsButton.gameObject.SetActive(false);
        var pingRoot = ProfileLayout.Place(new UIObject("Ping", p), RightX, 372, RightWidth, UiStyle.ButtonHeight);
        var pingButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(pingRoot.rectTransform, " ", ButtonKind.Primary, width: RightWidth), 0, 0, RightWidth, UiStyle.ButtonHeight),
            "CLANS_PROFILE_PING");
        var wait = UiStyle.Label(pingButton.targetGraphic!.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        wait.rectTransform.Stretch();
        wait.gameObject.SetActive(false);
        page.ping = pingRoot.AddComponent<ProfilePingController>();
        page.ping.pingRoot = pingRoot;
        page.ping.pingButton = pingButton;
        page.ping.pingAvailableObjects.Add(pingButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject);
        page.ping.pingUnavailableObjects.Add(wait.gameObject);
        page.ping.timerText = wait;
        pingRoot.SetActive(false);
        var notice = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Danger), RightX, 418, RightWidth, 64);
        notice.horizontalOverflow = HorizontalWrapMode.Wrap;
        page.noticeText = notice.gameObject.AddComponent<LocalizedText>();
        return root;
    });

    /// <summary>The members column: its title over a scrolling list of narrow rows (place and name, role and score under).</summary>
    private static void BuildMembers(ProfileKeldmarkFragment page, RectTransform p)
    {
        var left = ProfileLayout.Place(new UIObject("Members", p), 8, ColumnTop, 96, ColumnFoot - ColumnTop);
        page.leftPanel = left;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(left.rectTransform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 0, 0, 96, 20), "CLANS_INFO_TAB_USERS");
        var box = ProfileLayout.Place(UiStyle.Panel(left.rectTransform, PanelKind.Inset, "MemberList"), 0, 22, 96, ColumnFoot - ColumnTop - 22);
        var scroll = ScrollingList.Make(box.rectTransform);
        var list = box.gameObject.AddComponent<UsersListController>();
        list.scroll = scroll;
        list.rowHeight = 44f;
        list.rowTemplate = MemberRow();
        page.usersList = list;
        left.SetActive(false);
    }

    private static IObjectTemplate MemberRow() => new GameObjectTemplate("ProfileMemberRow", parent =>
    {
        var root = new UIObject("ProfileMemberRow", parent);
        var card = UiStyle.Panel(root.rectTransform, PanelKind.Light, "Card");
        card.rectTransform.Stretch(3, 2, 3, 2);
        var button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = card;
        button.colors = UiStyle.ButtonColors;
        var c = card.rectTransform;
        var cell = root.AddComponent<UserCellController>();
        cell.button = button;
        var selected = UiStyle.Panel(c, PanelKind.Dark, "Selected");
        selected.rectTransform.Stretch();
        selected.color = Palette.PanelShade;
        cell.selectedMark = selected.gameObject;
        cell.placeText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 2, 2, 16, 18);
        cell.nameText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.Ink), 18, 2, 70, 18);
        cell.nameText.gameObject.AddComponent<NicknameFitter>();
        cell.roleText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.InkSoft), 18, 20, 40, 18);
        cell.scoreText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleRight), 54, 20, 34, 18);
        var underline = new UIObject("RoleUnderline", c).AddComponent<Image>();
        ProfileLayout.Place(underline, 18, 19, 60, 2);
        underline.raycastTarget = false;
        cell.moderatolUnderline = underline;
        var own = UiStyle.Panel(c, PanelKind.Dark, "OwnRow");
        ProfileLayout.Place(own, 0, 0, 3, 40);
        own.color = Palette.Primary;
        cell.playerMark = own.gameObject;
        return root;
    });

    /// <summary>The Profile tab: a label and a value a line.</summary>
    private static void BuildInformation(ProfileKeldmarkFragment page, RectTransform p)
    {
        var info = ProfileLayout.Place(new UIObject("ProfileView", p), RightX, 126, RightWidth, 200);
        page.profileRoot = info;
        var r = info.rectTransform;
        UIObject Row(string name, string key, float y)
        {
            var row = ProfileLayout.Place(new UIObject(name, r), 0, y, RightWidth, 26);
            ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Small, Palette.InkSoft), 0, 0, 84, 26), key);
            return row;
        }

        Text Value(UIObject row, float width = 110) =>
            ProfileLayout.Place(UiStyle.Label(row.rectTransform, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), RightWidth - width, 0, width, 26);

        var scoreRow = Row("Score", "CLANS_PROFILE_SCORE", 0);
        page.infoScoreText = Value(scoreRow, 90);
        page.scoreImages.Add(ProfileLayout.Place(UiStyle.Icon(scoreRow.rectTransform, IconKind.Star, 18, Palette.Gold), RightWidth - 110, 4, 18, 18));
        var weekly = Row("Weekly", "CLANS_PROFILE_WEEKLY", 30);
        page.weeklyRow = weekly;
        page.weeklyScoreText = Value(weekly);
        var country = Row("Country", "CLANS_PROFILE_COUNTRY", 60);
        page.countryRow = country;
        page.countryText = Value(country, 78).gameObject.AddComponent<LocalizedText>();
        page.countryFlag = ProfileLayout.Place(CountryFlagView.Create(country.rectTransform, 26, 17), RightWidth - 108, 5, 26, 17);
        var inGame = Row("InGame", "CLANS_PROFILE_IN_GAME", 90);
        page.inGameRow = inGame;
        page.inGameText = Value(inGame).gameObject.AddComponent<LocalizedText>();
        var online = ProfileLayout.Place(new UIObject("Online", r), 0, 120, RightWidth, 26);
        page.onlineRow = online;
        page.onlineText = ProfileLayout.Place(UiStyle.Label(online.rectTransform, "", TextStyle.Body, Palette.Secondary), 0, 0, RightWidth, 26).gameObject.AddComponent<LocalizedText>();
        page.badgesBlock = ProfileBadgesBlock.Build(r, 0, 148, RightWidth);
        info.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        infoButton.onClick.AddListener(_ => ShowContextMenuForUser(ShownUser, Profile, contextMenuAnchor.worldRect.center, null));
        artifactsButton.onClick.AddListener(_ => OpenArtifactProfile());
        towerButton.onClick.AddListener(_ => ToggleTower());
        artifactsTab.onValueChanged.AddListener(on =>
        {
            if (on) OpenArtifacts();
        });
        profileTab.onValueChanged.AddListener(on =>
        {
            if (on) OpenProfile();
        });
        if (ClansFeature.CoreOf() is { } core)
        {
            usersList.Inject(core, (user, profile, _) => OnUserSelected(user, profile), u => Clans()?.IsCurrentUser(u) == true || u.Id == PlayerCore?.Game?.PlayerId, u => u.Id == ShownPlayerId);
        }

        started = true;
        OnFocus();
        if (clan != null) ReloadClan();
        OpenArtifacts();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        if (!started) return;
        LoadPlayer();
        UpdateViews();
    }

    public override void LostFocus()
    {
        base.LostFocus();
        CloseContextMenu();
    }

    protected override void OnDestroy()
    {
        CloseContextMenu();
        base.OnDestroy();
    }

    public override void OnScrollToTopFinished()
    {
        base.OnScrollToTopFinished();
        usersList.CheckMarkForShow();
    }

    protected override void OnPlayerGot(IPlayerProfile profile)
    {
        Profile = profile;
        if (Server() is not { } server)
        {
            ShowPlayer(profile.Id, null);
            return;
        }

        server.GetPlayerById(profile.Id, node => ShowPlayer(profile.Id, node), (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "the tower of {0} is not known: {1}; {2}", profile.Id, code, message));
            ShowPlayer(profile.Id, null);
        }, PlayerCore?.Game?.PlayerId);
    }

    private void ShowPlayer(string id, Newtonsoft.Json.Linq.JToken? node)
    {
        // A member picked while this player's answer was out is shown by its own answer.
        if (Disposed || IsDestroyed || Profile?.Id != id)
        {
            return;
        }

        Player = node != null && Players() is { } players ? players.CreateServerPlayer(node) : null;
        UpdateProfile();
        Later(Fragment.LoaderDelay, HideLoader);
    }

    /// <summary>Fills the page from the loaded profile and game data.</summary>
    public override void UpdateProfile()
    {
        if (Profile is not { } profile)
        {
            return;
        }

        nicknameText.text = string.IsNullOrEmpty(profile.Nickname) ? PlayerValidationHelper.PlayerIdToTempNick(profile.Id, PageTexts) : profile.Nickname;
        iconView.SetIcon(profile.Icon, PlayerCore?.ProfileConfiguration.IconCount ?? 0);
        var user = clan?.GetUser(profile.Id);
        var score = Math.Round(user?.Score ?? profile.Score).ToString("0.", CultureInfo.InvariantCulture);
        scoreText.text = score;
        infoScoreText.text = score;
        FillInformation(profile, user);
        var player = Player;
        var tower = HasTower;
        statuePanel.transform.parent!.gameObject.SetActive(tower);
        slotsRoot.SetActive(tower);
        artifactsButton.gameObject.SetActive(tower);
        towerButton.gameObject.SetActive(tower);
        // A refill (the members' answer, a new player) draws the shown tower again from the record now held.
        if (TowerShown && tower) ShowTower();
        else HideTower();
        if (tower)
        {
            towerText.Set("CLANS_PROFILE_TOWER_LEVEL", player!.TowerLevel);
            var artifacts = player.SlotArtifacts ?? new Dictionary<TypeOfArtifactSlot, Artifact>();
            statue.SetCustomArtifacts(artifacts);
            FloorLook = GroundLook(player.FloorVisualId, Configuration());
            FillSlots(slotCells, slotLabels, artifacts);

            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "profile {0}: tower level {1}, artifacts {2}", nicknameText.text, player.TowerLevel, artifacts.Count));
            if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(TowerProfileMarker);
        }
        else
        {
            towerText.Set("CLANS_PROFILE_NO_TOWER");
            Logger.Log(LogTag, "profile " + nicknameText.text + ": no tower");
        }

        UpdatePing();
        UpdateInfoButton();
    }

    /// <summary>The Profile tab's lines; the weekly score and the online state only for a clan member.</summary>
    private void FillInformation(IPlayerProfile profile, ClanUser? user)
    {
        var now = ActualTime();
        var online = user != null ? now - user.OnlineDate : long.MaxValue;
        weeklyRow.SetActive(user != null && profile.WeeklyScore != 0 && online < 7 * 86400);
        weeklyScoreText.text = profile.WeeklyScore.ToString("+#;-#;0", CultureInfo.InvariantCulture);
        onlineRow.SetActive(user != null);
        if (user != null)
        {
            var message = DateUtils.SecondsToTimedMessage(Math.Max(online, 0));
            if (message.key == "JUST_NOW") onlineText.Set("CLANS_ONLINE");
            else onlineText.Set("CLANS_PROFILE_OFFLINE_FOR", string.Format(CultureInfo.InvariantCulture, PageTexts?.Translate(message.key, null, message.valueCount) ?? message.key, message.valueCount));
        }

        countryRow.SetActive(!string.IsNullOrEmpty(profile.Country));
        if (!string.IsNullOrEmpty(profile.Country))
        {
            countryText.Set(PlayerInfoFragment.CountryKey(PageTexts, profile.Country));
            countryFlag.SetCountry(profile.Country);
        }

        var badges = PlayerCore?.Game?.PlayerBadgesStorage;
        badgesBlock.SetData(profile, badges, badges != null && PlayerEditBadgeController.ModuleOn);

        inGameRow.SetActive(profile.RegisterDate > 0);
        if (profile.RegisterDate > 0)
        {
            var inGame = PlayerInfoFragment.InGame(now, profile.RegisterDate);
            inGameText.Set(inGame.key, inGame.valueCount);
        }
    }

    /// <summary>
    /// Whether the info button is offered. In the local user's own clan: for a player with a tower, on anyone but the
    /// local user (the attack at least is in the menu); without a tower, on a member the local role may kick (the
    /// administrator, or a moderator over a member or a player without role). The local user himself never gets it:
    /// the menu would demote or kick him out of his own clan.
    /// </summary>
    public static bool InfoButtonShown(bool ownClan, bool hasTower, bool shownIsLocal, ClanRole viewerRole, ClanUser? shown)
    {
        if (!ownClan || shownIsLocal) return false;
        if (hasTower) return true;
        return shown != null && ClanInfoRules.MenuItems(viewerRole, shown.Role).HasFlag(MemberMenuItems.Kick);
    }

    /// <summary>
    /// The context menu's entries about <paramref name="otherUser"/>, in order: only in the local user's own clan, the
    /// attack on a player with a tower, then for the administrator the demote of a moderator or the promote of anyone
    /// else, then the kick the local role allows (the administrator, or a moderator over a non-moderator). A player no
    /// longer in the clan gets no rank nor kick entry, and the local user none about himself.
    /// </summary>
    public static void AddContextMenuItems(Menu.Builder builder, bool ownClan, bool hasTower, bool shownIsLocal, ClanRole viewerRole, ClanUser? otherUser,
        Action attack, Action<ClanUser> promote, Action<ClanUser> demote, Action<ClanUser> kick)
    {
        if (!ownClan || shownIsLocal) return;
        if (hasTower) builder.AddAttackItem(attack);
        if (otherUser == null) return;
        var items = ClanInfoRules.MenuItems(viewerRole, otherUser.Role);
        if (items.HasFlag(MemberMenuItems.Demote)) builder.AddDemoteItem(() => demote(otherUser));
        if (items.HasFlag(MemberMenuItems.Promote)) builder.AddPromoteItem(() => promote(otherUser));
        if (items.HasFlag(MemberMenuItems.Kick)) builder.AddKickItem(() => kick(otherUser));
    }

    /// <summary>The listed clan is the local user's own clan.</summary>
    private bool OwnClan => Clans() is { IsUserInClan: true } state && state.IsUserClan(clan);

    private ClanRole ViewerRole => Clans()?.User?.Role ?? ClanRole.None;

    private bool ShowsLocalUser => Profile is { } profile && (profile.IsLocal || profile.Id == PlayerCore?.Game?.PlayerId);

    /// <summary>The info button, where its press can show a menu: a page opened outside the clans window has no context menu.</summary>
    private void UpdateInfoButton() =>
        infoButton.gameObject.SetActive(Profile != null && Catalogue?.Context != null && InfoButtonShown(OwnClan, HasTower, ShowsLocalUser, ViewerRole, ShownUser));

    /// <summary>
    /// Opens the clans window's context menu about <paramref name="otherUser"/> at <paramref name="screenPosition"/>:
    /// nothing without a context menu, outside the local user's own clan, or when no entry is allowed. The page's one
    /// builder is reset for it. Returns the menu shown, or none.
    /// </summary>
    private Menu? ShowContextMenuForUser(ClanUser? otherUser, IPlayerProfile? otherUserProfile, Vector2 screenPosition, object? camera)
    {
        if (Catalogue?.Context is not { } context) return null;
        menuBuilder ??= new Menu.Builder(context.Preferences);
        menuBuilder.Reset();
        AddContextMenuItems(menuBuilder, OwnClan, HasTower, ShowsLocalUser, ViewerRole, otherUser, Attack, PromoteUserRequest, DemoteUserRequest,
            user => KickUserRequest(user, otherUserProfile));
        if (!menuBuilder.HasItems) return null;
        var menu = menuBuilder.Build();
        if (!context.ShowContextMenu(menu, screenPosition, camera)) return null;
        shownMenu = menu;
        noticeText.Set(string.Empty);
        Logger.Log(LogTag, "context menu about " + nicknameText.text + ": " + menu.Describe());
        return menu;
    }

    /// <summary>The menu this page opened closes with the page's focus; a menu another view opened stays.</summary>
    private void CloseContextMenu()
    {
        if (shownMenu != null && Catalogue?.Context is { } context && context.ShownMenu == shownMenu) context.Close();
        shownMenu = null;
    }

    /// <summary>The ground's look: a floor visual id of 0 is the first tower record's.</summary>
    public static int GroundLook(int floorVisualId, GameConfiguration? configuration) =>
        floorVisualId != 0 ? floorVisualId : configuration?.collections.playerTowers.FirstEntity?.floorVisualId ?? 0;

    private void Paint(IDrawContext g) => PaintStatue(g, FloorLook, statue);

    /// <summary>The statue dressed in its artifacts, on the ground of floor look <paramref name="floorLook"/> under the sky.</summary>
    public static void PaintStatue(IDrawContext g, int floorLook, StatueArtifactsController statue)
    {
        var grass = WorldPalette.Grass;
        var k = 0.8f + (((floorLook % 4) + 4) % 4 * 0.06f);
        g.FillRectGradient(0, 0, g.Width, g.Height * 0.7f, WorldPalette.SkyTop, WorldPalette.SkyBottom);
        g.FillRect(0, g.Height * 0.7f, g.Width, g.Height * 0.3f, new Color32((byte)(grass.R * k), (byte)(grass.G * k), (byte)(grass.B * k), 255));
        CityArt.Building(g, new Vector4(g.Width * 0.1f, g.Height * 0.08f, g.Width * 0.8f, g.Height * 0.84f), CityBuilding.Statue, statue);
    }

    /// <summary>The slot cells in <see cref="SlotOrder"/>: each in its artifact's rarity colour with its level, or empty.</summary>
    public static void FillSlots(IReadOnlyList<Image> cells, IReadOnlyList<LocalizedText> labels, IReadOnlyDictionary<TypeOfArtifactSlot, Artifact> artifacts)
    {
        for (var i = 0; i < SlotOrder.Length && i < cells.Count; i++)
        {
            var worn = artifacts.TryGetValue(SlotOrder[i], out var artifact) ? artifact : null;
            cells[i].color = worn == null ? Palette.Inset : ArtifactPicture.RarityColors[Math.Clamp(worn.rarity, 0, ArtifactPicture.RarityColors.Length - 1)];
            if (worn == null) labels[i].Set("CLANS_PROFILE_SLOT_EMPTY");
            else labels[i].Set("CLANS_PROFILE_SLOT_LEVEL", worn.level);
        }
    }

    // The tabs.

    /// <summary>Whether the player's tower is shown over the right column.</summary>
    private bool TowerShown => towerPreviewRoot.activeSelf;

    /// <summary>Shows the shown player's tower over the right column, or hides it when it is shown.</summary>
    private void ToggleTower()
    {
        if (TowerShown)
        {
            HideTower();
            return;
        }

        ShowTower();
    }

    private void ShowTower()
    {
        if (!HasTower)
        {
            return;
        }

        towerPreviewRoot.SetActive(true);
        towerPreviewRoot.transform.SetAsLastSibling();
        var game = ButtonServices.Find<IGameProvider>();
        towerPreview.SetData(game?.World, ButtonServices.Find<IViewController>(), game, ButtonServices.Find<TowersConfig>(),
            ButtonServices.Find<UnitsViewConfig>(), game?.UnitsConfig);
        towerPreview.ShowPlayerTower(Player, () =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "tower of {0} shown: look {1}, {2} units, texture {3}x{4}", nicknameText.text, towerPreview.ShownLook,
                towerPreview.ShownUnits.Count, towerPreview.Texture?.width ?? 0, towerPreview.Texture?.height ?? 0));
            if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(TowerShownMarker);
        }, false);
    }

    private void HideTower()
    {
        if (towerPreviewRoot.activeSelf)
        {
            towerPreviewRoot.SetActive(false);
            towerPreview.ClearTower();
        }
    }

    private void OpenArtifacts()
    {
        HideTower();
        CurrentPage = ProfilePage.Artifacts;
        artifactsTab.SetIsOnWithoutNotify(true);
        profileTab.SetIsOnWithoutNotify(false);
        artifactsRoot.SetActive(true);
        profileRoot.SetActive(false);
    }

    private void OpenProfile()
    {
        HideTower();
        CurrentPage = ProfilePage.Profile;
        artifactsTab.SetIsOnWithoutNotify(false);
        profileTab.SetIsOnWithoutNotify(true);
        artifactsRoot.SetActive(false);
        profileRoot.SetActive(true);
        Logger.Log(LogTag, "profile tab of " + nicknameText.text);
    }

    // The members column.

    /// <summary>The members column: shown while the page lists a clan, its rows drawn again (the shown member marked) and the local user's row scrolled to.</summary>
    private void UpdateViews()
    {
        var shown = MembersShown(clan != null, OwnClan, ShowsLocalUser, ViewerRole);
        leftPanel.SetActive(shown);
        if (!shown) return;
        usersList.SetUsers(clan!.Users);
        usersList.ScrollToCurrentUser();
    }

    /// <summary>
    /// Whether the members column is shown: while the page lists a clan, except when it is the local user's own clan,
    /// the page shows the local user himself and he holds no role in it yet (an applicant has no members to look at).
    /// </summary>
    public static bool MembersShown(bool hasClan, bool ownClan, bool showsLocal, ClanRole viewerRole) =>
        hasClan && !(ownClan && showsLocal && viewerRole == ClanRole.None);

    /// <summary>A press on a member shows him in place.</summary>
    private void OnUserSelected(ClanUser user, IPlayerProfile? profile)
    {
        if (user.Id == null || user.Id == ShownPlayerId) return;
        ShownPlayerId = user.Id;
        Player = null;
        noticeText.Set(string.Empty);
        Logger.Log(LogTag, "member picked: " + (profile?.Nickname ?? user.Id));
        usersList.UpdateViews();
        LoadPlayer();
    }

    /// <summary>Reloads the listed clan with its members' profiles; the shown player stays even when he left it.</summary>
    private void ReloadClan()
    {
        if (Disposed || IsDestroyed || clan == null || ClansFeature.CoreOf() is not { } core) return;
        ShowLoader(string.Empty, LoaderColor);
        core.Lookups.GetClanAndValidateProfiles(clan, (loaded, profiles) =>
        {
            if (Disposed || IsDestroyed) return;
            clan = loaded;
            if (!profiles) Logger.Log(LogTag, "OnClanReloaded: the members' profiles are not all known");
            UpdateViews();
            // The shown member's row comes to the middle of the column, however far down the clan lists him.
            usersList.ScrollToCurrentUser();
            // A kicked member stays shown, but he is nobody's clan mate to ping any more.
            UpdatePing();
            UpdateInfoButton();
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "members listed: {0}", usersList.Users.Count));
            Later(Fragment.LoaderDelay, HideLoader);
        }, (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "OnClanReloadFailed: {0}; {1}", code, message));
            if (Disposed || IsDestroyed) return;
            Later(Fragment.LoaderDelay, () =>
            {
                HideLoader();
                ShowError(ReloadClan);
            });
        }, true);
    }

    // The actions.

    private ClanUser? ShownUser => Profile?.Id is { } id ? clan?.GetUser(id) : null;

    private static void Toast(string key) =>
        NotificationsFeature.Notifications()?.ShowWarning(key);

    /// <summary>The name a member goes by in the page's lines: the shown player's nickname, another one's from his profile or his id.</summary>
    private string NameOf(ClanUser user, IPlayerProfile? profile = null) =>
        user.Id == Profile?.Id ? nicknameText.text
        : !string.IsNullOrEmpty(profile?.Nickname) ? profile.Nickname
        : PlayerValidationHelper.PlayerIdToTempNick(user.Id, PageTexts);

    /// <summary>Promotes the member through the clan server, then reloads the clan; a failure says so and offers the retry.</summary>
    private void PromoteUserRequest(ClanUser user) => Rank(user, true);

    /// <summary>Demotes the member through the clan server, then reloads the clan; a failure says so and offers the retry.</summary>
    private void DemoteUserRequest(ClanUser user) => Rank(user, false);

    private void Rank(ClanUser user, bool up)
    {
        if (Disposed || IsDestroyed || ClansFeature.CoreOf() is not { } core) return;
        var name = NameOf(user);
        ShowLoader(string.Empty, LoaderColor);
        FailBlock failed = (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, (up ? "PromoteUserRequest" : "DemoteUserRequest") + ": {0}; {1}", code, message));
            if (Disposed || IsDestroyed) return;
            Toast(up ? ClanInfoFragment.PromoteFailedKey : ClanInfoFragment.DemoteFailedKey);
            Later(Fragment.LoaderDelay, () =>
            {
                HideLoader();
                ShowError(() => Rank(user, up));
            });
        };
        Block done = () =>
        {
            Logger.Log(LogTag, (up ? "promoted " : "demoted ") + name + " (" + user.Id + ")");
            ReloadClan();
        };
        if (up) core.Membership.PromotePlayer(user.Id, done, failed);
        else core.Membership.DemotePlayer(user.Id, done, failed);
    }

    /// <summary>Asks before the member is kicked out, naming him by <paramref name="profile"/>.</summary>
    private void KickUserRequest(ClanUser user, IPlayerProfile? profile)
    {
        var name = NameOf(user, profile);
        if (HVGC.IsInternalInitiated && AlertsFeatureExtensions.Alerts(HVGC.Features) is { } alerts)
        {
            alerts.AddAlert(AlertsBuilder.CreateKickUserAlert(name, () => KickUser(user, name), null));
            return;
        }

        KickUser(user, name);
    }

    private void KickUser(ClanUser user, string name)
    {
        if (Disposed || IsDestroyed || ClansFeature.CoreOf() is not { } core) return;
        ShowLoader(string.Empty, LoaderColor);
        core.Membership.KickFromClan(user.Id, () =>
        {
            Logger.Log(LogTag, "kicked " + name + " (" + user.Id + ")");
            ReloadClan();
        }, (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "KickUserRequest: {0}; {1}", code, message));
            if (Disposed || IsDestroyed) return;
            Toast(code == ClanInfoFragment.KickFromClanLimitReachedErrorCode ? ClanInfoFragment.KickLimitKey : ClanInfoFragment.KickFailedKey);
            Later(Fragment.LoaderDelay, HideLoader);
        });
    }

    /// <summary>
    /// The ping block (<see cref="ProfilePingController"/>): shown for a clan mate while pings are on; it pings when a
    /// ping is possible and shows the cooldown's time left (HH:MM:SS) otherwise, unlocking by itself when it runs out.
    /// </summary>
    private void UpdatePing()
    {
        if (!pingWired)
        {
            pingWired = true;
            ping.Inject(Clans()?.PingManager);
            ping.OnShownChanged += shown => Logger.Log(LogTag, (shown ? "ping offered for " : "ping taken away for ") + (Profile?.Nickname ?? "nobody"));
            ping.OnPinged += pinged => Logger.Log(LogTag, "ping sent to " + nicknameText.text + " (" + pinged.Id + ")");
        }

        // Only a member of the player's own clan is a clan mate to ping.
        var id = Profile?.Id;
        var mateClan = id != null && Clans() is { IsUserInClan: true, Clan: { } own } && own.GetUser(id) is { Role: > ClanRole.None } ? own : null;
        ping.UpdateView(Profile, mateClan);
    }

    /// <summary>Pings the shown clan mate; the cooldown starts once the server took the ping.</summary>
    private void Ping() => ping.PingPlayer();

    /// <summary>The player's artifacts with their stats, over this page.</summary>
    private void OpenArtifactProfile()
    {
        if (Profile is not { } profile || Catalogue == null)
        {
            return;
        }

        var data = new Dictionary<string, object>(StringComparer.Ordinal) { [ArtifactProfileFragment.PlayerIdKey] = profile.Id };
        if (ClansFeature.CoreOf() is { } core) data[ArtifactProfileFragment.ClanCoreKey] = core;
        if (Catalogue.ShowCustomFragment(ArtifactProfileFragment.Key, new CustomFragmentOptions().WithData(data)) != null)
        {
            Logger.Log(LogTag, "the artifacts of " + nicknameText.text + " are shown");
        }
    }

    /// <summary>
    /// The attack on the shown player's tower. The PvP energy is looked at first: without a point the tower stays as
    /// it is and the page says so. With one the clan server is asked for his main information ("clan-user/main-info")
    /// under the loader; on its answer, or without one, the tower's units make way for the spare floor, the clans
    /// window closes and the fight is asked for (which spends the point), the enemy carrying a copy of his clan's perks
    /// in force when the answer came.
    /// </summary>
    public void Attack()
    {
        if (attacking || Player is not { } enemy || !HasTower || World() is not { GameState: { } state })
        {
            return;
        }

        if (state.events.pvpInfo is not { } info || info.currentEnergyAmount < 1)
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "attack {0}: no PvP energy ({1})", enemy.Nick, state.events.pvpInfo?.currentEnergyAmount ?? 0));
            noticeText.Set("CLANS_PROFILE_NO_ENERGY");
            NotificationsFeature.Notifications()?.ShowWarning("CLANS_PROFILE_NO_ENERGY");
            return;
        }

        attacking = true;
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "attack {0}: energy {1}", enemy.Nick, info.currentEnergyAmount));
        if (ClansFeature.CoreOf() != null)
        {
            ShowLoader(string.Empty, background.color);
        }

        ClanMateAttack.WithClanPerks(enemy, PlayerCore?.Game?.PlayerId, LogTag, () => StartBattle(enemy));
    }

    private void StartBattle(KeldmarkServerPlayer enemy)
    {
        if (Disposed || IsDestroyed || !HasTower || World() is not { GameState.events.pvpInfo: not null } world)
        {
            attacking = false;
            return;
        }

        HideLoader();
        ClanMateAttack.Launch(world, enemy, LogTag);
    }
}
