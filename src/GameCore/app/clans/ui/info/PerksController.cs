using System.Globalization;
using Halvorn.Engine.Core;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Analytics;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// The perks tab of a clan's information page. A member of the clan sees its unspent points and the spheres towards
/// the next point, and every perk with its level; a moderator or the administrator raises a perk a level at a time,
/// and the administrator resets them all for crystals once asked. A viewer of another clan sees that clan's perks
/// with a level only. Everything comes from the perks module; the tab reads it and follows its events.
/// </summary>
public sealed class PerksController : Behaviour
{
    public const string LogTag = "PerksController";
    public const string PerksCountPlural = "CLANS_PERKS_RESET_PLURAL";

    private readonly List<PerkCellController> cells = new();
    private ClanCore? core;
    private PerksStorage? storage;
    private Clan? clan;
    private bool subscribed, destroyed;

    public Text? pointsText, spheresText;

    /// <summary>The sphere bar's fill, and its width when full (layout units).</summary>
    public RectTransform? progressFill;
    public float progressWidth = 200f;

    public Button? resetButton;
    public GameObject? notificator, memberRoot, emptyNote;
    public RectTransform? cellsRoot;
    public IObjectTemplate? cellTemplate;
    public float rowHeight = 60f;

    public Clan? Clan => clan;

    public IGameAdapter? Game => core?.State.Game;

    public IReadOnlyList<PerkCellController> Cells => cells;

    /// <summary>The viewer is a member of the clan shown.</summary>
    public bool IsMember => storage?.IsUserInClan(clan) == true;

    public bool ResetShown { get; private set; }

    /// <summary>The perks module is there: without it the page has no perks tab.</summary>
    public static bool IsActive(ClanCore? core) => core?.Perks != null;

    public void Inject(ClanCore clanCore, Clan? shown)
    {
        core = clanCore;
        clan = shown;
        storage = clanCore.Perks;
        if (storage == null || subscribed) return;
        subscribed = true;
        storage.OnValidate += Refresh;
        storage.OnReset += Refresh;
        storage.OnPerksAndSpheresLoaded += CountsLoaded;
        storage.OnTryLevelUpPerk += ShowLoaders;
        storage.OnLevelUpPerk += LevelUpAnswered;
        storage.State.ActivePerksUpdated += Refresh;
        resetButton?.onClick.AddListener(_ => ResetRequest());
    }

    /// <summary>The clan shown changed (its page reloaded it).</summary>
    public void SetClan(Clan? shown)
    {
        clan = shown;
        Refresh();
    }

    protected override void Start()
    {
        base.Start();
        if (storage == null) return;
        if (IsMember) storage.TryToValidateWithServer(true);
        Refresh();
    }

    protected override void Update()
    {
        base.Update();
        if (storage != null && IsMember && storage.State.IsNeedValidate) storage.TryToValidateWithServer(false);
    }

    protected override void OnDestroy()
    {
        destroyed = true;
        if (storage != null && subscribed)
        {
            storage.OnValidate -= Refresh;
            storage.OnReset -= Refresh;
            storage.OnPerksAndSpheresLoaded -= CountsLoaded;
            storage.OnTryLevelUpPerk -= ShowLoaders;
            storage.OnLevelUpPerk -= LevelUpAnswered;
            storage.State.ActivePerksUpdated -= Refresh;
        }

        base.OnDestroy();
    }

    private void CountsLoaded(long points, long spheres) => Refresh();

    private void ShowLoaders()
    {
        if (destroyed) return;
        foreach (var cell in cells) cell.ShowLoader();
    }

    private void LevelUpAnswered(bool success)
    {
        if (destroyed) return;
        foreach (var cell in cells) cell.HideLoader();
        Logger.Log(LogTag, "level-up answered: " + (success ? "raised" : "refused"));
    }

    /// <summary>Every perk of the game in order, at the clan's level (0 where it has none), and the member's counters.</summary>
    public void Refresh()
    {
        if (destroyed || storage == null) return;
        var member = IsMember;
        var perks = storage.State.PerkCache?.Perks ?? Array.Empty<Adapters.PerkData>();
        var active = member ? storage.State.ActivePerks : clan?.Perks ?? Array.Empty<GamePerk>();
        memberRoot?.SetActive(member);
        if (member)
        {
            SetText(pointsText, storage.State.Perks.ToString(CultureInfo.InvariantCulture));
            var max = storage.State.MaxSpheres;
            SetText(spheresText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", storage.State.Spheres, max));
            if (progressFill != null)
            {
                var ratio = max > 0 ? Math.Clamp((float)storage.State.Spheres / max, 0f, 1f) : 0f;
                progressFill.sizeDelta = new System.Numerics.Vector2(progressWidth * ratio, progressFill.sizeDelta.Y);
            }
        }

        var shown = 0;
        for (var i = 0; i < perks.Count; i++)
        {
            var data = perks[i];
            var level = active.FirstOrDefault(p => p.id == data.Id) ?? new GamePerk(data.Id, 0);
            var cell = shown < cells.Count ? cells[shown] : NewCell(shown);
            if (cell == null) break;
            cell.gameObject.SetActive(true);
            cell.SetData(level, data);
            shown++;
        }

        for (var i = shown; i < cells.Count; i++) cells[i].gameObject.SetActive(false);
        emptyNote?.SetActive(shown == 0);
        if (cellsRoot != null) cellsRoot.sizeDelta = new System.Numerics.Vector2(cellsRoot.sizeDelta.X, shown * rowHeight);
        var canSpend = storage.CanSpendAnyPerk(clan);
        notificator?.SetActive(canSpend);
        ResetShown = member && core?.State.User?.Role == ClanRole.Administrator && storage.GetResetPointsCount() != 0;
        resetButton?.gameObject.SetActive(ResetShown);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "perks shown: {0}; member {1}; points {2}; raisable {3}; reset {4}",
            shown, member, member ? storage.State.Perks : 0, cells.Take(shown).Count(c => c.CanLevelUp), ResetShown));
    }

    private PerkCellController? NewCell(int index)
    {
        if (cellTemplate == null || cellsRoot == null || storage == null) return null;
        var cell = cellTemplate.Instantiate<PerkCellController>(cellsRoot);
        if (cell == null) return null;
        cell.Inject(storage, this);
        var rt = cell.gameObject.rectTransform();
        rt.anchorMin = new System.Numerics.Vector2(0, 1);
        rt.anchorMax = new System.Numerics.Vector2(1, 1);
        rt.pivot = new System.Numerics.Vector2(0.5f, 1);
        rt.sizeDelta = new System.Numerics.Vector2(0, rowHeight - 4);
        rt.anchoredPosition = new System.Numerics.Vector2(0, -index * rowHeight);
        cells.Add(cell);
        return cell;
    }

    /// <summary>The reset is asked first; only the confirmation resets (and pays).</summary>
    public void ResetRequest()
    {
        if (storage == null) return;
        var alerts = Core.HVGC.IsInternalInitiated ? Core.AlertsFeatureExtensions.Alerts(Core.HVGC.Features) : null;
        if (alerts == null)
        {
            Logger.Warning(LogTag, "no alert can ask for the perks' reset");
            return;
        }

        var alert = ResetAlert(storage, ClansLocalization.Get);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "reset asked: {0} points for {1} crystals", alert.PointsCount, alert.Price));
        alerts.AddAlert(alert);
    }

    /// <summary>
    /// The reset's confirmation for the points all current levels cost: what they were spent on is the part after "&"
    /// of the upper-cased plural text (the whole text when it has no "&"), the price invariant-culture text; the
    /// storage's reset runs only on the confirmation.
    /// </summary>
    public static PerksResetAlert ResetAlert(PerksStorage perks, Func<string, long, Modificator, string> translate)
    {
        var count = perks.GetResetPointsCount();
        var plural = translate(PerksCountPlural, count, Modificator.ToUpper) ?? string.Empty;
        var pieces = plural.Split('&');
        var upgrades = (pieces.Length > 1 ? pieces[1] : pieces[0]).Trim();
        var price = perks.PerksResetPrice.ToString(CultureInfo.InvariantCulture);
        return new PerksResetAlert(count, upgrades, price, perks.ResetPerks);
    }

    private static void SetText(Text? text, string? value)
    {
        if (text != null) text.text = value ?? string.Empty;
    }
}
