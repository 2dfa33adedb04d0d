using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Roulette;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Roulette;

/// <summary>
/// The roulette's Spin and Stop buttons: the spin price on its ticket, grey while the tickets do not cover it (a tap
/// on it then is a refused spin, which the screen answers), and the auto-stop countdown on the Stop button.
/// </summary>
public sealed class RouletteButtonController : Behaviour
{
    private const string SpinKey = "ROULETTE_SPIN";
    private const string StopKey = "ROULETTE_STOP";
    public static readonly Color32 DefaultColor = Palette.Gold;
    public static readonly Color32 NotAvailableColor = Palette.Neutral;
    private const float Width = 180, Height = 46;

    public Button spinButton = null!;
    private Text priceText = null!;
    public Image priceTextBackgroung = null!;
    private Image ticketOnSpinButton = null!;
    public Button stopButton = null!;
    public Text timerText = null!;

    /// <summary>A clear cover over the greyed Spin button that takes its taps while the tickets are short.</summary>
    private Button shortTicketsButton = null!;

    private RouletteFeature? rouletteFeature;

    public GameObject SpinButton => spinButton.gameObject;

    public Observable<R3.Unit> Spin => spinButton.OnClickAsObservable();

    public Observable<R3.Unit> Stop => stopButton.OnClickAsObservable();

    /// <summary>A tap on the Spin button while the tickets do not cover the spin.</summary>
    public Observable<R3.Unit> SpinRefused => shortTicketsButton.OnClickAsObservable();

    /// <summary>The price shown on the Spin button.</summary>
    public int Price { get; private set; }

    public static RouletteButtonController Create(RectTransform parent, LocalizationTables texts)
    {
        var root = new UIObject("Roulette buttons", parent).rectTransform;
        root.sizeDelta = new Vector2(Width, Height);
        var c = root.gameObject.AddComponent<RouletteButtonController>();
        var spin = UiStyle.Button<RouletteSpinButton>(root, UnitCards.Tr(texts, SpinKey).ToUpperInvariant(), ButtonKind.Primary, null, Width);
        c.spinButton = spin;
        Fill(c.spinButton.rectTransform());
        var price = new UIObject("Price", c.spinButton.rectTransform()).AddComponent<Image>();
        price.sprite = UiSprites.Rounded();
        price.type = ImageType.Sliced;
        price.raycastTarget = false;
        UnitCards.PlaceAt(price.rectTransform, Width - 62, 8, 54, Height - 16);
        // The label takes the face left of the price, so a long word stays clear of it.
        spin.gameObject.GetComponentInChildren<Text>(includeInactive: true)?.rectTransform.Stretch(6, 0, 66, 0);
        c.priceTextBackgroung = price;
        // The spin's price is a ticket, drawn as the top bar draws tickets.
        c.ticketOnSpinButton = UiStyle.Icon(price.transform, CurrencyLooks.Tickets.Icon, 18, CurrencyLooks.Tickets.Colour);
        UnitCards.PlaceAt(c.ticketOnSpinButton.rectTransform, 4, (Height - 16 - 16) / 2, 16, 16);
        c.priceText = UnitCards.Place(UiStyle.Label(price.transform, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 20, 0, 32, Height - 16);
        // The face, its label, the price's ticket and its number dim and light together as the button is pressed or greyed.
        var targets = spin.gameObject.AddComponent<MultiImageTargetGraphics>();
        if (spin.targetGraphic is { } face) targets.targetGraphics.Add(face);
        if (spin.gameObject.GetComponentInChildren<Text>(includeInactive: true) is { } label) targets.targetGraphics.Add(label);
        targets.targetGraphics.AddRange([price, c.ticketOnSpinButton, c.priceText]);
        spin.targetGraphics = targets;
        var cover = new UIObject("Short tickets", c.spinButton.rectTransform()).AddComponent<Image>();
        cover.color = new Color32(0, 0, 0, 0);
        Fill(cover.rectTransform);
        c.shortTicketsButton = cover.gameObject.AddComponent<Button>();
        c.shortTicketsButton.targetGraphic = cover;
        cover.gameObject.SetActive(false);
        c.stopButton = UiStyle.Button(root, UnitCards.Tr(texts, StopKey).ToUpperInvariant(), ButtonKind.Danger, null, Width);
        Fill(c.stopButton.rectTransform());
        c.timerText = UiStyle.Label(c.stopButton.rectTransform(), "", TextStyle.Small, Palette.Paper, TextAnchor.LowerCenter);
        c.timerText.rectTransform.Stretch(0, 0, 0, 4);
        c.timerText.raycastTarget = false;
        c.stopButton.gameObject.SetActive(false);
        return c;
    }

    public void SetData(RouletteFeature? feature) => rouletteFeature = feature;

    /// <summary>The price of the next spin; the Spin button pressable (and its price on gold) only when the tickets cover it.</summary>
    public void UpdateInfo(CurrencyAmount tickets)
    {
        Price = rouletteFeature?.GetSpinPrice() ?? 1;
        var affordable = tickets.Value >= Price;
        spinButton.interactable = affordable;
        shortTicketsButton.gameObject.SetActive(!affordable);
        priceTextBackgroung.color = affordable ? DefaultColor : NotAvailableColor;
        priceText.text = Price.ToString(CultureInfo.InvariantCulture);
    }

    public void SetSpinTimer(string time) => timerText.text = time;

    /// <summary>The Spin button when <paramref name="value"/>, the Stop button when not.</summary>
    public void ActiveButtons(bool value)
    {
        spinButton.gameObject.SetActive(value);
        stopButton.gameObject.SetActive(!value);
    }

    private static void Fill(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = rt.offsetMax = Vector2.Zero;
    }
}
