using System.Globalization;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features.Localization;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Screens;
using R3;

namespace Halvorn.Keldmark.Game.StandIn;

/// <summary>
/// The stand-in world screen, until the heads-up display and the meta screens replace it: over the world scene's
/// drawing of the tower and its battle, the top bar with the gold, the wave and tower level, and a panel with the
/// battle button and, between battles, a scrolling list of the purchases on offer (speed, tower and unit level-ups,
/// placing reward units), or in a battle its takings and the tower's and the wave's health. It reads the game only
/// through the <see cref="StandInView"/>'s reactive values and its change signal.
/// </summary>
public sealed class StandInScreen : Halvorn.Keldmark.UI.Screens.Screen
{
    public const string WaveKey = "STAND_IN_WAVE";
    public const string TowerKey = "STAND_IN_TOWER";
    public const string BattleKey = "STAND_IN_BATTLE";
    public const string SpeedKey = "STAND_IN_SPEED";
    public const string TowerUpKey = "STAND_IN_TOWER_UP";
    public const string TowerTopKey = "STAND_IN_TOWER_TOP";
    public const string TowerAtWaveKey = "STAND_IN_TOWER_AT_WAVE";
    public const string UnitUpKey = "STAND_IN_UNIT_UP";
    public const string UnitTopKey = "STAND_IN_UNIT_TOP";
    public const string PlaceKey = "STAND_IN_PLACE";
    public const string NoSlotKey = "STAND_IN_NO_SLOT";
    public const string WonKey = "STAND_IN_WON";
    public const string LostKey = "STAND_IN_LOST";
    public const string CannotStartKey = "STAND_IN_CANNOT_START";
    public const string TakingsKey = "STAND_IN_TAKINGS";
    public const string TowerHealthKey = "STAND_IN_TOWER_HEALTH";
    public const string WaveLeftKey = "STAND_IN_WAVE_LEFT";

    private const float PanelShare = 1f - StandInView.PanelTop;
    private const float OfferHeight = 36f;

    private readonly List<Button> offers = new();
    private StandInView? view;
    private LocalizedText wave = null!;
    private LocalizedText tower = null!;
    private Button battleButton = null!;
    private LocalizedText battleCaption = null!;
    private LocalizedText result = null!;
    private ScrollRect offerList = null!;
    private GameObject idle = null!;
    private GameObject fighting = null!;
    private LocalizedText takings = null!;
    private LocalizedText towerHealth = null!;
    private LocalizedText waveHealth = null!;
    private Image towerBar = null!;
    private Image waveBar = null!;

    public override ScreenType Type => ScreenType.Management;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    /// <summary>The buttons of the purchases on offer, in list order.</summary>
    public IReadOnlyList<Button> Offers => offers;

    public Button BattleButton => battleButton;

    public ScrollRect OfferList => offerList;

    public GameObject IdlePanel => idle;

    public GameObject BattlePanel => fighting;

    /// <summary>The text shown by a button or label.</summary>
    public static string Caption(Component c) => c.gameObject.GetComponentInChildren<Text>()?.text ?? string.Empty;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, onCompleteAnimation);
        view ??= services?.Container?.Get<StandInView>();
        if (view != null)
        {
            view.Wave.Subscribe(w => wave.Set(WaveKey, w)).AddTo(subscription);
            view.TowerLevel.Subscribe(t => tower.Set(TowerKey, t)).AddTo(subscription);
            view.Gold.Subscribe(g => topBarController?.SetAmount(TopBarController.Currencies.Gold, g)).AddTo(subscription);
            view.Fighting.Subscribe(f =>
            {
                idle.SetActive(!f);
                fighting.SetActive(f);
                UiStyle.SetEnabled(battleButton, !f);
            }).AddTo(subscription);
            view.BattleGold.Subscribe(g => takings.Set(TakingsKey, g)).AddTo(subscription);
            view.TowerHealth.Subscribe(h => towerHealth.Set(TowerHealthKey, h)).AddTo(subscription);
            view.WaveHealth.Subscribe(h => waveHealth.Set(WaveLeftKey, h)).AddTo(subscription);
            view.TowerHealthShare.Subscribe(s => towerBar.fillAmount = s / 100f).AddTo(subscription);
            view.WaveHealthShare.Subscribe(s => waveBar.fillAmount = s / 100f).AddTo(subscription);
            view.Changed.Subscribe(_ => BuildOffers()).AddTo(subscription);
            BuildOffers();
        }

        Showed();
    }

    /// <summary>
    /// The world's own screen: in a battle the back button pauses it (the pause screen the configuration chooses);
    /// otherwise it goes on to the question whether to leave.
    /// </summary>
    protected override bool HandleBackPress()
    {
        if (view?.Fighting.Value != true || ScreenSystem is not { } screens)
        {
            return false;
        }

        if (services?.Configuration?.data.abtestAutoPlayScreenNew == true)
        {
            screens.ShowPauseScreenNew();
        }
        else
        {
            screens.ShowPauseScreen();
        }

        return true;
    }

    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, null, showToShopButton: false, hideRightButton: true));

    protected override void OnCreated()
    {
        var root = rectTransform;
        var header = new UIObject("Header", root).rectTransform;
        header.anchorMin = new Vector2(0, 1);
        header.anchorMax = new Vector2(1, 1);
        header.pivot = new Vector2(0.5f, 1);
        header.sizeDelta = new Vector2(-16, 22);
        header.anchoredPosition = new Vector2(0, -TopBarController.Height - 2);
        wave = Label(header, TextStyle.Heading, TextAnchor.MiddleLeft, Palette.Ink);
        tower = Label(header, TextStyle.Heading, TextAnchor.MiddleRight, Palette.Ink);

        var panel = UiStyle.Panel(root, PanelKind.Light, "Panel");
        var prt = panel.rectTransform;
        prt.anchorMin = Vector2.Zero;
        prt.anchorMax = new Vector2(1, PanelShare);
        prt.offsetMin = new Vector2(4, 4);
        prt.offsetMax = new Vector2(-4, 0);

        battleButton = UiStyle.Button(prt, "", ButtonKind.Primary, null, 100);
        var brt = battleButton.rectTransform();
        brt.anchorMin = new Vector2(0, 1);
        brt.anchorMax = new Vector2(1, 1);
        brt.pivot = new Vector2(0.5f, 1);
        brt.sizeDelta = new Vector2(-16, 44);
        brt.anchoredPosition = new Vector2(0, -8);
        battleCaption = Caption(battleButton, TextStyle.Heading, Palette.Paper);
        battleButton.OnClickAsObservable().Subscribe(_ => view?.StartBattle());

        idle = new UIObject("Idle", prt);
        idle.rectTransform().Stretch(8, 8, 8, 56);
        var resultLabel = UiStyle.Label(idle.transform, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleLeft);
        var rrt = resultLabel.rectTransform;
        rrt.anchorMin = new Vector2(0, 1);
        rrt.anchorMax = new Vector2(1, 1);
        rrt.pivot = new Vector2(0.5f, 1);
        rrt.sizeDelta = new Vector2(0, 16);
        rrt.anchoredPosition = Vector2.Zero;
        result = resultLabel.gameObject.AddComponent<LocalizedText>();
        offerList = UiStyle.ScrollView(idle.transform, vertical: true, withScrollbar: true, spacing: 6);
        offerList.rectTransform().Stretch(0, 0, 0, 18);

        fighting = new UIObject("Battle", prt);
        fighting.rectTransform().Stretch(12, 8, 12, 56);
        var column = fighting.AddComponent<VerticalLayoutGroup>();
        column.spacing = 4;
        column.childForceExpandWidth = true;
        column.childForceExpandHeight = false;
        takings = UiStyle.Label(fighting.transform, "", TextStyle.Heading, Palette.Ink).Height(24).gameObject.AddComponent<LocalizedText>();
        towerHealth = UiStyle.Label(fighting.transform, "", TextStyle.Body, Palette.Ink).Height(18).gameObject.AddComponent<LocalizedText>();
        towerBar = UiStyle.ProgressBar(fighting.transform, 1f, Palette.Success, 280);
        towerBar.transform.parent!.gameObject.GetComponent<Image>()!.Height(16);
        waveHealth = UiStyle.Label(fighting.transform, "", TextStyle.Body, Palette.Ink).Height(18).gameObject.AddComponent<LocalizedText>();
        waveBar = UiStyle.ProgressBar(fighting.transform, 1f, Palette.Danger, 280);
        waveBar.transform.parent!.gameObject.GetComponent<Image>()!.Height(16);
        fighting.SetActive(false);
    }

    private static LocalizedText Label(RectTransform parent, TextStyle style, TextAnchor anchor, Engine.Rendering.Color32 colour)
    {
        var t = UiStyle.Label(parent, "", style, colour, anchor);
        t.rectTransform.Stretch();
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return t.gameObject.AddComponent<LocalizedText>();
    }

    private static LocalizedText Caption(Button button, TextStyle style, Engine.Rendering.Color32 colour)
    {
        var face = button.transform.GetChild(0);
        var label = UiStyle.Label(face, "", style, colour, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch(6, 0, 6, 0);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 8;
        label.resizeTextMaxSize = (int)UiStyle.Size(style);
        return label.gameObject.AddComponent<LocalizedText>();
    }

    /// <summary>The battle button, the last result and one button per purchase on offer, two to a row in the scroll list.</summary>
    private void BuildOffers()
    {
        if (view == null) return;
        var game = view.Game;
        var progress = game.Progress;
        var c = CultureInfo.InvariantCulture;
        battleCaption.Set(BattleKey, progress.WaveLevel);
        if (game.StartError != null) result.Set(CannotStartKey, game.StartError);
        else if (game.LastResult is not { } last) result.Set(string.Empty);
        else result.Set(last.Outcome == FinishBattle.State.Win ? WonKey : LostKey, game.LastWave, Math.Floor(game.LastTakings).ToString(c));

        var content = offerList.content!;
        for (var i = content.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(content.GetChild(i).gameObject);
        offers.Clear();
        HorizontalLayoutGroup? row = null;
        void Add(string key, bool enabled, Action press, ButtonKind kind, params object?[] args)
        {
            if (row == null || row.transform.childCount == 2) row = UiStyle.Row(content, OfferHeight, 6, "Row " + offers.Count / 2);
            var button = UiStyle.Button(row.transform, "", kind, null, 126);
            button.rectTransform().sizeDelta = new Vector2(126, OfferHeight);
            var caption = Caption(button, TextStyle.Small, kind == ButtonKind.Neutral ? Palette.Ink : Palette.Paper);
            caption.GetComponent<Text>()!.rectTransform.Stretch(4, 0, 4, 0);
            caption.Set(key, args);
            UiStyle.SetEnabled(button, enabled);
            button.OnClickAsObservable().Subscribe(_ => press());
            offers.Add(button);
        }

        if (game.FreeSpeeds.Count > 1) Add(SpeedKey, true, view.NextSpeed, ButtonKind.Neutral, game.Speed.ToString("0.#", c));
        var towerPrice = game.TowerPrice;
        if (game.TowerAtTop) Add(progress.TowerLevel >= progress.WaveLevel ? TowerAtWaveKey : TowerTopKey, false, view.RaiseTower, ButtonKind.Neutral);
        else Add(TowerUpKey, towerPrice <= game.Gold, view.RaiseTower, ButtonKind.Neutral, StandInView.Price(towerPrice));
        foreach (var (id, level) in progress.UnitLevels.OrderBy(e => e.Key))
        {
            if (!progress.IsPlaced(id, game.Configuration)) continue;
            var price = game.UnitPrice(id);
            var unit = id;
            if (price is { } p) Add(UnitUpKey, p <= game.Gold, () => view.RaiseUnit(unit), ButtonKind.Neutral, view.UnitName(id), level, StandInView.Price(p));
            else Add(UnitTopKey, false, () => view.RaiseUnit(unit), ButtonKind.Neutral, view.UnitName(id), level);
        }

        foreach (var id in game.Unplaced)
        {
            var free = game.FreeCell(id) != null;
            var unit = id;
            Add(free ? PlaceKey : NoSlotKey, free, () => view.PlaceUnit(unit), ButtonKind.Secondary, view.UnitName(id));
        }
    }
}
