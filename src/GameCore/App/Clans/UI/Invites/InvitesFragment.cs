/*
 * Runs a chain of callbacks from opening to a filled page, each step starting the next from its
 * success answer. The clan core must be injected before Start, which looks up the referrals and
 * enters the chain at LoadAll. Reward information stays in a field between attempts, so a retry
 * skips what is already held. The list is then rebuilt whole from that field, and a dictionary
 * keyed by installation id leads a take's answer back to the cells it concerns. The loader covers
 * the chain; it goes at once on failure and through a countdown in Update on success.
 */
using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.App.Referrals;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Invites;

/// <summary>
/// The invites page of the clans window: the player's invite link and the reward per friend, the clan's code to share
/// while the player is in a clan, and the friends the link brought (those whose reward waits, each with its take
/// button, and those taken) and the clicks that brought no install yet. It loads the link, then the rewards, then the
/// friends' profiles; a failure shows the page's error view with the load as its retry. A take locks its cell until
/// the answer, and every outcome ends the lock: the taken look, or the button back with a warning. Answers after the
/// page closed change nothing. Without the referrals the page closes at once.
/// </summary>
public sealed class InvitesFragment : ClanFragment
{
    private const string LogTag = "Invites";

    /// <summary>The ready marker of the page filled from its first load.</summary>
    public const string ShownMarker = "invites-page";

    private const string ClanCodeKey = "CLANS_CLAN_SEARCH_HELP", ShareTagKey = "CLANS_SHARE_CLAN_TAG_MESSAGE", ShareLinkKey = "CLANS_SHARE_CONNECTION_LINK",
        TakeFailedKey = "CLANS_NOTIF_ERROR_TAKE_INVITE_REWARD";

    /// <summary>
    /// Seconds of unscaled time between filling the page and hiding its loader.
    /// </summary>
    private const float LoaderHideDelay = 0.25f;

    public IObjectTemplate? availableTemplate;
    public IObjectTemplate? collectedTemplate;
    public IObjectTemplate? clickTemplate;
    public Text? title;
    public GameObject? clanCodeContainer;
    public Text? clanCodeDescription;
    public Button? clanCodeButton;
    public Text? linkText;
    public Button? linkCodeButton;
    public Text? rewardText;
    public GameObject? noEventsCap;

    /// <summary>The list's content; the three section headings stand in it before their cells.</summary>
    public RectTransform? listRoot;
    public GameObject? availableRoot;
    public GameObject? collectedRoot;
    public GameObject? uncollectedRoot;

    /// <summary>
    /// Cells with a take button by installation id, refilled on each rebuild; collected friends and
    /// clicks have no entry here.
    /// </summary>
    private readonly Dictionary<string, RewardController> rewardButtons = new();
    /// <summary>
    /// Each row instantiated for the list, kept so a rebuild can destroy them. The three headings
    /// are not in it, because they are reused.
    /// </summary>
    private readonly List<GameObject> cells = new();
    private ClanCore? core;
    /// <summary>
    /// Null until the rewards have loaded once; LoadAll reads that as the sign that this step is
    /// still to do.
    /// </summary>
    private RewardInformation? rewardInformation;
    private bool shown;
    /// <summary>
    /// Seconds left until the loader hides; negative means no hide is pending.
    /// </summary>
    private float hideIn = -1f;

    /// <summary>Finds the referrals module when the page starts (tests put their own).</summary>
    public Func<IReferralsModule?> ReferralsLookup { get; set; } =
        static () => HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<ReferralsFeature>()?.Referrals : null;

    public override ClanFragmentKind Kind => ClanFragmentKind.Invites;

    public IReferralsModule? Referrals { get; private set; }

    /// <summary>The last text handed to the share sheet (null before the first).</summary>
    private string? LastShared { get; set; }

    public IReadOnlyDictionary<string, RewardController> RewardButtons => rewardButtons;

    /// <summary>
    /// Must run before Start, which closes the page when there is no core.
    /// </summary>
    public void Inject(ClanCore core) => this.core = core;

    protected override void Start()
    {
        base.Start();
        Referrals = ReferralsLookup();
        if (Referrals is null || core is null)
        {
            Logger.Warning(LogTag, "no referrals: the page closes");
            CloseRequest();
            // Leaves before the buttons are wired and anything is requested.
            return;
        }

        clanCodeButton?.onClick.AddListener(_ => OnCopyClanCodeClick());
        linkCodeButton?.onClick.AddListener(_ => OnCopyLinkClick());
        LoadAll();
    }

    /// <summary>
    /// Read afresh for each request: the player core's game comes first, then the clan state's, and
    /// an empty string when neither has an id.
    /// </summary>
    private string PlayerId => core?.PlayerCore?.Game?.PlayerId ?? core?.State.Game?.PlayerId ?? string.Empty;

    /// <summary>
    /// Serves both the first load and the error view's retry. It enters the chain at the first step
    /// whose result is missing: after a failed profile load, with the link and rewards held, only
    /// the profiles are asked for again.
    /// </summary>
    private void LoadAll()
    {
        ShowLoader(title?.text ?? string.Empty, new Color(0.22f, 0.34f, 0.5f, 1f));
        if (Referrals is not { } referrals) return;
        if (!referrals.HasConnectionLink) LoadLink();
        else if (rewardInformation != null) ValidateProfiles();
        else LoadInvites();
    }

    /// <summary>
    /// The answer's value is ignored, since the link is read from the referrals module when the
    /// view is filled.
    /// </summary>
    private void LoadLink() => Referrals?.LoadLink(PlayerId, _ =>
    {
        if (!Disposed) LoadInvites();
    }, (code, message) => Failed("OnLinkLoadFailed", code, message));

    private void LoadInvites() => Referrals?.LoadRewardInformation(PlayerId, information =>
    {
        if (Disposed) return;
        rewardInformation = information;
        ValidateProfiles();
    }, (code, message) => Failed("OnInvitesLoadFailed", code, message));

    private void ValidateProfiles()
    {
        // Null and empty installer ids are dropped, so "a", null and "" ask for "a" alone. Such
        // friends still get a cell, only without a profile.
        var ids = rewardInformation?.RewardedItems.Select(i => i.InstallerId).OfType<string>().Where(i => i.Length > 0).ToList() ?? new List<string>();
        // With nobody to look up, or no cache to load into, the page is filled straight away;
        // waiting for an answer here would leave the loader up.
        if (ids.Count == 0 || core?.State.ProfileCache is not { } profiles)
        {
            OnProfilesValidated();
            return;
        }

        profiles.LoadPlayersAsync(ids, () =>
        {
            if (!Disposed) OnProfilesValidated();
        }, (code, message) => Failed("OnProfilesValidateFailed", code, message));
    }

    private void OnProfilesValidated()
    {
        UpdateView();
        DelayedHide();
    }

    /// <summary>
    /// Only arms the countdown; Update does the hiding.
    /// </summary>
    private void DelayedHide() => hideIn = LoaderHideDelay;

    protected override void Update()
    {
        base.Update();
        // Zero still counts as pending, so the hide happens once, on the frame that takes the
        // value below zero. With frames of 0.1 s, 0.25 goes to 0.15, 0.05 and -0.05, and the third
        // frame hides the loader.
        if (hideIn < 0f) return;
        hideIn -= Engine.Core.Time.unscaledDeltaTime;
        if (hideIn < 0f && !Disposed) HideLoader();
    }

    /// <summary>
    /// Common end of the three load steps. The failure is logged even after the page closed, but
    /// the views are touched only while it is open.
    /// </summary>
    private void Failed(string what, long code, string? message)
    {
        Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "{0}: {1}; {2}", what, code, message));
        if (Disposed) return;
        HideLoader();
        ShowError(LoadAll);
    }

    private void UpdateView()
    {
        if (Referrals is not { } referrals) return;
        if (linkText != null) linkText.text = referrals.ConnectionLink ?? string.Empty;
        if (rewardText != null) rewardText.text = "+" + referrals.InviteReward.ToString(CultureInfo.InvariantCulture);
        UpdateClanCodeViews();
        UpdateRewardList();
    }

    private string? ClanTag => ValidateHelper.FormatClanTag(core?.State.Clan?.Tag);

    private void UpdateClanCodeViews()
    {
        // Membership alone is not enough: the clan itself must be present too, as its tag fills
        // the text.
        var inClan = core is { } c && LandingClanPanel.IsMember(c.State) && c.State.Clan != null;
        clanCodeContainer?.SetActive(inClan);
        // The translation is used as a format string with the tag as {0}, so a literal brace in it
        // has to be doubled.
        if (clanCodeDescription != null) clanCodeDescription.text = string.Format(CultureInfo.InvariantCulture, ClansLocalization.Get(ClanCodeKey), ClanTag ?? string.Empty);
    }

    /// <summary>
    /// Rebuilds the list from nothing. One running sibling index passes through headings and cells,
    /// which keeps each heading directly above its own cells. With two available friends, one
    /// collected and no clicks, the headings take 0, 3 and 5, and the cells 1, 2 and 4.
    /// </summary>
    private void UpdateRewardList()
    {
        foreach (var cell in cells) GameObject.Destroy(cell);
        cells.Clear();
        rewardButtons.Clear();
        var items = rewardInformation?.RewardedItems ?? [];
        var clicks = rewardInformation?.ClickTimestamps ?? [];
        var available = items.Where(i => !i.RewardTaken).ToList();
        var collected = items.Where(i => i.RewardTaken).ToList();
        var order = 0;
        Place(availableRoot, available.Count > 0, ref order);
        foreach (var item in available)
        {
            // A cell that could not be made uses up no index and is skipped.
            if (Cell(availableTemplate, item, ref order) is not { } cell) continue;
            if (cell.GetComponent<RewardController>() is { } reward)
            {
                reward.Inject(item, Referrals?.InviteReward ?? 0);
                reward.OnClick += TakeRewardRequest;
                // Items without an installation id cannot be matched to an answer, so they are not
                // entered.
                if (item.InstallationId is { } installation) rewardButtons[installation] = reward;
            }
        }

        Place(collectedRoot, collected.Count > 0, ref order);
        foreach (var item in collected) Cell(collectedTemplate, item, ref order);
        Place(uncollectedRoot, clicks.Count > 0, ref order);
        foreach (var click in clicks)
        {
            if (clickTemplate?.Instantiate<UncollectedInviteController>(listRoot) is not { } row) continue;
            row.SetTimestamp(click);
            row.transform.SetSiblingIndex(order++);
            cells.Add(row.gameObject);
        }

        var none = available.Count == 0 && collected.Count == 0 && clicks.Count == 0;
        noEventsCap?.SetActive(none);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "invites shown: {0} available, {1} collected, {2} clicks; clan code {3}",
            available.Count, collected.Count, clicks.Count, clanCodeContainer?.activeSelf == true ? "shown" : "hidden"));
        // The marker is reached on the first fill only; later rebuilds stop here.
        if (shown) return;
        shown = true;
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    /// <summary>
    /// A hidden heading still takes its index, while a missing one takes none.
    /// </summary>
    private static void Place(GameObject? heading, bool show, ref int order)
    {
        if (heading == null) return;
        heading.SetActive(show);
        heading.transform.SetSiblingIndex(order++);
    }

    private GameObject? Cell(IObjectTemplate? template, RewardedItem item, ref int order)
    {
        if (template?.Instantiate<InviteCellController>(listRoot) is not { } cell) return null;
        // The profile comes from the cache that the validation step filled; a friend not found
        // there gets a null profile, and the cell shows its fallback name.
        var profile = item.InstallerId is { Length: > 0 } id ? core?.State.ProfileCache?.GetCachedPlayer(id) : null;
        cell.SetData(profile);
        cell.transform.SetSiblingIndex(order++);
        cells.Add(cell.gameObject);
        // Returned so the caller can look for a reward controller on it; the collected section
        // ignores the result.
        return cell.gameObject;
    }

    private void TakeRewardRequest(RewardedItem item)
    {
        if (core is null) return;
        Logger.Log(LogTag, "reward asked for: " + item.InstallationId);
        core.Invites.TakeInviteReward(item.InstallationId, OnRewardTaken, (code, message) =>
        {
            Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "OnRewardTakeFailed: {0}; {1}.", code, message));
            if (Disposed) return;
            HideLoader();
            // The answer does not say which cell failed: every cell waiting for one is pressable again.
            foreach (var button in rewardButtons.Values.Where(b => b.Loading)) button.RewardNotTaken();
            NotificationsFeature.Notifications()?.ShowNotification(new Notification(NotificationType.Warning, ClansLocalization.Get(TakeFailedKey)));
        });
    }

    private void OnRewardTaken(RewardTakeAnswer answer)
    {
        if (Disposed) return;
        var flipped = 0;
        // One answer may name several rewards, and each one with a button here is flipped. Ids
        // unknown to this list are passed over and not counted.
        foreach (var item in answer.Rewards)
        {
            if (item.InstallationId is not { } id || !rewardButtons.TryGetValue(id, out var button)) continue;
            button.RewardTaken();
            flipped++;
        }

        // A press the answer did not name ends as well.
        foreach (var button in rewardButtons.Values.Where(b => b.Loading)) button.RewardNotTaken();
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "rewards taken: {0}", flipped));
    }

    /// <summary>
    /// Despite the name, this opens a share with text only: no link is passed, and the tag is
    /// written into the message.
    /// </summary>
    private void OnCopyClanCodeClick()
    {
        LastShared = string.Format(CultureInfo.InvariantCulture, ClansLocalization.Get(ShareTagKey), ClanTag ?? string.Empty);
        NativeUtils.ShareUrl(null, LastShared, null, null);
        Logger.Log(LogTag, "the clan code is shared");
    }

    private void OnCopyLinkClick()
    {
        LastShared = ClansLocalization.Get(ShareLinkKey);
        // Here the link travels as its own argument beside the message, unlike the clan code.
        NativeUtils.ShareUrl(Referrals?.ConnectionLink, LastShared, null, null);
        Logger.Log(LogTag, "the invite link is shared");
    }
}
