using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The abyss's happy hours on the versus map: while one runs, the time to its end on a lit chip that a press answers
/// (the map shows the happy hour's notice); otherwise the time to the next one (all zeros when none is left). Events
/// other than the abyss leave it untouched (the map keeps it hidden for them).
/// </summary>
public sealed class HappyHoursController : Behaviour
{
    private const string ActiveKey = "VERSUS_MAP_HAPPY_HOUR_NOW", InactiveKey = "VERSUS_MAP_HAPPY_HOUR_NEXT";

    private readonly Subject<Unit> onHappyHoursClick = new();

    public RectTransform activeContainer = null!, inactiveContainer = null!;
    public Text activeTimer = null!, inactiveTimer = null!;
    public Button button = null!;

    /// <summary>Presses on the chip while a happy hour runs.</summary>
    public Observable<Unit> OnHappyHoursClick => onHappyHoursClick;

    /// <summary>Whether a happy hour runs, and the timer's text: to its end while it runs, else to the next one's start.</summary>
    public static (bool Running, string Timer) Reading(VersusEventData data, long now)
    {
        var hour = VersusEventUtilities.GetHappyHour(data, now);
        if (hour >= 0)
        {
            return (true, DateUtils.BuildHHMMSS(data.startTime + hour * 3600L + 3600 - now));
        }

        var next = VersusEventUtilities.GetNearestHappyHour(data, now);
        return (false, DateUtils.BuildHHMMSS(data.startTime + next * 3600L - now));
    }

    public static HappyHoursController Create(RectTransform parent, Vector2 topLeft, Func<string, string> localize)
    {
        var root = UiStyle.Panel(parent, PanelKind.Dark, "Happy hours");
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(84, 30);
        rt.anchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        var c = root.gameObject.AddComponent<HappyHoursController>();
        c.button = root.gameObject.AddComponent<Button>();
        c.button.targetGraphic = root;
        c.activeContainer = Part(rt, "Active", localize(ActiveKey), Palette.Gold, out c.activeTimer);
        c.inactiveContainer = Part(rt, "Inactive", localize(InactiveKey), Palette.InkSoft, out c.inactiveTimer);
        c.button.OnClickAsObservable().Subscribe(c, static (_, h) =>
        {
            if (h.activeContainer.gameObject.activeSelf) h.onHappyHoursClick.OnNext(Unit.Default);
        });
        return c;
    }

    private static RectTransform Part(RectTransform parent, string name, string caption, Color32 colour, out Text timer)
    {
        var part = new UIObject(name, parent).rectTransform;
        part.Stretch();
        UnitCards.Place(UiStyle.Label(part, caption, TextStyle.Small, colour, TextAnchor.MiddleCenter), 2, 2, 80, 12).raycastTarget = false;
        timer = UnitCards.Place(UiStyle.Label(part, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter), 2, 15, 80, 13);
        timer.raycastTarget = false;
        return part;
    }

    public void UpdateTimer(VersusEventData data, long now)
    {
        if (data.versusType != VersusType.Abyss)
        {
            return;
        }

        var (running, text) = Reading(data, now);
        (running ? activeTimer : inactiveTimer).text = text;
        activeContainer.gameObject.SetActive(running);
        inactiveContainer.gameObject.SetActive(!running);
    }
}
