using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.App.Views;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Info;

/// <summary>
/// The perks tab of a clan's information page. A member of the clan sees its unspent points, the sphere mark and the
/// upgrade list, where a moderator or the administrator raises a perk a level at a time and the administrator resets
/// them all for crystals once asked; everyone sees the clan's current perks (those above level 0) and the FAQ. A press
/// on a perk opens its detail pop-up. Everything comes from the perks module; the tab reads it and follows its events.
/// </summary>
public sealed class PerksController : Behaviour
{
    private const string LogTag = "PerksController";
    private const string PerksCountPlural = "CLANS_PERKS_RESET_PLURAL";

    /// <summary>The ready marker reached when the shown tab drew the perks after the server's answer to a synchronisation.</summary>
    public const string ValidatedMarker = "clan-perks";

    public PerksScreenController? screenController;
    public ClanInfoFragment? clanInfoFragment;
    public GameObject? currentPerksRoot;
    public PerkSpawnController? currentPerksController, perksSpawnController;
    public PerkMarkController? perkMarkController;
    public Button? resetButton;
    public Text[] pointTexts = Array.Empty<Text>();
    public Button? faqButton;
    public SimpleContentRolldown? faqTextRolldown;
    public GameObject? upgradeTabButton, notificator;

    private ClanCore? core;
    private PerksStorage? storage;
    private Clan? clan;
    private bool subscribed, destroyed, started;
    private long pointsCount = -1, sphereCount = -1, maxSphereCount = -1;

    public event Action<long>? OnPointsCountUpdated, OnSphereCountUpdated, OnMaxSphereCountUpdated;

    public Clan? Clan => clan;

    public IGameAdapter? Game => core?.State.Game;

    /// <summary>The clan core's texts the tab's perks are written in; none before the tab's injection.</summary>
    public LocalizationTables? Texts => core?.Texts;

    /// <summary>The viewer is a member of the clan shown and the perks module asks for a synchronisation.</summary>
    private bool IsNeedValidate => storage != null && storage.IsUserInClan(clan) && storage.State.IsNeedValidate;

    /// <summary>The viewer is a member of the clan shown.</summary>
    private bool IsMember => storage?.IsUserInClan(clan) == true;

    private bool ResetShown { get; set; }

    public long PointsCount
    {
        get => pointsCount;
        set => SetCount(ref pointsCount, value, OnPointsCountUpdated);
    }

    public long SphereCount
    {
        get => sphereCount;
        set => SetCount(ref sphereCount, value, OnSphereCountUpdated);
    }

    public long MaxSphereCount
    {
        get => maxSphereCount;
        set => SetCount(ref maxSphereCount, value, OnMaxSphereCountUpdated);
    }

    /// <summary>Stores a count and raises its event, only when the value changes.</summary>
    private static void SetCount(ref long count, long value, Action<long>? changed)
    {
        if (count == value) return;
        count = value;
        changed?.Invoke(value);
    }

    /// <summary>The perks module is there: without it the page has no perks tab.</summary>
    public static bool IsActive(ClanCore? core) => core?.Perks != null;

    public void Inject(ClanCore clanCore, Clan? shown)
    {
        core = clanCore;
        clan = shown;
        storage = clanCore.Perks;
        if (storage == null || subscribed) return;
        subscribed = true;
        currentPerksController?.Inject(this, screenController, storage);
        perksSpawnController?.Inject(this, screenController, storage);
        perkMarkController?.Inject(this);
        storage.OnValidate += Validated;
        storage.OnReset += OnPerksUpdate;
        storage.OnPerksAndSpheresLoaded += CountsLoaded;
        storage.OnLevelUpPerk += LevelUpAnswered;
        storage.State.ActivePerksUpdated += OnPerksUpdate;
    }

    /// <summary>The clan shown changed (its page reloaded it).</summary>
    public void SetClan(Clan? shown)
    {
        clan = shown;
        OnPerksUpdate();
    }

    protected override void Start()
    {
        base.Start();
        if (storage == null)
        {
            currentPerksRoot?.SetActive(false);
            return;
        }

        started = true;
        perkMarkController?.Hide(true);
        faqButton?.onClick.AddListener(_ => faqTextRolldown?.ToggleRoll(false));
        if (IsMember) storage.TryToValidateWithServer(true);
        OnPerksUpdate();
        resetButton?.onClick.AddListener(_ => ResetRequest());
    }

    protected override void Update()
    {
        base.Update();
        if (IsNeedValidate) storage!.TryToValidateWithServer(false);
    }

    protected override void OnDestroy()
    {
        destroyed = true;
        if (storage != null && subscribed)
        {
            storage.OnValidate -= Validated;
            storage.OnReset -= OnPerksUpdate;
            storage.OnPerksAndSpheresLoaded -= CountsLoaded;
            storage.OnLevelUpPerk -= LevelUpAnswered;
            storage.State.ActivePerksUpdated -= OnPerksUpdate;
        }

        base.OnDestroy();
    }

    private void Validated()
    {
        OnPerksUpdate();
        if (!destroyed && gameObject.activeInHierarchy && GameHost.HasCurrent) GameHost.Current.Markers.Reach(ValidatedMarker);
    }

    private void CountsLoaded(long points, long spheres)
    {
        if (destroyed) return;
        PointsCount = points;
        SphereCount = spheres;
        var text = PointsCount.ToString(CultureInfo.InvariantCulture);
        foreach (var point in pointTexts) point.text = text;
        // The counts come after a reset's own event (the module loads them once the server reset): the lists and
        // the buttons follow them too.
        OnPerksUpdate();
    }

    private void LevelUpAnswered(bool success)
    {
        if (destroyed) return;
        Logger.Log(LogTag, "level-up answered: " + (success ? "raised" : "refused"));
    }

    /// <summary>
    /// The perk lists and the member's counts: the upgrade list holds every perk of the game in order at the clan's
    /// level (0 where it has none), the current list the perks above level 0.
    /// </summary>
    private void OnPerksUpdate()
    {
        if (destroyed || storage == null) return;
        var member = IsMember;
        var perks = storage.State.PerkCache?.Perks ?? Array.Empty<PerkData>();
        var gamePerks = member ? storage.State.ActivePerks : clan?.Perks ?? Array.Empty<GamePerk>();
        if (member)
        {
            PointsCount = storage.State.Perks;
            SphereCount = storage.State.Spheres;
            MaxSphereCount = storage.State.MaxSpheres;
            var text = PointsCount.ToString(CultureInfo.InvariantCulture);
            foreach (var point in pointTexts) point.text = text;
            perksSpawnController?.SetData(gamePerks, perks);
        }

        currentPerksRoot?.SetActive(gamePerks.Count > 0);
        currentPerksController?.SetData(gamePerks, perks);
        UpdateView(member);
        var upgrades = member && perksSpawnController != null ? perksSpawnController.ShownCells.ToList() : new List<PerkBaseController>();
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "perks shown: {0}; member {1}; points {2}; raisable {3}; reset {4}; current {5}",
            member ? upgrades.Count : 0, member, member ? storage.State.Perks : 0, upgrades.OfType<PerkFullController>().Count(c => c.CanLevelUp), ResetShown,
            currentPerksController?.ShownCells.Count() ?? 0));
    }

    private void UpdateView(bool member)
    {
        if (storage == null) return;
        var administrator = core?.State.User is { } user && user.Role == ClanRole.Administrator;
        notificator?.SetActive(storage.CanSpendAnyPerk(clan));
        upgradeTabButton?.SetActive(member);
        if (member) perkMarkController?.Show(!started);
        else perkMarkController?.Hide(true);
        ResetShown = member && administrator && storage.GetResetPointsCount() != 0;
        resetButton?.gameObject.SetActive(ResetShown);
    }

    /// <summary>The reset is asked first; only the confirmation resets (and pays).</summary>
    private void ResetRequest()
    {
        if (storage == null) return;
        var alerts = HVGC.IsInternalInitiated ? AlertsFeatureExtensions.Alerts(HVGC.Features) : null;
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
    /// The reset's confirmation for the points all current levels cost: what they were spent on is the part after "&amp;"
    /// of the upper-cased plural text (the whole text when it has no "&amp;"), the price invariant-culture text; the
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
}
