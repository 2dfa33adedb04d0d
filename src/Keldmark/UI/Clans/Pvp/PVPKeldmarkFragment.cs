using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Debug;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Clans.Pvp;

/// <summary>
/// The clan's PvP list: the other members of the local player's clan that have a game record, each with place, name
/// and tower level, and beside them the selected member's tower over the world's ground (or a line saying he has no
/// tower yet). A click on a row selects that member and loads his record. The attack button fights the selected
/// member's tower, the random button a random listed member's with a tower, both as the game profile's attack does
/// (the PvP energy looked at first). Every regain of focus reloads the members' records, then the selected one's.
/// A failed load shows the page's error view with its retry, and its line goes to the game's log.
/// </summary>
public sealed class PVPKeldmarkFragment : Fragment
{
    public const string Key = "clan_pvp";
    public const string LogTag = "PVPKeldmarkFragment";

    /// <summary>Reached once the list's tower picture stands with the member's units (they fade in after).</summary>
    public const string TowerShownMarker = "pvp-tower-shown";

    private Clan? clan;
    private bool started, attacking;
    private readonly List<Tween> delayed = new();

    public Image background = null!;
    private PVPUsersListController usersController = null!;

    /// <summary>The world's ground the selected member's tower stands over; <see cref="noTower"/> in its place without one.</summary>
    private FlatDrawingGraphic worldBackground = null!;

    /// <summary>The selected member's tower with his units, filmed into a texture over <see cref="worldBackground"/>.</summary>
    private PVPTowerController towerPreview = null!;
    private GameObject towerPanel = null!, noTower = null!;
    private Text towerNameText = null!;
    private LocalizedText towerLevelText = null!, noticeText = null!;
    private Button randomSelectButton = null!, selectButton = null!;

    /// <summary>Says why an attack did not go: the selected member has no tower, or no listed member has one.</summary>
    public HintController hint = null!;

    /// <summary>The pulse on the attack button while the selected member's tower can be attacked.</summary>
    private CircleAnimator attackPulse = null!;

    /// <summary>The selected member's id, the member and his game record (none until it came).</summary>
    private string? playerId;
    public ClanUser? user;

    public KeldmarkServerPlayer? Profile { get; private set; }

    public override int FragmentId => FragmentKindUtils.GetFragmentId(GameFragmentKind.PVP);

    public Func<GameWorld?> World { get; set; } = static () => ButtonServices.Find<IGameProvider>()?.World;

    /// <summary>The local player's record the game composed, from the containers as the game itself.</summary>
    public Func<GamePlayersManager?> Players { get; set; } = static () => ButtonServices.Find<GamePlayersManager>();

    public Func<IState?> Clans { get; set; } = static () => ClansFeature.CoreOf()?.State;

    /// <summary>The game server the members' records come from: the clans' profile cache's.</summary>
    public Func<GameCore.App.GameServer.ServerConnection?> Server { get; set; }

    public PVPKeldmarkFragment() => Server = () => Clans()?.ProfileCache?.Connection;

    /// <summary>Picks the member the random button attacks, among the candidates' count.</summary>
    public Func<int, int> Pick { get; set; } = static count => Random.Shared.Next(count);

    private bool HasTower => Profile is { TowerLevel: > 0 };

    /// <summary>The member selected first: the first other member, or the viewer in a clan of one.</summary>
    public static ClanUser? InitialSelection(IReadOnlyList<ClanUser> users, Func<ClanUser, bool> isViewer)
    {
        if (users.Count == 0) return null;
        return isViewer(users[0]) && users.Count > 1 ? users[1] : users[0];
    }

    /// <summary>The listed members: the clan's without the viewer and without the members the game server gave no record of.</summary>
    public static List<ClanUser> Listed(IEnumerable<ClanUser> members, Func<ClanUser, bool> isViewer, Func<string?, KeldmarkServerPlayer?> recordOf) =>
        members.Where(m => !isViewer(m) && recordOf(m.Id) != null).ToList();

    public static IObjectTemplate Template() => new GameObjectTemplate("ClanPvpPage", parent =>
    {
        var (root, page, background) = ProfileScreensTemplates.Page<PVPKeldmarkFragment>(parent, "ClanPvpPage");
        page.background = background;
        var p = background.rectTransform;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter), 10, 8, 300, 32), "CLANS_PVP_TITLE");

        var box = ProfileLayout.Place(UiStyle.Panel(p, PanelKind.Inset, "PvpMembers"), 8, 48, 140, 440);
        var scroll = ScrollingList.Make(box.rectTransform);
        var list = box.gameObject.AddComponent<PVPUsersListController>();
        list.scroll = scroll;
        list.rowTemplate = Row();
        page.usersController = list;

        var tower = ProfileLayout.Place(UiStyle.Panel(p, PanelKind.Inset, "PvpTower"), 154, 48, 156, 260);
        page.towerPanel = tower.gameObject;
        var drawing = new UIObject("WorldBackground", tower.rectTransform);
        drawing.rectTransform.Stretch(4, 4, 4, 4);
        page.worldBackground = drawing.AddComponent<FlatDrawingGraphic>();
        page.worldBackground.Painter = page.PaintGround;
        page.towerPreview = PVPTowerController.Create(tower.rectTransform);
        page.towerPreview.rectTransform().Stretch(4, 4, 4, 4);
        page.towerPreview.OverBackground();
        page.towerNameText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 154, 312, 156, 26);
        page.towerNameText.supportRichText = false;
        page.towerNameText.gameObject.AddComponent<NicknameFitter>();
        page.towerLevelText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Secondary, TextAnchor.MiddleCenter), 154, 338, 156, 22).gameObject.AddComponent<LocalizedText>();
        var none = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.InkSoft, TextAnchor.MiddleCenter), 154, 150, 156, 40);
        ProfileLayout.Localized(none, "CLANS_PVP_NO_TOWER");
        page.noTower = none.gameObject;
        none.gameObject.SetActive(false);
        tower.gameObject.SetActive(false);

        page.selectButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(p, " ", ButtonKind.Danger, width: 156), 154, 366, 156, UiStyle.ButtonHeight), "CLANS_PVP_ATTACK");
        page.randomSelectButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(p, " ", ButtonKind.Secondary, width: 156), 154, 412, 156, UiStyle.ButtonHeight), "CLANS_PVP_RANDOM");
        var ring = ProfileLayout.Place(new UIObject("AttackPulse", page.selectButton.transform), 6, 6, 26, 26);
        var ringImage = ring.AddComponent<Image>();
        ringImage.sprite = UiSprites.Circle;
        ringImage.color = Palette.Paper;
        ringImage.raycastTarget = false;
        page.attackPulse = ring.AddComponent<CircleAnimator>();
        page.attackPulse.image = ringImage;
        page.attackPulse.startScale = 0.4f;
        page.attackPulse.startAlpha = 0.9f;
        page.attackPulse.finishScale = 1f;
        page.attackPulse.finishAlpha = 0f;
        page.attackPulse.animTime = 1.2f;
        ring.SetActive(false);

        var hintPanel = ProfileLayout.Place(UiStyle.Panel(p, PanelKind.Dark, "PvpHint"), 20, 200, 280, 56);
        var hintText = UiStyle.Label(hintPanel.rectTransform, "", TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter);
        hintText.rectTransform.Stretch(8, 4, 8, 4);
        hintText.horizontalOverflow = HorizontalWrapMode.Wrap;
        page.hint = hintPanel.gameObject.AddComponent<HintController>();
        page.hint.hintRoot = hintPanel.gameObject;
        page.hint.hintText = hintText;
        page.hint.canvasGroup = hintPanel.gameObject.AddComponent<CanvasGroup>();
        page.hint.canvasGroup.blocksRaycasts = false;
        hintPanel.gameObject.SetActive(false);

        var notice = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Danger, TextAnchor.MiddleCenter), 154, 458, 156, 52);
        notice.horizontalOverflow = HorizontalWrapMode.Wrap;
        page.noticeText = notice.gameObject.AddComponent<LocalizedText>();
        return root;
    });

    /// <summary>The side of a row's member icon.</summary>
    public const int IconSize = 24;

    /// <summary>A row: place, icon, name and, under the name, the tower level and the role's mark; the role's underline and the two marks.</summary>
    private static IObjectTemplate Row() => new GameObjectTemplate("PvpMemberRow", parent =>
    {
        var root = new UIObject("PvpMemberRow", parent);
        var card = UiStyle.Panel(root.rectTransform, PanelKind.Light, "Card");
        card.rectTransform.Stretch(3, 2, 3, 2);
        var button = card.gameObject.AddComponent<Button>();
        button.targetGraphic = card;
        button.colors = UiStyle.ButtonColors;
        var c = card.rectTransform;
        var cell = root.AddComponent<PVPUserCellController>();
        cell.button = button;
        var selected = UiStyle.Panel(c, PanelKind.Dark, "Selected");
        selected.rectTransform.Stretch();
        selected.color = Palette.PanelShade;
        cell.selectedGradient = selected.gameObject;
        var notSelected = UiStyle.Panel(c, PanelKind.Light, "NotSelected");
        notSelected.rectTransform.Stretch(0, 0, 0, 0);
        notSelected.color = Palette.Paper;
        notSelected.raycastTarget = false;
        cell.notSelectedGradient = notSelected.gameObject;
        cell.placeText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter), 2, 2, 16, 36);
        // The member's icon between his place and his name.
        cell.iconView = PredefinedIconView.Create(c, IconSize);
        ProfileLayout.Place(cell.iconView, 19, 6, IconSize, IconSize);
        cell.nameText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.Ink), 46, 2, 84, 18);
        cell.nameText.gameObject.AddComponent<NicknameFitter>();
        ProfileLayout.Place(UiStyle.Icon(c, IconKind.Sword, 14, Palette.Secondary), 46, 22, 14, 14);
        cell.scoreText = ProfileLayout.Place(UiStyle.Label(c, "", TextStyle.Small, Palette.Ink), 62, 20, 48, 18);
        // The role's crown or shield after the tower level.
        cell.roleMark = ProfileLayout.Place(new UIObject("RoleMark", c).AddComponent<Image>(), 112, 21, 16, 16);
        cell.roleMark.color = Palette.Accent;
        cell.roleMark.raycastTarget = false;
        cell.roleMark.gameObject.SetActive(false);
        var admin = UiStyle.Panel(c, PanelKind.Dark, "AdminUnderline");
        ProfileLayout.Place(admin, 46, 19, 70, 2);
        admin.color = new Color32(0xEB, 0xD6, 0x77, 0xFF);
        cell.adminUnderline = admin.gameObject;
        var moderator = UiStyle.Panel(c, PanelKind.Dark, "ModeratorUnderline");
        ProfileLayout.Place(moderator, 46, 19, 70, 2);
        moderator.color = new Color32(0xE9, 0xBD, 0x88, 0xFF);
        cell.moderatolUnderline = moderator.gameObject;
        var own = UiStyle.Panel(c, PanelKind.Dark, "OwnRow");
        ProfileLayout.Place(own, 0, 0, 3, 40);
        own.color = Palette.Primary;
        cell.playerMarkContainer = own.gameObject;
        return root;
    });

    private bool IsViewer(ClanUser member) => Clans()?.IsCurrentUser(member) == true;

    private bool IsSelectedUser(ClanUser? member) => member != null && Profile != null && Profile.Id == member.Id;

    protected override void Start()
    {
        base.Start();
        clan = Clans()?.Clan;
        if (clan != null && InitialSelection(clan.Users, IsViewer) is { } first) SetUserData(first.Id, first, false);
        usersController.Inject(OnUserSelected, IsViewer, IsSelectedUser);
        usersController.Texts = PageTexts;
        selectButton.onClick.AddListener(_ => AttackSelected());
        randomSelectButton.onClick.AddListener(_ => AttackRandom());
        started = true;
        OnFocus();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        if (!started) return;
        LoadPlayers(() => LoadPlayer(null));
    }

    private void SetUserData(string? id, ClanUser? member, bool load)
    {
        playerId = id;
        user = member ?? clan?.GetUser(id);
        if (load) LoadPlayer(null);
    }

    private bool Gone => Disposed || IsDestroyed;

    private void Later(float seconds, Action action)
    {
        delayed.RemoveAll(t => !t.IsActive());
        delayed.Add(Tweens.DelayedCall(seconds, () =>
        {
            if (!Gone) action();
        }, unscaled: true));
    }

    /// <summary>A failed load: its line in the log and in the game's log, then, after the loader, the error view with the retry.</summary>
    private void Failed(string what, long code, string? message, Action retry)
    {
        var line = string.Format(CultureInfo.InvariantCulture, "{0}: {1}; {2}", what, code, message);
        Logger.Warning(LogTag, line);
        LogController.Log(line);
        Later(LoaderDelay, () =>
        {
            HideLoader();
            ShowError(retry);
        });
    }

    /// <summary>Loads the game records of every member of the clan (the list's rows take their tower levels from them).</summary>
    public void LoadPlayers(Action? onSuccess)
    {
        if (Gone) return;
        ShowLoader(string.Empty, background.color);
        if (clan == null)
        {
            Logger.Exception("the clan's PvP list is open without a clan");
            Later(LoaderDelay, HideLoader);
            return;
        }

        if (Server() is not { } server)
        {
            Failed("LoadPlayers", -1, "no game server", () => LoadPlayers(null));
            return;
        }

        var ids = clan.Users.Select(u => u.Id).OfType<string>().ToList();
        server.GetPlayersByIds(ids, nodes =>
        {
            if (Gone) return;
            Later(LoaderDelay, HideLoader);
            var players = Players();
            usersController.Players = players == null ? new() : nodes.Where(n => n != null).Select(players.CreateServerPlayer).Where(p => !string.IsNullOrEmpty(p.Id)).ToList();
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "records of the clan's members: {0} of {1}", usersController.Players.Count, ids.Count));
            onSuccess?.Invoke();
        }, (code, message) =>
        {
            if (!Gone) Failed("LoadPlayers", code, message, () => LoadPlayers(null));
        }, Clans()?.User?.Id);
    }

    /// <summary>Loads the selected member's record and shows his tower, then lists the members that have a record.</summary>
    private void LoadPlayer(Action? onSuccess)
    {
        if (Gone) return;
        ShowLoader(string.Empty, background.color);
        var server = Server();
        if (server == null || playerId == null)
        {
            Failed("OnPlayerGetFailed", -1, server == null ? "no game server" : "no member selected", () => LoadPlayer(null));
            return;
        }

        var asked = playerId;
        server.GetPlayerById(asked, node =>
        {
            if (Gone) return;
            Later(LoaderDelay, HideLoader);
            // A member clicked while this answer was out is shown by his own answer.
            if (asked != playerId) return;
            Profile = node != null && Players() is { } players ? players.CreateServerPlayer(node) : null;
            ShowTower();
            if (clan != null) usersController.Users = Listed(clan.Users, IsViewer, usersController.RecordOf);
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "members listed: {0}", usersController.Items.Count));
            onSuccess?.Invoke();
        }, (code, message) =>
        {
            if (!Gone) Failed("OnPlayerGetFailed", code, message, () => LoadPlayer(null));
        }, Clans()?.User?.Id);
    }

    private void ShowTower()
    {
        var name = Profile != null && user != null ? PVPUserCellController.Name(user, Profile, PageTexts) : user != null ? PVPUserCellController.Name(user, null, PageTexts) : string.Empty;
        towerNameText.text = name;
        towerPanel.SetActive(HasTower);
        noTower.SetActive(!HasTower);
        attackPulse.gameObject.SetActive(HasTower);
        if (HasTower)
        {
            towerLevelText.Set("CLANS_PROFILE_TOWER_LEVEL", Profile!.TowerLevel);
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "tower of {0}: level {1}", name, Profile.TowerLevel));
            var game = ButtonServices.Find<IGameProvider>();
            towerPreview.SetData(game?.World, ButtonServices.Find<IViewController>(), game, ButtonServices.Find<TowersConfig>(),
            ButtonServices.Find<UnitsViewConfig>(), game?.UnitsConfig);
            towerPreview.ShowPlayerTower(Profile, () =>
            {
                Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "tower of {0} shown: look {1}, {2} units", name, towerPreview.ShownLook, towerPreview.ShownUnits.Count));
                if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(TowerShownMarker);
            }, false);
        }
        else
        {
            towerLevelText.Set(string.Empty);
            towerPreview.ClearTower();
            Logger.Log(LogTag, "tower of " + name + ": none");
        }
    }

    /// <summary>A click on a row: that member is selected and his record and tower loaded.</summary>
    private void OnUserSelected(ClanUser member)
    {
        if (member.Id == null) return;
        noticeText.Set(string.Empty);
        Logger.Log(LogTag, "member selected: " + PVPUserCellController.Name(member, usersController.RecordOf(member.Id), PageTexts));
        SetUserData(member.Id, member, true);
    }

    /// <summary>The attack on the selected member's tower; nothing without one.</summary>
    private void AttackSelected()
    {
        if (Profile is { TowerLevel: > 0 } enemy)
        {
            Attack(enemy);
            return;
        }

        Logger.Log(LogTag, "attack: the selected member has no tower");
        ShowNoTowerHint(false);
    }

    /// <summary>The attack on a random listed member with a tower; nothing when none has one.</summary>
    private void AttackRandom()
    {
        var candidates = usersController.Items.Select(i => i.Profile).OfType<KeldmarkServerPlayer>().Where(p => p.TowerLevel > 0).ToList();
        if (candidates.Count == 0)
        {
            Logger.Log(LogTag, "random attack: no member with a tower");
            ShowNoTowerHint(true);
            return;
        }

        Attack(candidates[Math.Clamp(Pick(candidates.Count), 0, candidates.Count - 1)]);
    }

    /// <summary>The hint of a missing tower: the selected member's, or, for the random attack, every listed member's.</summary>
    private void ShowNoTowerHint(bool random)
    {
        hint.Inject(ClansFeature.CoreOf()?.Texts);
        hint.ShowHint(random, "CLANS_PVP_HINT_NO_TOWER", "CLANS_PVP_HINT_NO_TOWERS");
        hint.gameObject.rectTransform().SetAsLastSibling();
    }

    /// <summary>As the game profile's attack: without a PvP point the page says so and the tower stays as it is.</summary>
    private void Attack(KeldmarkServerPlayer enemy)
    {
        if (attacking || World() is not { } world) return;
        var energy = world.GameState?.events.pvpInfo?.currentEnergyAmount ?? 0;
        if (!ClanMateAttack.HasEnergy(world))
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "attack {0}: no PvP energy ({1})", enemy.Nick, energy));
            noticeText.Set("CLANS_PROFILE_NO_ENERGY");
            NotificationsFeature.Notifications()?.ShowWarning("CLANS_PROFILE_NO_ENERGY");
            return;
        }

        attacking = true;
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "attack {0}: energy {1}", enemy.Nick, energy));
        ShowLoader(string.Empty, background.color);
        ClanMateAttack.WithClanPerks(enemy, Clans()?.User?.Id, LogTag, () =>
        {
            attacking = false;
            if (Gone) return;
            HideLoader();
            ClanMateAttack.Launch(World(), enemy, LogTag);
        });
    }

    /// <summary>The world's ground under the tower's picture: the sky over the grass, whose edge runs at the tower's foot.</summary>
    private void PaintGround(IDrawContext g)
    {
        var horizon = g.Height * Math.Clamp(towerPreview.FootFromTop, 0.5f, 0.95f);
        g.FillRectGradient(0, 0, g.Width, horizon, WorldPalette.SkyTop, WorldPalette.SkyBottom);
        g.FillRect(0, horizon, g.Width, g.Height - horizon, WorldPalette.Grass);
    }

    protected override void OnDestroy()
    {
        foreach (var t in delayed) t.Kill();
        delayed.Clear();
        base.OnDestroy();
    }
}
