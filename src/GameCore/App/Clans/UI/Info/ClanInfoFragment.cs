using System.Globalization;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Info;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// One clan and what the viewer can do with it: the header (name, description, places, score, members, requirement,
/// privacy) with join or apply, withdraw, or exit; the Info tab, the Users tab (the members, the viewer's row marked),
/// the Upgrades tab (the clan's perks, while the perks module is on), the Badges tab (while the clan badges module
/// is on) and, for moderators of their own clan, the Requests tab. A moderator's press on a member opens the panel's
/// context menu about him: his profile, promote or demote, kick. Answers that come after the page closed change nothing.
/// </summary>
public sealed class ClanInfoFragment : ClanFragment
{
    private const string LogTag = "ClanInfoFragment";

    /// <summary>The ready marker of the first clan a page drew from the server's answer (its header and members), reached as its loader goes.</summary>
    public const string ShownMarker = "clan-info";

    /// <summary>The ready marker of the first reload that shows a member promoted, demoted or kicked from the member menu, reached as its loader goes.</summary>
    public const string MemberChangedMarker = "clan-member-changed";

    /// <summary>The clan server's answer to a join when the clan has no free place.</summary>
    private const long JoinClanNoSlotsErrorCode = ClanErrorCodes.JoinClanNoSlotsErrorCode;

    public const long KickFromClanLimitReachedErrorCode = ClanErrorCodes.KickFromClanLimitReachedErrorCode;

    public const string PromoteFailedKey = "CLANS_NOTIF_ERROR_PROMOTE_PLAYER", DemoteFailedKey = "CLANS_NOTIF_ERROR_DEMOTE_PLAYER",
        KickFailedKey = "CLANS_NOTIF_ERROR_KICK_USER", KickLimitKey = "CLANS_NOTIF_ERROR_KICK_USER_LIMIT_REACHED";

    private const string JoinFailedKey = "CLANS_NOTIF_ERROR_JOIN_CLAN", ExitFailedKey = "CLANS_NOTIF_ERROR_CLAN_EXIT_FAILED";

    private ClanCore? core;
    private ClanPages? pages;
    private Clan? clan;
    private InfoType currentTab;
    private bool tabInitialized, started;
    private readonly List<JoinRequestCell> requestCells = new();
    private ContextController? contextController;
    private Menu.Builder? menuBuilder;
    private Menu? shownMenu;
    private bool memberChanged;

    private Color loaderBackgroundColor = new(0f, 0f, 0f, 0.35f);

    /// <summary>The header block with the action buttons.</summary>
    public ClanInfoControllerLandscape? controllerLandscape;

    /// <summary>The clan's invite code and the clan's tag in the information tab's first row, for every viewer.</summary>
    public Text? inviteCodeText, tagText;

    /// <summary>Opens the invites page.</summary>
    public Button? inviteButton;

    /// <summary>The block with the clan's invite code and the invite button: shown to a member of the clan shown while the game has its referrals.</summary>
    public GameObject? inviteContainer;

    /// <summary>Whether the game has its referrals (the invites page has nothing to show without them); the header's own test.</summary>
    private Func<bool> HasReferrals => controllerLandscape?.HasReferrals ?? (static () => false);

    public JoinButtonController? joinButtonController => controllerLandscape?.joinButtonController;

    // The tabs.
    public Toggle? infoToggle, usersToggle, upgradesToggle;
    public GameObject? upgradesRoot;

    /// <summary>The clan badges page; none in a view without it.</summary>
    public GameObject? badgesRoot;
    public PerksController? perksController;
    public GameObject? clanInfoRoot, usersRoot, requestsRoot, userMarksRoot;
    public UsersListController? usersController;
    public Button? requestsButton;
    public GameObject? requestsNotificator;
    public Text? requestsCountText;
    public RectTransform? cellRequestsRoot;
    public IObjectTemplate? requestCellTemplate;
    public float requestRowHeight = 56f;

    public event Action<Clan>? OnClanReload;

    public override ClanFragmentKind Kind => ClanFragmentKind.ClanInfo;

    public Clan? Clan => clan;

    public ClanCore? Core => core;

    /// <summary>The clan badges module is on and the view has their page.</summary>
    private bool BadgesShown => core?.ClanBadges != null && badgesRoot != null;

    public InfoType CurrentTab => currentTab;

    public ClanInfoButtons ShownButtons => controllerLandscape?.ShownButtons ?? ClanInfoButtons.Join;

    private bool RequestsShown { get; set; }

    /// <summary>Reloads that came: the header and the members show the server's clan.</summary>
    public int Reloads { get; private set; }

    /// <summary>The page's services: <paramref name="context"/> is its panel's context menu (none: a press on a member opens his profile).</summary>
    public void Inject(ClanCore clanCore, ClanPages clanPages, ContextController? context, Clan shown, InfoType tabType)
    {
        core = clanCore;
        pages = clanPages;
        contextController = context;
        clan = shown;
        currentTab = tabType;
        usersController?.Inject(clanCore, OnUserSelected, u => clanCore.State.IsCurrentUser(u) || u.Id == clanCore.PlayerCore?.Game?.PlayerId);
        perksController?.Inject(clanCore, shown);
        controllerLandscape?.Inject(clanCore);
    }

    private IState? State => core?.State;

    private bool OwnClan => State is { UserStatus: UserStatus.InClan } s && s.IsUserClan(clan);

    private ClanRole ViewerRole => State?.User?.Role ?? ClanRole.None;

    protected override void Start()
    {
        base.Start();
        if (started) return;
        started = true;
        var header = controllerLandscape;
        header?.ExitButton?.onClick.AddListener(_ => LeaveRequest());
        header?.EditButton?.onClick.AddListener(_ => pages?.ShowClanEdit(ReloadClan, CloseRequest));
        inviteButton?.onClick.AddListener(_ =>
        {
            if (pages?.ShowInvites() != null) Logger.Log(LogTag, "the invites page is shown from the clan page");
        });

        header?.JoinCancelButton?.onClick.AddListener(_ => LeaveRequest());
        header?.JoinButton?.onClick.AddListener(_ => JoinRequest());
        infoToggle?.onValueChanged.AddListener(on =>
        {
            if (on) SwitchTab(InfoType.Info);
        });
        usersToggle?.onValueChanged.AddListener(on =>
        {
            if (on) SwitchTab(InfoType.Users);
        });
        upgradesToggle?.onValueChanged.AddListener(on =>
        {
            if (on) SwitchTab(InfoType.Upgrades);
        });
        requestsButton?.onClick.AddListener(_ => SwitchTab(InfoType.Requests));

        // Without the clan badges module there is no Badges tab, nor an Upgrades tab without the perks module: they show the Info tab.
        var perks = PerksController.IsActive(core) && perksController != null;
        upgradesToggle?.gameObject.SetActive(perks);
        if ((currentTab == InfoType.Badges && !BadgesShown) || (currentTab == InfoType.Upgrades && !perks)) currentTab = InfoType.Info;
        if (currentTab == InfoType.Info && OwnClan) currentTab = InfoType.Users;
        ApplyTab(currentTab, true);
        if (clan != null) ReloadClan();
        else UpdateViews();
    }

    public override void OnFocus()
    {
        base.OnFocus();
        if (started) UpdateViews();
    }

    public override void LostFocus()
    {
        base.LostFocus();
        CloseMemberMenu();
    }

    protected override void OnDestroy()
    {
        CloseMemberMenu();
        base.OnDestroy();
    }

    /// <summary>The member menu this page opened closes with the page's focus; a menu another view opened stays.</summary>
    private void CloseMemberMenu()
    {
        if (shownMenu != null && contextController?.ShownMenu == shownMenu) contextController.Close();
        shownMenu = null;
    }

    public override void OnScrollToTopFinished()
    {
        base.OnScrollToTopFinished();
        usersController?.CheckMarkForShow();
    }

    public void SwitchTab(InfoType type) => ApplyTab(type, false);

    private void ApplyTab(InfoType type, bool force)
    {
        if (!force && type == currentTab && tabInitialized) return;
        if (type == InfoType.Requests && !RequestsShown && tabInitialized) return;
        if (type == InfoType.Badges && !BadgesShown) return;
        clanInfoRoot?.SetActive(type == InfoType.Info);
        usersRoot?.SetActive(type == InfoType.Users);
        requestsRoot?.SetActive(type == InfoType.Requests);
        upgradesRoot?.SetActive(type == InfoType.Upgrades);
        badgesRoot?.SetActive(type == InfoType.Badges);
        upgradesToggle?.SetIsOnWithoutNotify(type == InfoType.Upgrades);
        userMarksRoot?.SetActive(type == InfoType.Users);
        infoToggle?.SetIsOnWithoutNotify(type == InfoType.Info);
        usersToggle?.SetIsOnWithoutNotify(type == InfoType.Users);
        currentTab = type;
        tabInitialized = true;
        Logger.Log(LogTag, "clan info tab: " + type);
    }

    private void Later(Action action) => Tweens.DelayedCall(LoaderDelay, () =>
    {
        if (!Disposed) action();
    }, true);

    private void Toast(string key)
    {
        if (core is { } clans) NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, clans.Texts.Translate(key)));
    }

    private static string Line(string what, long code, string? message) => string.Format(CultureInfo.InvariantCulture, what + ": {0}; {1}", code, message);

    // Reloads.

    private void ReloadClan()
    {
        if (Disposed || core == null || clan == null) return;
        ShowLoader(string.Empty, loaderBackgroundColor);
        core.Lookups.GetClanAndValidateProfiles(clan, (loaded, profiles) =>
        {
            if (Disposed) return;
            clan = loaded;
            UpdateViews();
            perksController?.SetClan(loaded);
            if (!profiles) Logger.Log(LogTag, "OnClanReloaded: the members' profiles are not all known");
            if (OwnClan && ClanRoleUtils.IsModerator(ViewerRole) && loaded.JoinRequests > 0) LoadRequests();
            else Later(HideLoaderOverClan);
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "clan info shown: {0}; members {1}; buttons {2}", loaded.Title, usersController?.Users.Count ?? 0, ShownButtons));
            Reloads++;
            OnClanReload?.Invoke(loaded);
        }, (code, message) =>
        {
            Logger.Warning(LogTag, Line("OnClanReloadFailed", code, message));
            Later(() =>
            {
                HideLoader();
                ShowError(ReloadClan);
            });
        }, true);
    }

    /// <summary>
    /// The loader leaves the clan a reload drew: the page's ready marker, and after a member menu's change its own
    /// (the loader's fade of 0.2 s still follows).
    /// </summary>
    private void HideLoaderOverClan()
    {
        HideLoader();
        if (GameHost.HasCurrent)
        {
            GameHost.Current.Markers.Reach(ShownMarker);
            if (memberChanged) GameHost.Current.Markers.Reach(MemberChangedMarker);
        }

        memberChanged = false;
    }

    /// <summary>The players asking to join; each load replaces the cells of the one before.</summary>
    private void LoadRequests()
    {
        if (core == null) return;
        core.Membership.GetIncomingPlayers(users =>
        {
            if (Disposed) return;
            var ids = users.Where(u => u?.Id != null).Select(u => u.Id!).ToList();
            if (State?.ProfileCache is not { } cache)
            {
                Later(HideLoaderOverClan);
                MakeRequestCells(users);
                return;
            }

            cache.LoadPlayersAsync(ids, () =>
            {
                if (Disposed) return;
                Later(HideLoaderOverClan);
                MakeRequestCells(users);
            }, (code, message) =>
            {
                Logger.Warning(LogTag, Line("OnProfilesLoadFailed", code, message));
                Later(HideLoaderOverClan);
            });
        }, (code, message) =>
        {
            Logger.Warning(LogTag, Line("OnClanUsersLoadingFailed", code, message));
            Later(() =>
            {
                HideLoader();
                ShowError(() =>
                {
                    ShowLoader(string.Empty, loaderBackgroundColor);
                    LoadRequests();
                });
            });
        });
    }

    private void MakeRequestCells(IReadOnlyList<ClanUser?> users)
    {
        if (requestCellTemplate == null || cellRequestsRoot == null || core == null)
        {
            foreach (var old in requestCells) GameObject.Destroy(old.gameObject);
            requestCells.Clear();
            return;
        }

        JoinRequestCell.ListRows(requestCells, requestCellTemplate, cellRequestsRoot, core, users, requestRowHeight, OpenProfile);
        Logger.Log(LogTag, "join requests shown: " + requestCells.Count);
    }

    // Drawing.

    private void UpdateViews()
    {
        if (clan is not { } shown) return;
        var own = OwnClan;
        var role = ViewerRole;
        if (controllerLandscape != null) controllerLandscape.Clan = shown;
        SetText(inviteCodeText, ClanInfoRules.InviteCode(shown.Tag));
        SetText(tagText, ClanInfoRules.InviteCode(shown.Tag));
        inviteContainer?.SetActive(own && role > ClanRole.None && HasReferrals());
        usersController?.SetUsers(shown.Users);
        RequestsShown = own && role > ClanRole.None && ClanRoleUtils.IsModerator(role) && shown.JoinRequests > 0;
        requestsButton?.gameObject.SetActive(RequestsShown);
        requestsNotificator?.SetActive(RequestsShown);
        SetText(requestsCountText, shown.JoinRequests.ToString(CultureInfo.InvariantCulture));
        if (!RequestsShown && currentTab == InfoType.Requests) ApplyTab(InfoType.Users, false);
    }

    private static void SetText(Text? text, string? value)
    {
        if (text != null) text.text = value ?? string.Empty;
    }

    // Members.

    /// <summary>
    /// A member's row pressed at <paramref name="position"/>: his profile at once (the own row, another clan, a viewer
    /// without moderator rights, or the configuration says so), else the menu about him at the press.
    /// </summary>
    private void OnUserSelected(ClanUser? user, IPlayerProfile? profile, System.Numerics.Vector2 position)
    {
        if (user == null || core == null || clan == null) return;
        var ownRow = State?.IsCurrentUser(user) == true || user.Id == core.PlayerCore?.Game?.PlayerId;
        var skip = core.Configuration.ClanInfoFragmentSkipContextMenu;
        if (ClanInfoRules.OpensProfileAtOnce(ownRow, OwnClan, ViewerRole, skip) || contextController == null)
        {
            Logger.Log(LogTag, "member pressed: his profile");
            OpenProfile(user);
            return;
        }

        var menu = BuildMemberMenu(user);
        var shown = contextController.ShowContextMenu(menu, position);
        Logger.Log(LogTag, shown ? "member pressed: the menu about him" : "member pressed: a menu is open already");
        if (shown) shownMenu = menu;
    }

    /// <summary>
    /// The member menu: the header and the profile entry, then in the viewer's own clan what his role allows over this
    /// member (the administrator promotes or demotes; kicks go down the ranks). The page's one builder is reset for it.
    /// </summary>
    private Menu BuildMemberMenu(ClanUser user)
    {
        menuBuilder ??= new Menu.Builder(contextController?.Preferences);
        var builder = menuBuilder;
        builder.Reset();
        builder.AddPlayerMenuItem(user.Id, () => OpenProfile(user), true);
        if (OwnClan)
        {
            var items = ClanInfoRules.MenuItems(ViewerRole, user.Role);
            if (items.HasFlag(MemberMenuItems.Demote)) builder.AddDemoteItem(() => Demote(user));
            if (items.HasFlag(MemberMenuItems.Promote)) builder.AddPromoteItem(() => Promote(user));
            if (items.HasFlag(MemberMenuItems.Kick)) builder.AddKickItem(() => KickRequest(user));
        }

        return builder.Build();
    }

    private void OpenProfile(ClanUser user) => pages?.Fragments.ShowPlayerInfo(user.Id, new FragmentOptions());

    private void Promote(ClanUser user) => Rank(user, true);

    private void Demote(ClanUser user) => Rank(user, false);

    private void Rank(ClanUser user, bool up)
    {
        if (core == null) return;
        ShowLoader(string.Empty, loaderBackgroundColor);
        FailBlock failed = (code, message) =>
        {
            Logger.Warning(LogTag, Line(up ? "PromoteUserRequest" : "DemoteUserRequest", code, message));
            if (Disposed) return;
            Toast(up ? PromoteFailedKey : DemoteFailedKey);
            Later(() =>
            {
                HideLoader();
                ShowError(() => Rank(user, up));
            });
        };
        if (up) core.Membership.PromotePlayer(user.Id, ReloadAfterMemberChange, failed);
        else core.Membership.DemotePlayer(user.Id, ReloadAfterMemberChange, failed);
    }

    private void ReloadAfterMemberChange()
    {
        memberChanged = true;
        ReloadClan();
    }

    private void KickRequest(ClanUser user)
    {
        if (Alerts() is not { } alerts)
        {
            Kick(user);
            return;
        }

        var nickname = user.Id != null ? State?.ProfileCache?.GetCachedPlayer(user.Id).Nickname : null;
        alerts.AddAlert(AlertsBuilder.CreateKickUserAlert(string.IsNullOrEmpty(nickname) ? PlayerValidationHelper.PlayerIdToTempNick(user.Id, PageTexts) : nickname, () => Kick(user), null));
    }

    private void Kick(ClanUser user)
    {
        if (core == null || Disposed) return;
        ShowLoader(string.Empty, loaderBackgroundColor);
        core.Membership.KickFromClan(user.Id, ReloadAfterMemberChange, (code, message) =>
        {
            Logger.Warning(LogTag, Line("KickUserRequest", code, message));
            if (Disposed) return;
            Toast(code == KickFromClanLimitReachedErrorCode ? KickLimitKey : KickFailedKey);
            Later(HideLoader);
        });
    }

    // Joining and leaving.

    private static AlertsFeature? Alerts() =>
        HVGC.IsInternalInitiated ? AlertsFeatureExtensions.Alerts(HVGC.Features) : null;

    public void JoinRequest()
    {
        if (joinButtonController == null || joinButtonController.IsLoading) return;
        joinButtonController.ShowLoader(JoinStep);
    }

    /// <summary>
    /// Joins the clan; a viewer in a clan is asked to leave (or disband) it first, and cancelling gives the button back.
    /// Every answer ends the button's loading look; a clan that filled up meanwhile is reloaded to show it full.
    /// </summary>
    private void JoinStep()
    {
        if (Disposed || core == null || clan == null) return;
        if (State?.UserStatus == UserStatus.InClan)
        {
            if (Alerts() is not { } alerts)
            {
                Logger.Warning(LogTag, "the viewer is in a clan and no alert can ask to leave it");
                joinButtonController?.HideLoader(false);
                return;
            }

            alerts.AddAlert(LeaveAlert(() => Leave(JoinStep, JoinStep), () => joinButtonController?.HideLoader(false)));
            return;
        }

        var joining = clan;
        core.Membership.JoinClan(joining, () =>
        {
            Logger.Log(LogTag, "joined: " + joining.Title);
            if (Disposed) return;
            CloseAllRequest();
            pages?.CloseAllBesidesLanding();
        }, (code, message) =>
        {
            Logger.Warning(LogTag, Line("OnJoinFailed", code, message));
            if (Disposed) return;
            joinButtonController?.HideLoader(false);
            if (code == JoinClanNoSlotsErrorCode)
            {
                ReloadClan();
                return;
            }

            Toast(JoinFailedKey);
            Later(() =>
            {
                HideLoader();
                ShowError(JoinRequest);
            });
        });
    }

    private YesNoAlert LeaveAlert(Block onAccept, Block? onCancel) => ViewerRole == ClanRole.Administrator
        ? AlertsBuilder.CreateDestroyClanAlert(onAccept, onCancel)
        : AlertsBuilder.CreateLeaveClanAlert(onAccept, onCancel);

    /// <summary>The exit or withdraw button: asked first; accepted, the viewer leaves and the page closes.</summary>
    private void LeaveRequest()
    {
        if (Alerts() is not { } alerts)
        {
            Logger.Warning(LogTag, "no alert can ask to leave the clan");
            return;
        }

        alerts.AddAlert(LeaveAlert(() => Leave(CloseRequest, LeaveRequest), null));
    }

    public void Leave(Action success, Action retry)
    {
        if (core == null || Disposed) return;
        ShowLoader(string.Empty, loaderBackgroundColor);
        core.Membership.LeaveClan(() =>
        {
            Logger.Log(LogTag, "left the clan");
            if (Disposed) return;
            HideLoader();
            success();
        }, (code, message) =>
        {
            if (Disposed) return;
            if (State?.Validated != true)
            {
                core.Validation.Validate(() =>
                {
                    if (Disposed) return;
                    if (!OwnClan) CloseRequest();
                    else Later(HideLoader);
                }, (c, m) =>
                {
                    Logger.Warning(LogTag, Line("OnValidateFailed", c, m));
                    HideLoader();
                });
                return;
            }

            Toast(ExitFailedKey);
            Logger.Warning(LogTag, Line("OnExitFailed", code, message));
            Later(() =>
            {
                HideLoader();
                ShowError(retry);
            });
        });
    }
}
