using Halvorn.GameCore.App.Adapters;
using System.Globalization;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Resources;

/// <summary>
/// The storage's page of the donations received: each waiting gift with its donor (the nick from the profiles,
/// drawn as written), its amount and the time left before it is forgotten, and one button that puts all of them
/// into the game's stock and closes the page. On opening it asks the server for new gifts once; a failed ask keeps
/// what is already here. The gifts stand oldest first; where older gifts stand above recent ones (grabbed within the
/// storage's old time) a separator row parts them. The times tick once a second, and a gift whose time ran out goes.
/// </summary>
public sealed class ResourceTakeFragment : ClanFragment
{
    private const string LogTag = "ResourceTake";
    private const float TickPeriod = 1f;

    /// <summary>The seconds between the take's end and the page's close.</summary>
    private const float CloseDelay = 0.4f;

    /// <summary>
    /// The take's conveyor: the list scrolls back to its top at this speed (units a second) in at most this long, the
    /// rows slide up to the take's slot at this speed, and a credited row drops out of it in this long.
    /// </summary>
    private const float ScrollSpeed = 320f, ScrollMaxMoveTime = 0.6f, MoveItemYSpeed = 240f, DropTime = 0.2f, SeparatorFadeTime = 0.2f;

    public RectTransform? rowsRoot;
    public IObjectTemplate? rowTemplate;

    /// <summary>The row that parts the older gifts from the recent ones; none leaves them unparted.</summary>
    public IObjectTemplate? separatorTemplate;
    public Button? takeActiveButton;
    public GameObject? takeInactiveButton;
    private Color loaderColor = ColorUtils.FromHex(0xC54343FF);

    private readonly List<IncomingDonationItem> rows = new();
    private GameObject? separator;
    private Warehouse? warehouse;
    private PlayerProfileCache? profiles;
    private IGameAdapter? game;
    private Func<long> clock = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    private float tickTimer;
    private bool bound;
    private float closeIn = -1f;
    private bool closeAsked, taking;

    /// <summary>The y of the slot the rows slide to during a take (under the last kept row), and the rows still on the belt.</summary>
    private float currentTakePosition;
    private int onBelt;

    public override ClanFragmentKind Kind => ClanFragmentKind.ResourceTake;

    public IReadOnlyList<IncomingDonationItem> Rows => rows;

    /// <summary>The separator row while one parts older gifts from recent ones.</summary>
    public GameObject? Separator => separator;

    /// <summary>
    /// The index among gifts sorted by grab time (oldest first) of the first recent one, grabbed at or after
    /// <paramref name="now"/> − <paramref name="oldTime"/>; −1 when all are recent or none is.
    /// </summary>
    public static int FirstRecentIndex(IReadOnlyList<long> grabTimesAscending, long now, long oldTime)
    {
        for (var i = 0; i < grabTimesAscending.Count; i++)
        {
            if (grabTimesAscending[i] >= now - oldTime) return i == 0 ? -1 : i;
        }

        return -1;
    }

    public void Inject(Warehouse clanWarehouse, PlayerProfileCache? profileCache, IGameAdapter? gameAdapter, Func<long>? chronometer)
    {
        warehouse = clanWarehouse;
        profiles = profileCache;
        game = gameAdapter;
        if (chronometer != null) clock = chronometer;
    }

    protected override void Start()
    {
        base.Start();
        if (!bound && takeActiveButton != null)
        {
            bound = true;
            takeActiveButton.onClick.AddListener(_ => TakeResources());
        }

        Rebuild();
        if (warehouse == null) return;
        ShowLoader(string.Empty, loaderColor);
        warehouse.ValidateWithServer(OnValidateFinished, OnValidateFailed);
    }

    protected override void Update()
    {
        base.Update();
        if (closeIn >= 0 && !closeAsked)
        {
            closeIn -= Engine.Core.Time.unscaledDeltaTime;
            if (closeIn <= 0)
            {
                closeAsked = true;
                CloseRequest();
                return;
            }
        }

        tickTimer += Engine.Core.Time.unscaledDeltaTime;
        if (tickTimer < TickPeriod) return;
        tickTimer = 0;
        UpdateTimes();
    }

    private void OnValidateFinished()
    {
        if (IsDestroyed) return;
        HideLoader();
        if (!Closing) Rebuild();
    }

    public void OnValidateFailed(long code, string? message)
    {
        Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "new gifts could not be asked for: {0}; {1}", code, message));
        if (IsDestroyed) return;
        HideLoader();
        if (!Closing) Rebuild();
    }

    /// <summary>
    /// Every waiting gift goes into the game's stock, and the rows run on a conveyor: the list scrolls back to its top,
    /// each row slides up to the take's slot one after another and a credited one drops out of it, while a gift the
    /// game does not take stays in the storage with its row locked in the slot, the next rows stacking under it. The
    /// take button turns inactive, and the page closes a moment after the last row, whatever was kept: nothing is left
    /// to press.
    /// </summary>
    public void TakeResources()
    {
        if (warehouse == null || Closing) return;
        if (takeActiveButton != null)
        {
            takeActiveButton.interactable = false;
            takeActiveButton.gameObject.SetActive(false);
        }

        takeInactiveButton?.SetActive(true);
        var before = warehouse.State.IncomingDonations.Count;
        warehouse.SendAllIncomingDonationsToGame();
        var kept = rows.Count(Kept);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "gifts taken: {0} of {1}; kept and locked: {2}", before - warehouse.State.IncomingDonations.Count, before, kept));
        if (rows.Count == 0 || rowsRoot == null)
        {
            closeIn = CloseDelay;
            return;
        }

        taking = true;
        // The list takes no more touches while its rows run.
        if (rowsRoot.gameObject.GetComponentInParent<ScrollRect>() is { } scroll)
        {
            scroll.StopMovement();
            scroll.enabled = false;
        }

        var back = ScrollBackTime(rowsRoot.anchoredPosition.Y);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the conveyor starts: the list back to its top in {0:0.##} s", back));
        if (back > 0) rowsRoot.DOAnchorPosY(0, back).SetEase(Ease.OutQuad).SetLink(gameObject).OnComplete(CloseShowedObjects);
        else CloseShowedObjects();
    }

    /// <summary>The list's scroll back to its top takes |y| / 320 s, at most 0.6 s.</summary>
    public static float ScrollBackTime(float contentY) => Math.Min(Math.Abs(contentY) / ScrollSpeed, ScrollMaxMoveTime);

    private bool Kept(IncomingDonationItem row) => row.Donation is { } donation && warehouse != null && warehouse.State.IncomingDonations.Contains(donation);

    /// <summary>The rows stand still where the list put them, topmost first, and run one after another.</summary>
    private void CloseShowedObjects()
    {
        if (IsDestroyed) return;
        if (rowsRoot!.gameObject.GetComponent<VerticalLayoutGroup>() is { } layout) layout.enabled = false;
        if (separator != null)
        {
            if (separator.GetComponent<CanvasGroup>() is { } fade) fade.DOFade(0, SeparatorFadeTime).SetLink(separator);
            else separator.SetActive(false);
        }

        var belt = rows.OrderByDescending(r => r.rectTransform().anchoredPosition.Y).ToList();
        currentTakePosition = belt[0].rectTransform().anchoredPosition.Y;
        onBelt = belt.Count;
        foreach (var row in belt) AnimateItem(row);
    }

    /// <summary>
    /// A row slides up to the take's slot at 240 units a second; there a credited row drops out of the page, a kept one
    /// locks and takes the slot, the slot moving down under it for the rows after.
    /// </summary>
    private void AnimateItem(IncomingDonationItem row)
    {
        var rt = row.rectTransform();
        var slot = currentTakePosition;
        var delay = Math.Max(0, (slot - rt.anchoredPosition.Y) / MoveItemYSpeed);
        var kept = Kept(row);
        if (kept) currentTakePosition -= rt.rect.height;
        rt.DOAnchorPosY(slot, delay).SetLink(row.gameObject).OnComplete(() =>
        {
            if (kept)
            {
                row.Lock();
                OffBelt();
                return;
            }

            rt.DOAnchorPosY(-Math.Max(Engine.Rendering.Screen.width, 1), DropTime).SetEase(Ease.InQuad).SetLink(row.gameObject).OnComplete(() =>
            {
                rows.Remove(row);
                GameObject.Destroy(row.gameObject);
                OffBelt();
            });
        });
    }

    /// <summary>The last row off the belt ends the take: the page closes a moment later.</summary>
    private void OffBelt()
    {
        if (--onBelt > 0 || IsDestroyed) return;
        taking = false;
        closeIn = CloseDelay;
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the conveyor ends: {0} rows kept", rows.Count));
    }

    /// <summary>Whether a take ran and the page is about to close.</summary>
    public bool Closing => taking || closeIn >= 0 || closeAsked;

    private void Rebuild()
    {
        foreach (var row in rows) GameObject.Destroy(row.gameObject);
        rows.Clear();
        if (separator != null) GameObject.Destroy(separator);
        separator = null;
        var donations = (warehouse?.State.IncomingDonations ?? []).OrderBy(d => d.grabTime).ToList();
        var firstRecent = warehouse == null ? -1 : FirstRecentIndex(donations.Select(d => d.grabTime).ToList(), clock(), warehouse.State.Config.incomeDonationOldTime);
        if (rowTemplate != null && rowsRoot != null)
        {
            for (var i = 0; i < donations.Count; i++)
            {
                var donation = donations[i];
                if (i == firstRecent && separatorTemplate != null) separator = separatorTemplate.Instantiate(rowsRoot);
                var row = rowTemplate.Instantiate<IncomingDonationItem>(rowsRoot);
                if (row == null) continue;
                row.Donation = donation;
                Fill(row, donation);
                rows.Add(row);
            }
        }

        takeActiveButton?.gameObject.SetActive(donations.Count > 0);
        takeInactiveButton?.SetActive(donations.Count == 0);
        UpdateTimes();
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "gifts shown: {0}{1}", rows.Count, separator != null ? ", new from row " + (firstRecent + 1).ToString(CultureInfo.InvariantCulture) : string.Empty));
    }

    private void Fill(IncomingDonationItem row, IncomingDonation donation)
    {
        if (row.donorText != null)
        {
            row.donorText.supportRichText = false;
            row.donorText.text = PlayerValidationHelper.PlayerIdToTempNick(donation.playerId, PageTexts);
            profiles?.GetPlayerAsync(donation.playerId, profile =>
            {
                if (!row.IsDestroyed && ReferenceEquals(row.Donation, donation) && profile.Nickname is { Length: > 0 } nick) row.donorText.text = nick;
            }, null);
        }

        if (row.amountText != null)
        {
            var resource = warehouse?.GetResourceWithTypeById(donation.resourceType, donation.resourceId);
            var name = resource?.nameKey is { Length: > 0 } key ? ClansLocalization.Get(key) : string.Empty;
            row.amountText.text = (game?.AmountToPrettyString(donation.value) ?? donation.value.ToString(CultureInfo.InvariantCulture)) + " " + name;
        }
    }

    private void UpdateTimes()
    {
        if (warehouse == null) return;
        var now = clock();
        var forget = warehouse.State.Config.incomeDonationForgetTime;
        // A gift whose time ran out while the page is open goes: the storage forgets it, and its row with it.
        if (!Closing)
        {
            warehouse.ValidateIncomingDonations();
            if (rows.Any(r => r.Donation is { } d && !warehouse.State.IncomingDonations.Contains(d)))
            {
                Rebuild();
                return;
            }
        }

        foreach (var row in rows)
        {
            if (row.timeText == null || row.Donation is not { } donation) continue;
            var left = Math.Max(0, donation.grabTime + forget - now);
            row.timeText.text = DateUtils.SecondsToHHMMSS(left);
        }
    }
}
