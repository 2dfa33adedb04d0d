using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.UI.City;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Screens.Profiles;

/// <summary>
/// Another player's profile page in the game: nickname, icon and score, and for a player with a tower its level, his
/// statue dressed in the artifacts of his slots on his floor's ground, and the slots themselves. When he is a member of
/// the local player's clan the actions button opens the actions, whose attack starts a PvP fight against his tower.
/// The profile comes from the profile cache and the tower from the game server; a player the game server cannot give
/// is shown without tower. Answers that come after the page closed change nothing.
/// </summary>
public sealed class ProfileKeldmarkFragment : PlayerFragment
{
    public const string LogTag = "ProfileKeldmarkFragment";

    /// <summary>The slots in the order their cells stand beside the statue.</summary>
    public static readonly TypeOfArtifactSlot[] SlotOrder =
        [TypeOfArtifactSlot.Helmet, TypeOfArtifactSlot.Medalion, TypeOfArtifactSlot.Breastplate, TypeOfArtifactSlot.LeftArm, TypeOfArtifactSlot.RightArm];

    private readonly StatueArtifactsController statue = new(null);
    private string? playerId;
    private bool attacking;

    public Image background = null!;
    public PlayerIconView iconView = null!;
    public Text nicknameText = null!, scoreText = null!;
    public LocalizedText towerText = null!, noticeText = null!;

    /// <summary>The statue on the floor's ground, drawn in the flat style.</summary>
    public FlatDrawingGraphic statuePanel = null!;
    public GameObject slotsRoot = null!;
    public readonly List<Image> slotCells = new();
    public readonly List<LocalizedText> slotLabels = new();

    /// <summary>The actions button and the actions it opens (the attack).</summary>
    public Button infoButton = null!, attackButton = null!;

    /// <summary>Opens the player's artifacts with their stats.</summary>
    public Button artifactsButton = null!;

    /// <summary>The ping to a clan mate, its caption and, during the cooldown, the time left in its place.</summary>
    public Button pingButton = null!;
    public LocalizedText pingText = null!;

    private long shownPingSeconds = -1;
    public GameObject actionsMenu = null!;

    public override PlayerFragmentKind Kind => PlayerFragmentKind.Player;

    public IPlayerProfile? Profile { get; private set; }

    /// <summary>The shown player's game data; none until it came, or when the game server could not give it.</summary>
    public KeldmarkServerPlayer? Player { get; private set; }

    /// <summary>The player has a tower to show and to attack.</summary>
    public bool HasTower => Player is { TowerLevel: >= 1 };

    /// <summary>The floor look the ground is drawn in (the first tower's for a player who kept the default).</summary>
    public int FloorLook { get; private set; }

    public StatueArtifactsController Statue => statue;

    public Func<GameWorld?> World { get; set; } = static () => ButtonServices.Find<IGameProvider>()?.World;

    public Func<GameConfiguration?> Configuration { get; set; } = static () => ButtonServices.Find<IGameProvider>()?.GameConfiguration;

    public Func<Halvorn.GameCore.App.GameServer.ServerConnection?> Server { get; set; } = static () => Halvorn.GameCore.App.GameServer.ServerConnection.Instance;

    /// <summary>The clans' state: the local user's clan and role.</summary>
    public Func<IState?> Clans { get; set; } = static () => ClanCore.Instance?.State;

    public override void InjectPlayer(PlayerCore playerCore, FragmentsSystem catalogue, string? id)
    {
        base.InjectPlayer(playerCore, catalogue, id);
        playerId = id;
    }

    public static IObjectTemplate Template() => new GameObjectTemplate("ProfileKeldmarkPage", parent =>
    {
        var (root, page, background) = ProfileScreensTemplates.Page<ProfileKeldmarkFragment>(parent, "ProfileKeldmarkPage");
        page.background = background;
        var p = background.rectTransform;
        page.iconView = ProfileLayout.Place(PlayerIconView.Create(p, 56), 16, 14, 56, 56);
        page.nicknameText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Title, Palette.Ink), 82, 12, 224, 32);
        page.nicknameText.supportRichText = false;
        page.nicknameText.gameObject.AddComponent<NicknameFitter>();
        page.scoreText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Ink), 108, 44, 100, 24);
        ProfileLayout.Place(UiStyle.Icon(p, IconKind.Star, 20, Palette.Gold), 82, 46, 20, 20);
        page.towerText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Secondary), 16, 80, 290, 24).gameObject.AddComponent<LocalizedText>();

        var panel = ProfileLayout.Place(UiStyle.Panel(p, PanelKind.Inset, "StatuePanel"), 16, 110, 180, 200);
        var drawing = new UIObject("Statue", panel.rectTransform);
        drawing.rectTransform.Stretch(4, 4, 4, 4);
        page.statuePanel = drawing.AddComponent<FlatDrawingGraphic>();
        page.statuePanel.Painter = page.Paint;
        panel.gameObject.SetActive(false);

        var slots = ProfileLayout.Place(new UIObject("Slots", p), 204, 110, 102, 200);
        page.slotsRoot = slots;
        for (var i = 0; i < SlotOrder.Length; i++)
        {
            var cell = ProfileLayout.Place(UiStyle.Panel(slots.rectTransform, PanelKind.Light, "Slot" + SlotOrder[i].ToString()), 0, i * 40, 102, 36);
            var label = UiStyle.Label(cell.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
            label.rectTransform.Stretch();
            page.slotCells.Add(cell);
            page.slotLabels.Add(label.gameObject.AddComponent<LocalizedText>());
        }

        slots.SetActive(false);
        page.infoButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(p, " ", ButtonKind.Secondary, width: 140), 16, 320, 140, UiStyle.ButtonHeight), "CLANS_PROFILE_INFO");
        page.infoButton.gameObject.SetActive(false);
        page.artifactsButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(p, " ", ButtonKind.Primary, width: 140), 166, 320, 140, UiStyle.ButtonHeight), "CLANS_PROFILE_ARTIFACTS");
        page.artifactsButton.gameObject.SetActive(false);
        page.pingButton = ProfileLayout.Place(UiStyle.Button(p, " ", ButtonKind.Primary, width: 140), 166, 368, 140, UiStyle.ButtonHeight);
        page.pingText = page.pingButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>();
        page.pingButton.gameObject.SetActive(false);
        var menu = ProfileLayout.Place(UiStyle.Panel(p, PanelKind.Dark, "Actions"), 16, 368, 150, 56);
        page.actionsMenu = menu.gameObject;
        page.attackButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(menu.rectTransform, " ", ButtonKind.Danger, width: 134), 8, 8, 134, 40), "CLANS_PROFILE_ATTACK");
        menu.gameObject.SetActive(false);
        var notice = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Danger), 16, 432, 290, 44);
        notice.horizontalOverflow = HorizontalWrapMode.Wrap;
        page.noticeText = notice.gameObject.AddComponent<LocalizedText>();
        return root;
    });

    protected override void Start()
    {
        base.Start();
        infoButton.onClick.AddListener(_ => ToggleActions());
        attackButton.onClick.AddListener(_ => Attack());
        artifactsButton.onClick.AddListener(_ => OpenArtifactProfile());
        pingButton.onClick.AddListener(_ => Ping());
        OnFocus();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        LoadPlayer();
    }

    public void LoadPlayer()
    {
        ShowLoader(string.Empty, background.color);
        if (PlayerCore?.ProfileCache is not { } cache)
        {
            OnPlayerGetFailed(DelegateUtils.UnknownErrorCode, "no profile cache");
            return;
        }

        cache.GetPlayerAsync(playerId, OnPlayerGot, OnPlayerGetFailed);
    }

    private void OnPlayerGot(IPlayerProfile profile)
    {
        if (Disposed || IsDestroyed)
        {
            return;
        }

        Profile = profile;
        if (Server() is not { } server)
        {
            ShowPlayer(null);
            return;
        }

        server.GetPlayerById(profile.Id, node => ShowPlayer(node), (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "the tower of {0} is not known: {1}; {2}", profile.Id, code, message));
            ShowPlayer(null);
        }, PlayerCore?.Game?.PlayerId);
    }

    private void OnPlayerGetFailed(long errorCode, string? errorMessage)
    {
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "OnPlayerGetFailed: {0}; {1}", errorCode, errorMessage));
        if (Disposed || IsDestroyed)
        {
            return;
        }

        NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, LocalizationTables.Instance.Translate(PlayerInfoFragment.NetworkErrorKey)));
        Later(Fragment.LoaderDelay, () =>
        {
            HideLoader();
            ShowError(LoadPlayer);
        });
    }

    private void ShowPlayer(Newtonsoft.Json.Linq.JToken? node)
    {
        if (Disposed || IsDestroyed)
        {
            return;
        }

        Player = node != null && World()?.GamePlayersManager is { } players ? players.CreateServerPlayer(node) : null;
        UpdateProfile();
        Later(Fragment.LoaderDelay, HideLoader);
    }

    /// <summary>Fills the page from the loaded profile and game data.</summary>
    public void UpdateProfile()
    {
        if (Profile is not { } profile)
        {
            return;
        }

        nicknameText.text = string.IsNullOrEmpty(profile.Nickname) ? PlayerValidationHelper.PlayerIdToTempNick(profile.Id) : profile.Nickname;
        scoreText.text = Math.Round(profile.Score).ToString("0.", CultureInfo.InvariantCulture);
        iconView.SetIcon(profile.Icon, PlayerCore?.ProfileConfiguration.IconCount ?? 0);
        var player = Player;
        var tower = HasTower;
        statuePanel.transform.parent!.gameObject.SetActive(tower);
        slotsRoot.SetActive(tower);
        artifactsButton.gameObject.SetActive(tower);
        actionsMenu.SetActive(false);
        if (tower)
        {
            towerText.Set("CLANS_PROFILE_TOWER_LEVEL", player!.TowerLevel);
            var artifacts = player.SlotArtifacts ?? new Dictionary<TypeOfArtifactSlot, Artifact>();
            statue.SetCustomArtifacts(artifacts);
            FloorLook = GroundLook(player.FloorVisualId, Configuration());
            for (var i = 0; i < SlotOrder.Length; i++)
            {
                var worn = artifacts.TryGetValue(SlotOrder[i], out var artifact) ? artifact : null;
                slotCells[i].color = worn == null ? Palette.Inset : Artifacts.ArtifactPicture.RarityColors[Math.Clamp(worn.rarity, 0, Artifacts.ArtifactPicture.RarityColors.Length - 1)];
                if (worn == null) slotLabels[i].Set("CLANS_PROFILE_SLOT_EMPTY");
                else slotLabels[i].Set("CLANS_PROFILE_SLOT_LEVEL", worn.level);
            }

            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "profile {0}: tower level {1}, artifacts {2}", nicknameText.text, player.TowerLevel, artifacts.Count));
        }
        else
        {
            towerText.Set("CLANS_PROFILE_NO_TOWER");
            Logger.Log(LogTag, "profile " + nicknameText.text + ": no tower");
        }

        UpdatePing();
        infoButton.gameObject.SetActive(CanAttack(tower, profile.IsLocal || profile.Id == PlayerCore?.Game?.PlayerId, Clans(), profile.Id));
    }

    /// <summary>The attack is offered for another player's tower when he is a member of the local player's clan.</summary>
    public static bool CanAttack(bool hasTower, bool local, IState? clans, string playerId) =>
        hasTower && !local && clans is { IsUserInClan: true, Clan: { } clan } && clan.GetUser(playerId) is { Role: > ClanRole.None };

    /// <summary>The ground's look: a floor visual id of 0 is the first tower record's.</summary>
    public static int GroundLook(int floorVisualId, GameConfiguration? configuration) =>
        floorVisualId != 0 ? floorVisualId : configuration?.collections.playerTowers.FirstEntity?.floorVisualId ?? 0;

    private void Paint(Halvorn.Engine.Rendering.IDrawContext g)
    {
        var grass = Palette.Grass;
        var k = 0.8f + (((FloorLook % 4) + 4) % 4 * 0.06f);
        g.FillRectGradient(0, 0, g.Width, g.Height * 0.7f, Palette.SkyTop, Palette.SkyBottom);
        g.FillRect(0, g.Height * 0.7f, g.Width, g.Height * 0.3f, new Halvorn.Engine.Rendering.Color32((byte)(grass.R * k), (byte)(grass.G * k), (byte)(grass.B * k), 255));
        CityArt.Building(g, new Vector4(g.Width * 0.1f, g.Height * 0.08f, g.Width * 0.8f, g.Height * 0.84f), CityBuilding.Statue, statue);
    }

    /// <summary>
    /// The ping block: shown for a clan mate while pings are on; the button pings when a ping is possible and shows
    /// the cooldown's time left (HH:MM:SS) otherwise, unlocking by itself when it runs out.
    /// </summary>
    public void UpdatePing()
    {
        var id = Profile?.Id;
        var mate = id != null && Clans() is { IsUserInClan: true, Clan: { } clan } && clan.GetUser(id) is { Role: > ClanRole.None };
        var (available, left) = mate && Clans() is { PingManager: { } pings } state
            ? pings.CanPingPlayer(id, state.Clan)
            : Halvorn.GameCore.App.Clans.PingAvailability.Unavailable;
        pingButton.gameObject.SetActive(available || left != null);
        pingButton.interactable = available;
        shownPingSeconds = left ?? -1;
        if (available) pingText.Set("CLANS_PROFILE_PING");
        else if (left is { } seconds) pingText.Set("CLANS_PROFILE_PING_WAIT", DateUtils.BuildHHMMSS(seconds));
    }

    /// <summary>Pings the shown clan mate; the cooldown starts once the server took the ping.</summary>
    public void Ping()
    {
        var state = Clans();
        if (Profile is not { } profile || state?.Clan is not { } clan || state.PingManager is not { } pings)
        {
            return;
        }

        pingButton.interactable = false;
        pings.PingPlayer(profile.Id, profile.Nickname, clan, () =>
        {
            Logger.Log(LogTag, "ping sent to " + nicknameText.text + " (" + profile.Id + ")");
            if (!Disposed && !IsDestroyed) UpdatePing();
        }, (code, message) =>
        {
            Logger.Warning("Ping", string.Format(CultureInfo.InvariantCulture, "Ping failed with code {0}: {1}", code, message));
            if (!Disposed && !IsDestroyed) UpdatePing();
        });
    }

    protected override void Update()
    {
        base.Update();
        if (shownPingSeconds < 0 || Profile is not { } profile || Clans()?.PingManager is not { } pings)
        {
            return;
        }

        // The text changes once a second; at the end of the cooldown the button unlocks.
        var (_, left) = pings.Availability(profile.Id);
        if ((left ?? -1) != shownPingSeconds) UpdatePing();
    }

    /// <summary>The player's artifacts with their stats, over this page.</summary>
    public void OpenArtifactProfile()
    {
        if (Profile is not { } profile || Catalogue == null)
        {
            return;
        }

        var data = new Dictionary<string, object>(StringComparer.Ordinal) { [ArtifactProfileFragment.PlayerIdKey] = profile.Id };
        if (Catalogue.ShowCustomFragment(ArtifactProfileFragment.Key, new CustomFragmentOptions().WithData(data)) != null)
        {
            Logger.Log(LogTag, "the artifacts of " + nicknameText.text + " are shown");
        }
    }

    private void ToggleActions()
    {
        actionsMenu.SetActive(!actionsMenu.activeSelf && HasTower);
        noticeText.Set(string.Empty);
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

        actionsMenu.SetActive(false);
        if (state.pvpInfo is not { } info || info.currentEnergyAmount < 1)
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "attack {0}: no PvP energy ({1})", enemy.Nick, state.pvpInfo?.currentEnergyAmount ?? 0));
            noticeText.Set("CLANS_PROFILE_NO_ENERGY");
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, LocalizationTables.Instance.Translate("CLANS_PROFILE_NO_ENERGY")));
            return;
        }

        attacking = true;
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "attack {0}: energy {1}", enemy.Nick, info.currentEnergyAmount));
        if (ClanCore.Instance is not { } clans)
        {
            StartBattle(enemy, null);
            return;
        }

        ShowLoader(string.Empty, background.color);
        clans.Connection.GetUserMainInfo(enemy.Id, false, clans.State.GlobalChatLastFeedItemId, main => StartBattle(enemy, main), (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "attack {0}: no main information ({1}; {2}), the fight goes on without his clan perks", enemy.Nick, code, message));
            StartBattle(enemy, null);
        }, PlayerCore?.Game?.PlayerId);
    }

    private void StartBattle(KeldmarkServerPlayer enemy, PlayerMainInfo? main)
    {
        if (Disposed || IsDestroyed || !HasTower || World() is not { GameState.pvpInfo: { } info } world)
        {
            attacking = false;
            return;
        }

        HideLoader();
        if (main != null)
        {
            enemy.ClanPerks = main.ActivePerks.ToList();
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "attack {0}: {1} clan perks in force", enemy.Nick, enemy.ClanPerks.Count));
        }

        var request = world.AddComponent<ChangeToSpareFloor>(world.NewEntity());
        request.onSuccess = () =>
        {
            var start = world.EnsureComponent<PVPStartBattle>(info.eId);
            start.enemyPlayer = enemy;
            start.onFail = () => Logger.Warning(LogTag, "attack " + enemy.Nick + ": the fight was refused");
            Logger.Log(LogTag, "attack " + enemy.Nick + ": the fight is asked for");
            ClanCore.Instance?.Close();
        };
    }
}
