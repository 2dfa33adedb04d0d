using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Profile;

/// <summary>
/// The clans window's profile page of a player: icon, nickname (another player's name as plain text), score, online
/// state, country (its name and flag) and time in the game, and while the user badges are on his badges block; the local player's own page
/// shows his chosen badge (an empty place without one, following his changes while it is open) and, once he is
/// registered, the edit bar to his edit page. For another member of the local player's own clan it offers the clan
/// actions the local role allows (<see cref="ProfileClanActionsController"/>). Promote, demote and kick go to the clan
/// server; a success reloads the clan (a kicked player's page then drops it), a failure or a refusal says so and leaves
/// the clan as it was, with a retry for promote and demote. The profile loads when the page starts and whenever it
/// gets the focus back (after the edit page closed, say).
/// </summary>
public sealed class ProfileFragment : ProfileFragmentBase
{
    private const string LogTag = "ProfileFragment";

    /// <summary>Reached each time the page is filled from a profile.</summary>
    public const string FilledMarker = "kit-profile";

    private const string OnlineKey = "CLANS_ONLINE", OfflineKey = "CLANS_OFFLINE";
    private const string PromoteFailedKey = "CLANS_NOTIF_ERROR_PROMOTE_PLAYER", DemoteFailedKey = "CLANS_NOTIF_ERROR_DEMOTE_PLAYER",
        KickFailedKey = "CLANS_NOTIF_ERROR_KICK_USER", KickLimitKey = "CLANS_NOTIF_ERROR_KICK_USER_LIMIT_REACHED";

    public Image background = null!;
    public Text nicknameText = null!, scoreText = null!;
    public GameObject onlineContainer = null!, countryContainer = null!;
    public LocalizedText onlineText = null!, onlineAgoText = null!, countryText = null!, inGameText = null!;
    public readonly List<GameObject> clanObjects = new();
    public ProfileClanActionsController actions = null!;

    /// <summary>Draws the country's flag beside its name (none hides it).</summary>
    public Action<string?>? showCountryFlag;

    /// <summary>The views of the player's icon.</summary>
    public readonly List<IProfileIconView> iconViews = new();

    /// <summary>The local player's chosen badge: its container with its picture, and the empty place shown without one.</summary>
    public GameObject? badgeContainer, badgePlaceholder;
    public IProfileBadgeImage? badgeImage;

    /// <summary>The shown player's badges; none in a page without them.</summary>
    public IProfileBadgesView? badgesBlock;

    /// <summary>The local player's edit bar, to his edit page.</summary>
    public SubmitControl? editControl;

    private ClanCore? core;
    private ClanUser? user;
    private Clan? clan;
    private PlayerBadgesStorage? badgeStorage;
    private bool badgesActive;
    private Block? badgesUpdated;

    public override PlayerFragmentKind Kind => PlayerFragmentKind.Player;

    protected override string PageLogTag => LogTag;

    protected override Color LoaderColor => background.color;

    /// <summary>The shown player's clan user record, none outside a clan.</summary>
    public ClanUser? ShownUser => user;

    /// <summary>The clan the player is shown in, none once he is no member of it.</summary>
    public Clan? ShownClan => clan;

    /// <summary>The clan reloads after an action: those that came back.</summary>
    public int Reloads { get; private set; }

    /// <summary>The clan actions' failures: those said so far.</summary>
    public int Failures { get; private set; }

    /// <summary>The trusted current time (Unix seconds).</summary>
    private Func<long>? ActualTime { get; set; }

    public override void Inject(ClanCore clanCore, FragmentsSystem? fragmentsSystem, string? playerId, ClanUser? shownUser, Clan? shownClan)
    {
        core = clanCore;
        // A page made outside a clans window has no catalogue to open other pages with.
        if (clanCore.PlayerCore is { } players) InjectPlayer(players, fragmentsSystem!, playerId);
        else ShownPlayerId = playerId;
        clan = shownClan;
        user = shownUser ?? shownClan?.GetUser(playerId);
        badgeStorage = clanCore.PlayerBadges;
        badgesActive = clanCore.State.ClanModules?.IsUserBadgesModuleActive ?? false;
        badgesBlock?.Inject(badgeStorage, fragmentsSystem, badgesActive);
        actions.Inject(this, clanCore, clanCore.State.PingManager);
        actions.SetData(clan, user, null);
    }

    /// <summary>Whether the page shows the local player himself.</summary>
    public bool ShowsLocalPlayer => !string.IsNullOrEmpty(ShownPlayerId) && ShownPlayerId == core?.PlayerCore?.Game?.PlayerId;

    /// <summary>Whether the user badges are on for this page (the clan modules say so).</summary>
    public bool BadgesActive => badgesActive;

    public override void Inject(ClanCore clanCore, FragmentsSystem? fragmentsSystem, IPlayerProfile player, ClanUser? shownUser, Clan? shownClan) =>
        Inject(clanCore, fragmentsSystem, player.Id, shownUser, shownClan);

    protected override void Start()
    {
        base.Start();
        editControl?.SubmitButton?.onClick.AddListener(_ => OnEditPlayerRequest());
        OnFocus();
        if (badgesActive && ShowsLocalPlayer && badgeStorage != null)
        {
            // The local player's page follows his badge changes while it is open.
            badgesUpdated = () =>
            {
                if (Disposed || IsDestroyed) return;
                badgesBlock?.UpdateBadges();
                CheckBadge();
            };
            badgeStorage.OnBadgesUpdate += badgesUpdated;
            if (Profile != null) CheckBadge();
        }
    }

    protected override void OnDestroy()
    {
        if (badgesUpdated != null && badgeStorage != null) badgeStorage.OnBadgesUpdate -= badgesUpdated;
        badgesUpdated = null;
        base.OnDestroy();
    }

    /// <summary>The local player's edit page over this one.</summary>
    private void OnEditPlayerRequest()
    {
        if (Catalogue?.ShowPlayerEdit(null) != null) Logger.Log(LogTag, "the edit page is shown");
    }

    /// <summary>
    /// The local player's chosen badge: the empty place without one, its picture with one (nothing where the badge has
    /// no picture); another player's page shows neither.
    /// </summary>
    private void CheckBadge()
    {
        if (Profile == null || !ShowsLocalPlayer)
        {
            badgeContainer?.SetActive(false);
            badgePlaceholder?.SetActive(false);
            return;
        }

        var active = badgeStorage?.ActiveBadge;
        if (active?.Id is not { Length: > 0 } id)
        {
            badgePlaceholder?.SetActive(true);
            badgeContainer?.SetActive(false);
            Logger.Log(LogTag, "the shown badge: none chosen");
            return;
        }

        badgePlaceholder?.SetActive(false);
        var found = badgeImage?.Show(badgeStorage!.BadgeDataContainer, id, active.Level) ?? false;
        badgeContainer?.SetActive(found);
        Logger.Log(LogTag, "the shown badge: " + (found ? id + " level " + active.Level.ToString(CultureInfo.InvariantCulture) : id + " has no picture"));
    }

    public override void OnFocus()
    {
        base.OnFocus();
        LoadPlayer();
    }

    public override void UpdateProfile()
    {
        if (Profile is { } profile) ShowProfile(profile);
        // The clan's part follows the clan even while the profile has not come (its ping waits for it).
        foreach (var o in clanObjects) o.SetActive(clan != null);
        actions.SetData(clan, user, Profile);
        if (Profile != null) CheckBadge();
        Logger.Log(LogTag, "profile page filled: " + (user == null ? "no clan user" : "role " + user.Role) + "; actions " + (actions.buttonsRoot.activeSelf ? actions.Describe() : "none")
            + (editControl?.Showed == true ? "; edit bar" : string.Empty));
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(FilledMarker);
    }

    private void ShowProfile(IPlayerProfile profile)
    {
        nicknameText.text = string.IsNullOrEmpty(profile.Nickname) ? PlayerValidationHelper.PlayerIdToTempNick(profile.Id, PageTexts) : profile.Nickname;
        scoreText.text = Math.Round(user?.Score ?? profile.Score).ToString("0.", CultureInfo.InvariantCulture);
        var now = ActualTime?.Invoke() ?? core?.ActualTime ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        onlineContainer.SetActive(user != null);
        if (user != null)
        {
            var message = DateUtils.ToTimedMessage(TimeSpan.FromSeconds(Math.Max(0, now - user.OnlineDate)));
            var justNow = message.key == "JUST_NOW";
            onlineText.Set(justNow ? OnlineKey : OfflineKey);
            onlineAgoText.gameObject.SetActive(!justNow);
            if (!justNow) onlineAgoText.Set(message.key, message.valueCount);
        }

        countryContainer.SetActive(!string.IsNullOrEmpty(profile.Country));
        if (!string.IsNullOrEmpty(profile.Country))
        {
            var key = "COUNTRY_" + profile.Country.ToUpperInvariant();
            countryText.Set(core is { } clans && clans.Texts.HasTranslation(key) ? key : "COUNTRY_UNK");
        }

        showCountryFlag?.Invoke(string.IsNullOrEmpty(profile.Country) ? null : profile.Country);

        var inGame = now - profile.RegisterDate;
        var span = inGame < 60 ? TimeSpan.FromMinutes(1.01) : TimeSpan.FromSeconds(inGame);
        var inGameMessage = DateUtils.ToTimedMessage(span);
        inGameText.gameObject.SetActive(profile.RegisterDate > 0);
        inGameText.Set(inGameMessage.key, inGameMessage.valueCount);
        foreach (var view in iconViews) view.SetIcon(profile.Icon, PlayerCore?.ProfileConfiguration.IconCount ?? 0);

        // The edit bar slides in for the local player once he is registered.
        editControl?.Hide(true);
        if (ShowsLocalPlayer && core?.State.Registered == true) editControl?.Show();
        if (badgesActive) badgesBlock?.SetData(profile);
    }

    public void PromoteUserRequest(ClanUser shown) => Rank(shown, true);

    public void DemoteUserRequest(ClanUser shown) => Rank(shown, false);

    private void Rank(ClanUser shown, bool up)
    {
        if (core == null) return;
        ShowLoader(string.Empty, LoaderColor);
        Logger.Log(LogTag, (up ? "promote" : "demote") + " asked for " + shown.Id);
        FailBlock failed = (code, message) =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, (up ? "PromoteUserRequest" : "DemoteUserRequest") + ": {0}; {1}", code, message));
            if (Disposed || IsDestroyed)
            {
                if (!up) Toast(DemoteFailedKey);
                return;
            }

            Failures++;
            Toast(up ? PromoteFailedKey : DemoteFailedKey);
            Later(LoaderDelay, () =>
            {
                HideLoader();
                ShowError(() => Rank(shown, up));
            });
        };
        if (up) core.Membership.PromotePlayer(shown.Id, ReloadClan, failed);
        else core.Membership.DemotePlayer(shown.Id, ReloadClan, failed);
    }

    /// <summary>The kick's question, with the player's nickname; its yes kicks him. Without an alerts queue the kick goes at once.</summary>
    public void KickUserRequest(ClanUser shown, IPlayerProfile? profile)
    {
        var nickname = string.IsNullOrEmpty(profile?.Nickname) ? PlayerValidationHelper.PlayerIdToTempNick(shown.Id, PageTexts) : profile.Nickname;
        if ((HVGC.IsInternalInitiated ? AlertsFeatureExtensions.Alerts(HVGC.Features) : null) is not { } alerts)
        {
            KickUser(shown);
            return;
        }

        alerts.AddAlert(AlertsBuilder.CreateKickUserAlert(nickname, () => KickUser(shown), null));
    }

    public void KickUser(ClanUser shown)
    {
        if (core == null || Disposed) return;
        ShowLoader(string.Empty, LoaderColor);
        Logger.Log(LogTag, "kick asked for " + shown.Id);
        core.Membership.KickFromClan(shown.Id, ReloadClan, (code, message) =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "KickUserRequest: {0}; {1}", code, message));
            if (Disposed || IsDestroyed) return;
            Failures++;
            Toast(code == ClanErrorCodes.KickFromClanLimitReachedErrorCode ? KickLimitKey : KickFailedKey);
            Later(LoaderDelay, HideLoader);
        });
    }

    /// <summary>The clan again from the server after an action; a player no longer in it is shown without it.</summary>
    private void ReloadClan()
    {
        if (Disposed || IsDestroyed || core == null) return;
        ShowLoader(string.Empty, LoaderColor);
        core.Lookups.GetClanAndValidateProfiles(clan, (reloaded, _) =>
        {
            if (Disposed || IsDestroyed) return;
            Reloads++;
            clan = reloaded.GetUser(ShownPlayerId) != null ? reloaded : null;
            user = clan?.GetUser(ShownPlayerId);
            Logger.Log(LogTag, "the clan reloaded: " + (clan == null ? "the player is no member any more" : "role " + user!.Role));
            UpdateProfile();
            Later(LoaderDelay, HideLoader);
        }, (code, message) =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "OnClanReloadFailed: {0}; {1}", code, message));
            if (Disposed || IsDestroyed) return;
            Later(LoaderDelay, () =>
            {
                HideLoader();
                ShowError(ReloadClan);
            });
        }, true);
    }

    private void Toast(string key)
    {
        if (core is { } clans) NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, clans.Texts.Translate(key)));
    }
}
