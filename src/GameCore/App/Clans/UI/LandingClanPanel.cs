using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.GameCore.App.Clans.UI.Events;
using Halvorn.GameCore.App.Clans.UI.Tabs;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// The clans home: the player's header, the member's view (the clan plate) or the no-clan view, the shared loader
/// and the error view with its retry. When it starts it asks the clan server for the player's clan status; whenever
/// it is the visible surface again (its last page closed, the window reopened, the panel above it closed) it decides
/// the view again from the clans state, without a request. Answers after the panel is gone change nothing.
/// </summary>
public sealed class LandingClanPanel : ClanPanel
{
    private const string LogTag = "LandingClanPanel";
    public const string CommonErrorKey = "CLANS_ERROR_COMMON_DESCRIPTION";
    public const string UnreachableErrorKey = "CLANS_ERROR_UNREACHABLE_DESCRIPTION";
    private const string ExitFailedKey = "CLANS_NOTIF_ERROR_CLAN_EXIT_FAILED";
    private const string MentionAlertShowedKey = "mention_showed";

    /// <summary>
    /// The ready marker of the landing's first decided view (the member's or the no-clan view), reached once the shared
    /// loader is let go (the member's feed placed), when the view takes presses.
    /// </summary>
    public const string ShownMarker = "clans-landing";

    /// <summary>
    /// The ready marker of the landing's first error view (the clan server could not be reached), reached once the view is
    /// shown and the shared loader is let go, when its retry and close buttons take presses.
    /// </summary>
    public const string ErrorMarker = "clans-landing-error";

    private int previousFragmentsCount;
    private bool started;

    public LoaderController loader = null!;
    public ErrorController error = null!;
    public NoClanController noClan = null!;
    public ClanInfoPlate clanPlate = null!;

    /// <summary>Opens the clan top once for a newcomer; none in a layout without the introduction.</summary>
    public ClansIntroductionController? introductionController;

    /// <summary>The member's part of the landing (the clan chat's place); shown only to members.</summary>
    public GameObject? memberView;

    /// <summary>The clan's chat feed inside the member's view, with the templates of its messages.</summary>
    public LandingFeedController? feed;
    public ClanChatMessagePrefabsContainer? messageTemplates;

    /// <summary>The player's header: nickname, icon and active badge.</summary>
    public PlayerInfoController? playerInfo;
    public Button? profileButton;

    /// <summary>The player's icon and name as a button: the page that edits them.</summary>
    public Button? profileEditButton;

    /// <summary>The player's badge in his header: the page of his badges.</summary>
    public readonly List<Button> badgeButtons = new();

    /// <summary>The member's clan plate as a button: the clan's information page on its members.</summary>
    public Button? clanButton;
    public readonly List<Button> closeButtons = new();

    /// <summary>The plate's join requests mark as a button: the page of the players asking to join, for a moderator.</summary>
    public Button? clanJoinRequestsButton;

    /// <summary>Opens the global chat over the landing; hidden while the global chat is off.</summary>
    public Button? globalChatButton;

    /// <summary>The card of the running clan event (the clan battle's); none in a layout without it.</summary>
    public EventCardsContainer? eventCards;

    /// <summary>Opens the support page.</summary>
    public Button? supportButton;

    /// <summary>The tab bar of portrait layouts (the global chat, the clan top, the own clan); none in a layout without it.</summary>
    public TabBarController? tabBar;

    /// <summary>Where the game's section goes, and its template; none in a layout without one.</summary>
    public RectTransform? gameSectionRoot;
    public IObjectTemplate? gameSectionTemplate;

    /// <summary>The views the game's section covers: hidden while it shows, shown again when it hides itself.</summary>
    private List<GameObject> underGameSectionObjects = new();

    /// <summary>The game's section made from its template; none without one.</summary>
    private GameSection? GameSection { get; set; }

    /// <summary>What rises over the keyboard, and the part of it the keyboard may cover without a lift.</summary>
    public RectTransform? contentRectTransform, keyboardOffsetRect;

    /// <summary>In portrait, the close button, and the close-chat button standing in its place while the keyboard lifts the content.</summary>
    public HeaderController? headerController;

    /// <summary>How far the content is lifted now, in layout units.</summary>
    public float KeyboardLift { get; private set; }

    private Vector2 contentRest;
    private bool keyboardListened;

    /// <summary>The view shown after the last decision: "newcomer", "kicked", "disbanded", "request" or "member"; none before.</summary>
    public string? ShownView { get; private set; }

    public static bool IsMember(IState state) => state.UserStatus == UserStatus.InClan && state.User is { Role: > ClanRole.None };

    protected override void InjectFinished()
    {
        base.InjectFinished();
        if (Core is not { } core) return;
        clanPlate.Inject(core);
        contextController?.Inject(core.State.ProfileCache, core.PlayerCore?.ProfileConfiguration.ProfileIcons);
        introductionController?.Inject(core, () => Pages);
        if (feed != null) feed.pages = () => Pages;
        if (feed != null) feed.isLandscape ??= () => LandscapeLayout;
        if (feed != null && Settings is { } settings)
            feed.Inject(core, settings, loader, messageTemplates ?? new ClanChatMessagePrefabsContainer(), () => FragmentsSystem, () => RevalidateClan(true, null, null));
        noClan.Inject(core, this, FragmentsSystem);
        eventCards?.Inject(core, Settings, () => Pages, error);
        if (!LandscapeLayout) tabBar?.Inject(core, Settings?.configuration, FragmentsSystem);
        error.OnCloseButtonClick(() => CloseRequest());
        playerInfo?.Inject(core.State.ProfileCache?.LocalPlayer, core.PlayerCore?.ProfileConfiguration.IconCount ?? 0, core.PlayerBadges,
            Settings?.subsSprites as SubscriptionSpritesContainer<AddressableSprite>);
    }

    protected override void Start()
    {
        base.Start();
        started = true;
        if (contentRectTransform != null) contentRest = contentRectTransform.anchoredPosition;
        KeyboardUtility.OnKeyboardHeightRatioChanged += OnKeyboardRatioChanged;
        keyboardListened = true;
        headerController?.closeChatButton?.onClick.AddListener(_ => feed?.input?.CloseWriting());
        headerController?.CloseButtonSetActive(true);
        if (Core is not { } core) return;
        if (fragmentsController != null) fragmentsController.FragmentsCountChanged += OnFragmentsCountChanged;
        foreach (var close in closeButtons) close.onClick.AddListener(_ => CloseRequest());
        profileButton?.onClick.AddListener(_ =>
        {
            if (FragmentsSystem?.ShowPlayerInfo(core.PlayerCore?.Game?.PlayerId, new FragmentOptions()) != null)
                Logger.Log(LogTag, "the profile page is shown");
        });
        profileEditButton?.onClick.AddListener(_ =>
        {
            if (FragmentsSystem?.ShowPlayerEdit(new FragmentOptions()) != null) Logger.Log(LogTag, "the player's edit page is shown");
        });
        foreach (var badges in badgeButtons)
        {
            badges.onClick.AddListener(_ =>
            {
                if (FragmentsSystem?.ShowPlayerBadges(new FragmentOptions()) != null) Logger.Log(LogTag, "the player's badges page is shown");
            });
        }

        globalChatButton?.gameObject.SetActive(core.GlobalChat != null);
        globalChatButton?.onClick.AddListener(_ =>
        {
            if (ClanController?.OpenGlobalChat() != null) Logger.Log(LogTag, "the global chat is opened");
        });
        feed?.OnOpenInvitesRequest?.AddListener(_ =>
        {
            if (Pages?.ShowInvites() != null) Logger.Log(LogTag, "the invites page is shown");
        });
        supportButton?.onClick.AddListener(_ =>
        {
            if (Pages?.ShowSupport() != null) Logger.Log(LogTag, "the support page is shown");
        });
        clanButton?.onClick.AddListener(_ =>
        {
            if (IsMember(core.State)) Pages?.ShowClanInfo(core.State.Clan, InfoType.Users);
        });
        clanJoinRequestsButton?.onClick.AddListener(_ =>
        {
            if (IsMember(core.State) && ClanRoleUtils.IsModerator(core.State.User!.Role) && Pages?.ShowClanJoinRequests() != null)
                Logger.Log(LogTag, "the join requests page is shown");
        });
        BindTabs(core);
        memberView?.SetActive(false);
        if (core.State.Initialized) RevalidateClan(true, null, null);
        else ReinitializeRequest();
        CreateGameSection();
    }

    /// <summary>The game's section under its root at the origin, handed this landing; it covers its views until it hides itself.</summary>
    private void CreateGameSection()
    {
        if (gameSectionTemplate == null || gameSectionRoot == null) return;
        var made = gameSectionTemplate.Instantiate(gameSectionRoot);
        made.rectTransform().anchoredPosition = System.Numerics.Vector2.Zero;
        if (made.GetComponent<GameSection>() is not { } section)
        {
            Logger.Warning(LogTag, "the game section's template \"" + gameSectionTemplate.name + "\" holds no game section");
            return;
        }

        GameSection = section;
        section.SetData(this);
        foreach (var covered in underGameSectionObjects) covered.SetActive(false);
        section.OnHide += () =>
        {
            foreach (var covered in underGameSectionObjects) covered.SetActive(true);
        };
        Logger.Log(LogTag, "game section: " + section.GetType().Name);
    }

    /// <summary>Has the game's section update (when there is one).</summary>
    private void RefreshGameSection()
    {
        if (GameSection is { } section && !section.gameObject.IsDestroyed) section.UpdateInfo();
    }

    /// <summary>Where the tabs lead: the clan top's to the world's clans, the games' to the games page, the own clan's to its members' page.</summary>
    private void BindTabs(ClanCore core)
    {
        if (tabBar == null) return;
        foreach (var tab in tabBar.tabButtons)
        {
            switch (tab)
            {
                case ClanTopTabButton:
                    tab.button?.onClick.AddListener(_ =>
                    {
                        if (Pages?.ShowClanTop(TopType.World, TopTargetType.Clans) != null) Logger.Log(LogTag, "the clan top is shown from its tab");
                    });
                    break;
                case GamesTabButton:
                    tab.button?.onClick.AddListener(_ =>
                    {
                        if (Pages?.ShowGames() != null) Logger.Log(LogTag, "the games page is shown from the games' tab");
                    });
                    break;
                case ClanTabButton:
                    tab.button?.onClick.AddListener(_ =>
                    {
                        if (IsMember(core.State) && Pages?.ShowClanInfo(core.State.Clan, InfoType.Users) != null) Logger.Log(LogTag, "the clan's page is shown from its tab");
                    });
                    break;
            }
        }
    }

    /// <summary>
    /// The first request for a state that has not been loaded yet. A retry that finds the state loaded meanwhile
    /// (by the clan core's own checks) revalidates instead, so that its loader ends.
    /// </summary>
    private void ReinitializeRequest()
    {
        if (Core is not { } core) return;
        if (core.State.Initialized)
        {
            RevalidateClan(true, null, null);
            return;
        }

        error.Hide();
        loader.Show(this);
        core.Validation.FullStateInitialize(false, () =>
        {
            if (IsDestroyed) return;
            loader.Hide(this);
            ShowClanActualState();
        }, (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "{0}; {1}", code, message));
            if (IsDestroyed) return;
            loader.Hide(this);
            ShowError(ReinitializeRequest, code, message);
        });
    }

    /// <summary>Asks the clan server for the player's clan status again, then decides the view.</summary>
    public void RevalidateClan(bool showLoader, Block? onSuccess, FailBlock? onFail)
    {
        if (Core is not { } core) return;
        error.Hide();
        if (showLoader) loader.Show(this);
        core.Validation.Validate(() =>
        {
            if (IsDestroyed) return;
            loader.Hide(this);
            ShowClanActualState();
            DelegateUtils.SafeInvoke(onSuccess);
        }, (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "RevalidateClan: {0}; {1}", code, message));
            if (IsDestroyed) return;
            loader.Hide(this);
            DelegateUtils.SafeInvoke(onFail, -1, null);
            ShowError(() => RevalidateClan(showLoader, onSuccess, onFail), code, message);
        });
    }

    public void ReloadClanInfo(Block? onSuccess, FailBlock? onFail) => RevalidateClan(false, onSuccess, onFail);

    /// <summary>Decides the view from the clans state (no request): the member's view or the no-clan view.</summary>
    private void ShowClanActualState()
    {
        if (Core is not { } core || IsDestroyed) return;
        var state = core.State;
        RefreshGameSection();
        introductionController?.CheckIntroduction();
        playerInfo?.UpdateView();

        // The plate stays the member's summary in both layouts; in portrait the tab bar's marks follow the state too.
        clanPlate.Validate();
        if (!LandscapeLayout) tabBar?.Validate();
        if (IsMember(state))
        {
            noClan.Hide();
            memberView?.SetActive(true);
            feed?.Show();
            ShownView = "member";
            if (!Processing)
            {
                TryShowChatMentionAlert();
                TryShowPushDescriptionAlert();
            }
        }
        else
        {
            memberView?.SetActive(false);
            feed?.Hide();
            feed?.Clear();
            noClan.Show();
            ShownView = noClan.StatusPanel.ToString().ToLowerInvariant();
        }

        Logger.Log(LogTag, "clans landing: " + ShownView);
        ReachWhenFree(ReachShownMarker);
    }

    /// <summary>One of the landing's ready markers, now when the shared loader is free, else once it is let go.</summary>
    private void ReachWhenFree(Action reach)
    {
        loader.Released -= reach;
        if (loader.RequestersCount > 0) loader.Released += reach;
        else reach();
    }

    private void ReachShownMarker() => Reach(ReachShownMarker, ShownMarker);

    private void ReachErrorMarker() => Reach(ReachErrorMarker, ErrorMarker);

    private void Reach(Action handler, string marker)
    {
        loader.Released -= handler;
        if (!IsDestroyed && GameHost.HasCurrent) GameHost.Current.Markers.Reach(marker);
    }

    /// <summary>Withdraws the pending join request; a failure on a state gone invalid revalidates, else a toast.</summary>
    public void CancelClanRequest(Block? onSuccess)
    {
        if (Core is not { } core) return;
        loader.Show(this);
        core.Membership.LeaveClan(() =>
        {
            if (IsDestroyed) return;
            loader.Hide(this);
            DelegateUtils.SafeInvoke(onSuccess);
        }, (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "CancelClanRequest: {0}; {1}", code, message));
            if (IsDestroyed) return;
            if (!core.State.Validated)
            {
                RevalidateClan(true, null, null);
                loader.Hide(this);
                return;
            }

            loader.Hide(this);
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, Texts.Translate(ExitFailedKey)));
        });
    }

    /// <summary>The end of the slide in: a member is told once per installation how mentions in the chat work.</summary>
    public override void Showed()
    {
        base.Showed();
        TryShowChatMentionAlert();
        TryShowPushDescriptionAlert();
    }

    /// <summary>
    /// What clan pushes bring, once: only to a member whose notifications are off, and never again once its preference
    /// holds 1.
    /// </summary>
    private bool TryShowPushDescriptionAlert()
    {
        if (Core is not { } core || !IsMember(core.State) || !GameHost.HasCurrent
            || LocalNotificationsFeature.AuthorizationOf().IsAuthorized)
        {
            return false;
        }

        var preferences = GameHost.Current.Preferences;
        if (preferences.GetInt(ClanPushDescriptionAlert.PreferenceKey) == 1) return false;
        if ((HVGC.IsInternalInitiated ? AlertsFeatureExtensions.Alerts(HVGC.Features) : null) is not { } alerts) return false;
        alerts.AddAlert(new ClanPushDescriptionAlert());
        preferences.SetInt(ClanPushDescriptionAlert.PreferenceKey, 1);
        Logger.Log(LogTag, "the clan push description alert is shown");
        return true;
    }

    /// <summary>The mention alert, once: only to a member, and never again once its preference holds 1.</summary>
    private bool TryShowChatMentionAlert()
    {
        if (Core is not { } core || !IsMember(core.State) || !GameHost.HasCurrent) return false;
        var preferences = GameHost.Current.Preferences;
        if (preferences.GetInt(MentionAlertShowedKey) == 1) return false;
        if ((HVGC.IsInternalInitiated ? AlertsFeatureExtensions.Alerts(HVGC.Features) : null) is not { } alerts) return false;
        alerts.AddAlert(new ChatMentionAlert());
        preferences.SetInt(MentionAlertShowedKey, 1);
        Logger.Log(LogTag, "the chat mention alert is shown");
        return true;
    }

    public override void Refresh(Action? onSuccess, Action<long, string?>? onFail)
    {
        base.Refresh(onSuccess, onFail);
        if (started) ShowClanActualState();
    }

    private void OnFragmentsCountChanged(int count)
    {
        if (count == 0 && previousFragmentsCount > 0) ShowClanActualState();
        previousFragmentsCount = count;
    }

    /// <summary>
    /// A keyboard ratio r (its height over the screen's) lifts the content by max(0, its height × r − the part the
    /// keyboard may cover); while a page is open the content stays down. In portrait the header trades its close button
    /// for the close-chat one while lifted.
    /// </summary>
    public void OnKeyboardRatioChanged(float heightRatio)
    {
        if (IsDestroyed || contentRectTransform == null) return;
        KeyboardLift = LiftForKeyboard(contentRectTransform, contentRest, keyboardOffsetRect, headerController, heightRatio);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "keyboard lift: {0:0.#}", KeyboardLift));
    }

    /// <summary>The error view for a failed step: a server that could not be reached is said as such and asked again by itself.</summary>
    private void ShowError(Block retry, long code, string? message)
    {
        var unreachable = HttpTransport.IsUnreachable(code, message);
        error.Show(Texts.Translate(unreachable ? UnreachableErrorKey : CommonErrorKey), retry, retryBySelf: unreachable);
        Logger.Log(LogTag, unreachable ? "clans landing: error (the server cannot be reached; trying again by itself)" : "clans landing: error");
        ReachWhenFree(ReachErrorMarker);
    }

    protected override void OnDestroy()
    {
        if (fragmentsController != null) fragmentsController.FragmentsCountChanged -= OnFragmentsCountChanged;
        if (keyboardListened) KeyboardUtility.OnKeyboardHeightRatioChanged -= OnKeyboardRatioChanged;
        contentRectTransform?.DOKill();
        base.OnDestroy();
    }
}
