/*
 * Shows the player's arena energy in one of two layouts: a large count alone, or a smaller count
 * above a countdown. Create builds both layouts and the buy button in one panel, SetData writes
 * the count to both and switches between them, and UpdateTimer only rewrites the countdown's text.
 * The owner supplies the figures and the clock, and listens to OnEnergyBuyClick.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The arena energy counter: "3/5" with the time to the next point while below the maximum, "5/5 " when full, and
/// the buy button beside it.
/// </summary>
public sealed class PVPEventEnergyController : Behaviour
{
    public const string EnergyKey = "PVP_ARENA_ENERGY";

    /// <summary>
    /// Holds the small count and the countdown, so that one switch shows or hides both. Its active
    /// state also tells TimerShown and CountText which layout stands.
    /// </summary>
    private GameObject timerContainer = null!;
    private Text energyTimerText = null!;
    private Text energyWithTimerCountText = null!;
    private Text energyCounttext = null!;
    private Button button = null!;

    /// <summary>The buy button's presses.</summary>
    public Observable<Unit> OnEnergyBuyClick => button.OnClickAsObservable();

    public bool TimerShown => timerContainer.activeSelf;

    public string CountText => TimerShown ? energyWithTimerCountText.text : energyCounttext.text;

    public string TimerText => energyTimerText.text;

    public static PVPEventEnergyController Create(RectTransform parent, float top, Func<string, string> localize)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Dark, "Arena energy");
        var rt = panel.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(100, 30);
        rt.anchoredPosition = new Vector2(-42, -top + 38);
        var c = panel.gameObject.AddComponent<PVPEventEnergyController>();
        var caption = UnitCards.Place(UiStyle.Label(rt, localize(EnergyKey), TextStyle.Small, Palette.Gold), 6, 8, 40, 14);
        caption.raycastTarget = false;
        c.energyCounttext = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Heading, Palette.Paper), 48, 5, 50, 20);
        c.energyCounttext.raycastTarget = false;
        // Stretched over the whole panel, so the texts inside it are placed with the same
        // coordinates as those set directly on the panel: both counts start at 48 from the left.
        var timer = new UIObject("Timer", rt).rectTransform;
        timer.Stretch();
        c.timerContainer = timer.gameObject;
        c.energyWithTimerCountText = UnitCards.Place(UiStyle.Label(timer, string.Empty, TextStyle.Body, Palette.Paper), 48, 1, 50, 16);
        c.energyWithTimerCountText.raycastTarget = false;
        c.energyTimerText = UnitCards.Place(UiStyle.Label(timer, string.Empty, TextStyle.Small, Palette.Crystal), 48, 16, 50, 12);
        c.energyTimerText.raycastTarget = false;
        c.button = UiStyle.IconButton(rt, IconKind.Plus, ButtonKind.Primary, 24);
        var brt = c.button.rectTransform();
        brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(0, 0.5f);
        // Anchored at the panel's left edge and moved 28 further left, so the button stands
        // outside the panel instead of covering the caption.
        brt.anchoredPosition = new Vector2(-28, 0);
        return c;
    }

    public void SetData(int currentEnergy, int maxEnergy)
    {
        // Both texts are written whichever layout is shown, so neither holds an old count when the
        // layout changes.
        energyCounttext.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1} ", currentEnergy, maxEnergy);
        energyWithTimerCountText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", currentEnergy, maxEnergy);
        // Opposite conditions on the same two numbers keep exactly one count visible: 3 of 5 shows
        // the timer layout, 5 of 5 the large count.
        timerContainer.SetActive(currentEnergy != maxEnergy);
        energyCounttext.gameObject.SetActive(currentEnergy == maxEnergy);
    }

    /// <summary>The time to the next energy point ("mm:ss"; zero when it is due).</summary>
    public void UpdateTimer(long regenDate, long now)
    {
        // Both times are in seconds on the same clock. A date already past gives 0 instead of a
        // negative time.
        var left = Math.Max(0, regenDate - now);
        // With 125 seconds left this gives "02:05". There is no hour part, so minutes run past 59:
        // 3700 seconds give "61:40".
        energyTimerText.text = (left / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (left % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
