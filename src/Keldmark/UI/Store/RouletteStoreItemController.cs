using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Roulette;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Roulette;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The roulette tile of the store's free page: the time left in the roulette's season and, with tickets enough for
/// the next spin, the spin button, else the about button. Any of its buttons (the two small ones counted once within
/// <see cref="ThrottleTime"/>) asks for the roulette, which the store opens while a season runs. A season that has
/// ended takes the tile away.
/// </summary>
public sealed class RouletteStoreItemController : IDisposable
{
    public const float Width = 300f;
    public const float Height = 72f;
    public const float ThrottleTime = 0.3f;
    private const string TitleKey = "ROULETTE_TITLE";
    private const string AboutKey = "STORE_ROULETTE_ABOUT";
    private const string TakeKey = "STORE_ROULETTE_SPIN";

    private readonly Subject<Unit> onClick = new();
    private readonly Text timer;
    private readonly IDisposable clicks;
    private double lastSmallPress = double.NegativeInfinity;
    private long shownSecond = long.MinValue;

    private readonly LocalizationTables texts;

    public RouletteStoreItemController(Transform parent, LocalizationTables texts)
    {
        this.texts = texts;
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Roulette");
        Root = panel.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        panel.color = Color32.FromHex(0xDCEFD0);
        OpenButton = panel.gameObject.AddComponent<CustomButton>();
        OpenButton.targetGraphic = panel;
        // The roulette's own wheel, as on the main view's roulette button: a tick read as a task already done.
        var icon = UiStyle.Icon(Root, IconKind.Wheel, 40, Palette.Secondary);
        UnitCards.PlaceAt(icon.rectTransform, 14, 16, 40, 40);
        var title = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Ink), 64, 10, 120, 20);
        UiStyle.Localized(title, TitleKey);
        timer = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Body, Palette.InkSoft), 64, 38, 110, 20);
        AboutButton = UiStyle.Button(Root, " ", ButtonKind.Secondary, null, 110);
        UiStyle.Localized(AboutButton, AboutKey);
        UnitCards.PlaceAt(AboutButton.rectTransform(), Width - 120, 20, 110, 32);
        TakeRewardButton = UiStyle.Button(Root, " ", ButtonKind.Primary, null, 110);
        UiStyle.Localized(TakeRewardButton, TakeKey);
        UnitCards.PlaceAt(TakeRewardButton.rectTransform(), Width - 120, 20, 110, 32);
        clicks = OpenButton.OnClickAsObservable().Subscribe(this, static (_, t) => t.onClick.OnNext(Unit.Default));
        AboutButton.onClick.AddListener(_ => SmallPress());
        TakeRewardButton.onClick.AddListener(_ => SmallPress());
    }

    public RectTransform Root { get; }

    public Button OpenButton { get; }

    public Button AboutButton { get; }

    public Button TakeRewardButton { get; }

    public string TimerText => timer.text;

    /// <summary>Asks for the roulette.</summary>
    public Observable<Unit> OnClick => onClick;

    /// <summary>Clock of the small buttons' throttle, in seconds (the game's real time unless set).</summary>
    public Func<double> Clock { get; set; } = static () => Time.realtimeSinceStartup;

    private void SmallPress()
    {
        var now = Clock();
        if (now - lastSmallPress < ThrottleTime)
        {
            return;
        }

        lastSmallPress = now;
        onClick.OnNext(Unit.Default);
    }

    /// <summary>
    /// The season's time and the buttons for the tickets; false once the season has ended (the store then takes the
    /// tile away). The texts are written only when their second changes.
    /// </summary>
    public bool Tick(RouletteFeature? roulette, RouletteManager? tickets)
    {
        if (roulette == null || roulette.SecondsToEnd < 0)
        {
            return false;
        }

        var left = roulette.SecondsToEnd;
        if (left != shownSecond)
        {
            shownSecond = left;
            // Days and hours, as the daily reward's tile under it and the roulette's own screen write their times.
            timer.text = RouletteScreen.SeasonTimeText(texts, left);
        }

        var spin = (tickets?.GetTickets() ?? 0) >= roulette.GetSpinPrice();
        if (TakeRewardButton.gameObject.activeSelf != spin)
        {
            TakeRewardButton.gameObject.SetActive(spin);
        }

        if (AboutButton.gameObject.activeSelf == spin)
        {
            AboutButton.gameObject.SetActive(!spin);
        }

        return true;
    }

    public void Dispose()
    {
        clicks.Dispose();
        onClick.Dispose();
    }
}
