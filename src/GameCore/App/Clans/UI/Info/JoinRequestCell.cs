using System.Globalization;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Info;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.Views;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// One player asking to join: icon, name, number, score and this week's score, when he was last online, with accept
/// and decline. An applicant whose profile did not load hides his row (his number stays taken). The first press stops the buttons
/// from taking presses, so two quick presses send one request; the answer shows the accepted or declined look a
/// second later, a failure gives the buttons back with a warning.
/// </summary>
public sealed class JoinRequestCell : Behaviour
{
    private const string LogTag = "JoinRequestCell";
    private const string AcceptFailedKey = "CLANS_NOTIF_ERROR_ACCEPT_PLAYER", KickLimitKey = "CLANS_NOTIF_ERROR_KICK_USER_LIMIT_REACHED",
        KickFailedKey = "CLANS_NOTIF_ERROR_KICK_USER";

    /// <summary>The clan server's answer to a decline past the clan's kick limit.</summary>
    private const long KickFromClanLimitReachedErrorCode = ClanErrorCodes.KickFromClanLimitReachedErrorCode;

    private const float CompleteDelay = 1f;

    /// <summary>The number form of the weekly score: a sign before anything but zero.</summary>
    private const string WeeklyFormat = "+#;-#;0";

    /// <summary>An applicant last online this long ago or longer shows no weekly score.</summary>
    private const long WeeklyShownSeconds = 7 * 86400;

    /// <summary>The ready markers of the first request answered each way, its look shown.</summary>
    public const string AcceptedMarker = "join-request-accepted", DeclinedMarker = "join-request-declined";

    private ClanCore? core;
    private bool disposed, wired;

    public Text? nameText, scoreText, requestNumberText;

    /// <summary>This week's score (shown only while it is not zero and the applicant was online in the last 7 days), and when he was last online.</summary>
    public Text? weeklyScoreText, onlineDateText;

    /// <summary>The applicant's icon from the profile icons of the clan core.</summary>
    public PredefinedIconView? playerIcon;
    public Button? acceptButton, declineButton;

    /// <summary>The button loaders of accept and decline: the pressed one spins while its request runs, then shows the answer.</summary>
    public ButtonLoaderAnimator? acceptLoader, declineLoader;

    /// <summary>Opens the applicant's profile through the page that owns the cell; hidden while the page gives none.</summary>
    public Button? profileButton;

    private Action<ClanUser>? profileOpener;
    public GameObject? acceptedIcon, declinedIcon, buttonsGroup;

    private ClanUser? User { get; set; }

    public IPlayerProfile? Profile { get; private set; }

    /// <summary>Working while a request of this cell is out; its answer decides the cell.</summary>
    private bool Working { get; set; }

    public bool? Accepted { get; private set; }

    public int Requests { get; private set; }

    /// <summary>
    /// Lists <paramref name="users"/> as request rows of <paramref name="rowHeight"/> under <paramref name="root"/>,
    /// numbered from 1 in their order, in place of the rows in <paramref name="cells"/>; gives the count listed.
    /// </summary>
    public static int ListRows(List<JoinRequestCell> cells, IObjectTemplate template, RectTransform root, ClanCore core, IEnumerable<ClanUser?> users,
        float rowHeight, Action<ClanUser> openProfile)
    {
        foreach (var old in cells) GameObject.Destroy(old.gameObject);
        cells.Clear();
        var cache = core.State.ProfileCache;
        var number = 0;
        var shown = 0;
        foreach (var user in users)
        {
            if (user?.Id == null) continue;
            var cell = template.Instantiate<JoinRequestCell>(root);
            if (cell == null) continue;
            cell.Inject(core, user, cache?.GetCachedPlayer(user.Id), ++number);
            cell.profileOpener = openProfile;
            var rt = cell.gameObject.rectTransform();
            rt.anchorMin = new System.Numerics.Vector2(0, 1);
            rt.anchorMax = new System.Numerics.Vector2(1, 1);
            rt.pivot = new System.Numerics.Vector2(0.5f, 1);
            rt.sizeDelta = new System.Numerics.Vector2(0, rowHeight - 4);
            // A hidden row takes no place: the rows shown stand one under the other.
            rt.anchoredPosition = new System.Numerics.Vector2(0, -shown * rowHeight);
            if (cell.Profile != null) shown++;
            cells.Add(cell);
        }

        return number;
    }

    public void Inject(ClanCore clanCore, ClanUser user, IPlayerProfile? profile, int requestNumber)
    {
        core = clanCore;
        User = user;
        Profile = profile;
        if (nameText != null)
        {
            nameText.supportRichText = false;
            nameText.text = string.IsNullOrEmpty(profile?.Nickname) ? PlayerValidationHelper.PlayerIdToTempNick(user.Id, clanCore.Texts) : profile!.Nickname;
        }

        if (requestNumberText != null) requestNumberText.text = requestNumber.ToString(CultureInfo.InvariantCulture);
        if (scoreText != null) scoreText.text = user.Score.ToString("0", CultureInfo.InvariantCulture);
        var onlineAge = clanCore.ActualTime - user.OnlineDate;
        if (onlineDateText != null) onlineDateText.text = OnlineText(onlineAge, clanCore.Texts);
        if (weeklyScoreText != null)
        {
            weeklyScoreText.gameObject.SetActive(profile != null && profile.WeeklyScore != 0 && onlineAge < WeeklyShownSeconds);
            weeklyScoreText.text = (profile?.WeeklyScore ?? 0).ToString(WeeklyFormat, CultureInfo.InvariantCulture);
        }

        if (profile != null) playerIcon?.SetIcon(profile.Icon, clanCore.PlayerCore?.ProfileConfiguration.ProfileIcons);
        else playerIcon?.ClearIcon();
        gameObject.SetActive(profile != null);
        acceptedIcon?.SetActive(false);
        declinedIcon?.SetActive(false);
        buttonsGroup?.SetActive(true);
        Wire();
    }

    /// <summary>"Online" for one seen just now, else "Offline" and how long ago, in the player's language.</summary>
    private static string OnlineText(long onlineAgeSeconds, LocalizationTables tables) =>
        ClanMemberTimes.OnlineText(ClanMemberTimes.OnlineAge(onlineAgeSeconds), tables);

    private void Wire()
    {
        if (wired) return;
        wired = true;
        acceptButton?.onClick.AddListener(_ => Accept());
        profileButton?.onClick.AddListener(_ =>
        {
            if (User != null) profileOpener?.Invoke(User);
        });
        declineButton?.onClick.AddListener(_ => Decline());
    }

    protected override void OnDestroy() => disposed = true;

    public void Accept() => Decide(true);

    public void Decline() => Decide(false);

    private void Decide(bool accept)
    {
        if (Working || Accepted.HasValue || core == null || User == null) return;
        Working = true;
        Requests++;
        // The pressed button spins; the other one is off. The guard above keeps a second press from sending again.
        if ((accept ? declineButton : acceptButton) is { } other) other.interactable = false;
        var loader = accept ? acceptLoader : declineLoader;
        if (loader != null) loader.StartLoadingAnimation();
        else if ((accept ? acceptButton : declineButton) is { } pressed) pressed.interactable = false;
        Block done = () => Tweens.DelayedCall(CompleteDelay, () => Complete(accept), true);
        FailBlock failed = (code, message) =>
        {
            Toast(accept ? AcceptFailedKey : code == KickFromClanLimitReachedErrorCode ? KickLimitKey : KickFailedKey);
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "OnRequestFailed: {0}; {1}", code, message));
            if (disposed) return;
            StopLoader(loader, false, () =>
            {
                Working = false;
                SetButtons(true);
            });
        };
        if (accept) core.Membership.PromotePlayer(User.Id, done, failed);
        else core.Membership.KickFromClan(User.Id, done, failed);
    }

    private void SetButtons(bool interactable)
    {
        if (acceptButton != null) acceptButton.interactable = interactable;
        if (declineButton != null) declineButton.interactable = interactable;
    }

    /// <summary>Stops <paramref name="loader"/> at once with the answer's mark (a success hides its button), then <paramref name="then"/>; without a loading one, at once.</summary>
    private void StopLoader(ButtonLoaderAnimator? loader, bool success, Action then)
    {
        if (loader is { LoadingStarted: true })
        {
            loader.StopLoadingAnimation(0f, success, hideButtonOnSuccess: success, () =>
            {
                if (!disposed) then();
            });
        }
        else
        {
            then();
        }
    }

    private void Complete(bool accepted)
    {
        if (disposed) return;
        StopLoader(accepted ? acceptLoader : declineLoader, true, () => Decided(accepted));
    }

    private void Decided(bool accepted)
    {
        Working = false;
        Accepted = accepted;
        acceptedIcon?.SetActive(accepted);
        declinedIcon?.SetActive(!accepted);
        buttonsGroup?.SetActive(false);
        Logger.Log(LogTag, "join request " + (accepted ? "accepted" : "declined"));
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(accepted ? AcceptedMarker : DeclinedMarker);
    }

    private void Toast(string key)
    {
        if (core is { } clans) NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, clans.Texts.Translate(key)));
    }
}
