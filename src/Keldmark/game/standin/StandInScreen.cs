using System.Globalization;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Screens;
using R3;

namespace Halvorn.Keldmark.Game.StandIn;

/// <summary>
/// The stand-in world screen, until the meta screens replace it: over the world scene's drawing of the tower and its
/// battle and under the top bar (whose counters read the wallets), the wave and tower level, and a panel (between battles: the
/// tower's level-up is the heads-up display's tower button; units are bought, levelled and placed on the unit upgrade screen a
/// tap on a tower slot opens; each battle ends on the result screen). Battles are
/// started, watched and finished through the battle heads-up display. It reads the game only through the
/// <see cref="StandInView"/>'s reactive values and its change signal.
/// </summary>
public sealed class StandInScreen : Halvorn.Keldmark.UI.Screens.Screen, ITakesArgs<ManagementArgs>
{
    public const string WaveKey = "STAND_IN_WAVE";
    public const string TowerKey = "STAND_IN_TOWER";
    public const string CannotStartKey = "STAND_IN_CANNOT_START";

    private const float PanelShare = 1f - StandInView.PanelTop;
    private const float OfferHeight = 36f;

    private readonly List<Button> offers = new();
    private readonly StandInView view;
    private readonly Action restartIdleCountdown;
    private LocalizedText wave = null!;
    private LocalizedText tower = null!;
    private LocalizedText result = null!;
    private ScrollRect offerList = null!;
    private Halvorn.Keldmark.Game.Platform.ScrollViewContentEvents offerListDrags = null!;
    private GameObject idle = null!;

    public override ScreenType Type => ScreenType.Management;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    /// <summary>The buttons of the purchases on offer, in list order.</summary>
    public IReadOnlyList<Button> Offers => offers;

    public ScrollRect OfferList => offerList;

    /// <summary>The drags of the offer list, relayed.</summary>
    public Halvorn.Keldmark.Game.Platform.ScrollViewContentEvents OfferListDrags => offerListDrags;

    public GameObject IdlePanel => idle;

    /// <summary>The text shown by a button or label.</summary>
    public static string Caption(Component c) => c.gameObject.GetComponentInChildren<Text>()?.text ?? string.Empty;

    /// <param name="view">The game as the stand-in screen shows it.</param>
    /// <param name="restartIdleCountdown">Starts the idle hint's countdown again (scrolling the offers is the player at work).</param>
    public StandInScreen(StandInView view, Action restartIdleCountdown)
    {
        this.view = view;
        this.restartIdleCountdown = restartIdleCountdown;
    }

    /// <summary>The stand-in shows the whole game: the slot or unit the management screen would open on is not used.</summary>
    void ITakesArgs<ManagementArgs>.Prepare(ManagementArgs args)
    {
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, onCompleteAnimation);
        view.Wave.Subscribe(w => wave.Set(WaveKey, w)).AddTo(subscription);
        view.TowerLevel.Subscribe(t => tower.Set(TowerKey, t)).AddTo(subscription);
        view.Fighting.Subscribe(f => idle.SetActive(!f)).AddTo(subscription);
        view.Changed.Subscribe(_ => BuildOffers()).AddTo(subscription);
        BuildOffers();
        Showed();
    }

    /// <summary>The world's own screen: the back button goes on (to the heads-up display's pause in a battle, else the question whether to leave).</summary>
    protected override bool HandleBackPress() => false;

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

        idle = new UIObject("Idle", prt);
        idle.rectTransform().Stretch(8, 8, 8, 8);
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
        // Scrolling the list through is the player at work, though no new press comes: each step of the drag starts
        // the idle hint's countdown again.
        offerListDrags = offerList.gameObject.AddComponent<Halvorn.Keldmark.Game.Platform.ScrollViewContentEvents>();
        offerListDrags.OnDragUpdate += () => restartIdleCountdown();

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

    /// <summary>Why the last battle could not start, and one button per purchase on offer, two to a row in the scroll list.</summary>
    private void BuildOffers()
    {
        var game = view.Game;
        // A battle's result is the result screen's; the line only tells why a battle could not start.
        result.Set(game.StartError != null ? CannotStartKey : string.Empty, game.StartError);

        var content = offerList.content!;
        for (var i = content.childCount - 1; i >= 0; i--) GameObject.DestroyImmediate(content.GetChild(i).gameObject);
        offers.Clear();
    }
}
