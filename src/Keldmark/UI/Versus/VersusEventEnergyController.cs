using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The versus map's energy: the plain counter while the energy is full, else the counter with the time to the next
/// point (shown ten seconds behind, as the map asks for new energy when that time passes), and a plus sign on its
/// button while the energy is below what a purchase needs and a purchase (crystals or an advert) is still possible.
/// The button's press is the map's to answer.
/// </summary>
public sealed class VersusEventEnergyController : Behaviour
{
    /// <summary>The timer runs this many seconds behind the regeneration time.</summary>
    private const long TimerLag = 10;

    public GameObject timerContainer = null!;
    public Text energyTimerText = null!, energyWithTimerCountText = null!, energyCounttext = null!;
    public Image addButtonImage = null!;
    public Button button = null!;

    /// <summary>The buy button's presses.</summary>
    public Observable<Unit> OnEnergyBuyClick => button.OnClickAsObservable();

    /// <summary>The counter the widget shows now.</summary>
    public string CountText => timerContainer.activeSelf ? energyWithTimerCountText.text : energyCounttext.text;

    private static string FullCounter(int current, int max) => current.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + max.ToString(System.Globalization.CultureInfo.InvariantCulture) + " ";

    public static string Counter(int current, int max) => current.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + max.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether the plus sign shows: below <paramref name="minEnergyToBuy"/>, with purchases left (−1: not said) or an advert's energy.</summary>
    private static bool ShowsPlus(int current, int buysLeft, bool canBuyByAds, int minEnergyToBuy) => current < minEnergyToBuy && (buysLeft != 0 || canBuyByAds);

    /// <summary>The timer's text: minutes and seconds to the regeneration time plus the lag, hours dropped, "00:00" when past.</summary>
    public static string TimerText(long energyRegenDate, long now) => DateUtils.BuildMMSS(energyRegenDate - now + TimerLag);

    public static VersusEventEnergyController Create(RectTransform parent, Vector2 topLeft, string caption)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Dark, "Versus energy");
        var rt = panel.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(100, 30);
        rt.anchoredPosition = new Vector2(topLeft.X + 28, -topLeft.Y);
        var c = panel.gameObject.AddComponent<VersusEventEnergyController>();
        UnitCards.Place(UiStyle.Label(rt, caption, TextStyle.Small, Palette.Gold), 6, 8, 40, 14).raycastTarget = false;
        c.energyCounttext = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Heading, Palette.Paper), 48, 5, 50, 20);
        c.energyCounttext.raycastTarget = false;
        var timer = new UIObject("Timer", rt).rectTransform;
        timer.Stretch();
        c.timerContainer = timer.gameObject;
        c.energyWithTimerCountText = UnitCards.Place(UiStyle.Label(timer, string.Empty, TextStyle.Body, Palette.Paper), 48, 1, 50, 16);
        c.energyWithTimerCountText.raycastTarget = false;
        c.energyTimerText = UnitCards.Place(UiStyle.Label(timer, string.Empty, TextStyle.Small, Palette.Crystal), 48, 16, 50, 12);
        c.energyTimerText.raycastTarget = false;
        c.button = UiStyle.Button(rt, string.Empty, ButtonKind.Primary, null, 24);
        var brt = c.button.rectTransform();
        brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(0, 0.5f);
        brt.anchoredPosition = new Vector2(-28, 0);
        brt.sizeDelta = new Vector2(24, 24);
        c.addButtonImage = UiStyle.Icon(brt, IconKind.Plus, 16, Palette.Paper);
        c.addButtonImage.raycastTarget = false;
        return c;
    }

    public void SetData(VersusEventEnergyData energy, int minEnergyToBuy)
    {
        energyCounttext.text = FullCounter(energy.currentEnergy, energy.maxEnergy);
        energyWithTimerCountText.text = Counter(energy.currentEnergy, energy.maxEnergy);
        addButtonImage.gameObject.SetActive(ShowsPlus(energy.currentEnergy, energy.buysLeft, energy.canBuyByAds, minEnergyToBuy));
        var full = energy.currentEnergy >= energy.maxEnergy;
        timerContainer.SetActive(!full);
        energyCounttext.gameObject.SetActive(full);
    }

    public void UpdateTimer(VersusEventEnergyData energy, long now) => energyTimerText.text = TimerText(energy.energyRegenDate, now);
}
