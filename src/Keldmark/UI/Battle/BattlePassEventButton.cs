using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.UI.BattlePass;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The running event pass's button on the heads-up display: the pass's name, its time left (whole days above a day,
/// the clock from a day down) and the marker that an open item has something to take. A tap opens the event pass's screen.
/// </summary>
public sealed class BattlePassEventButton : PassButtonBase
{
    private const float Width = BattlePassButton.Width;
    private const float Height = 46;

    private static readonly Color32 BgColor = Palette.Crystal;

    private Image bgImage = null!;
    private Text descriptionText = null!;
    private LocalizedText description = null!;
    private Text timerText = null!;
    private GameObject takeButton = null!;
    private GameObject lockContainer = null!;
    private Button fullButton = null!;
    private long shownSeconds = long.MinValue;
    private LocalizationTables texts = null!;

    public BattlePassEventElement? BattlePassElement { get; private set; }

    public bool Locked => lockContainer.activeSelf;

    public static BattlePassEventButton Create(RectTransform parent, BattleViewController hud, float top, LocalizationTables texts)
    {
        var button = Create<BattlePassEventButton>("Event pass button", parent, new Vector2(1, 1), new Vector2(-8, -top), new Vector2(Width, Height), hud);
        button.texts = texts;
        return button;
    }

    protected override void Build(RectTransform rt)
    {
        bgImage = UiStyle.Panel(rt, PanelKind.Light, "Background");
        bgImage.rectTransform.Stretch();
        bgImage.color = BgColor;
        fullButton = gameObject.AddComponent<CustomButton>();
        fullButton.targetGraphic = bgImage;
        fullButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.hud.Buttons.BattlePassEventPress());
        // The pass's name across the upper part, the icon beside its countdown under it.
        var icon = UiStyle.Icon(rt, IconKind.Crystal, 16, Palette.Paper);
        icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0, TimerShare / 2);
        icon.rectTransform.anchoredPosition = new Vector2(12, 1);
        icon.raycastTarget = false;
        descriptionText = Label(rt, top: true);
        // The pass's name, or the locked line, upper-cased in each language the player picks.
        description = descriptionText.gameObject.AddComponent<LocalizedText>();
        description.Modificator = Modificator.ToUpper;
        timerText = Label(rt, top: false);
        var take = UiStyle.Panel(rt, PanelKind.Light, "Take");
        take.color = Palette.Notification;
        take.raycastTarget = false;
        // On the top right corner, but over it by little: the right column stands at the screen's edge.
        take.rectTransform.anchorMin = take.rectTransform.anchorMax = take.rectTransform.pivot = Vector2.One;
        take.rectTransform.sizeDelta = new Vector2(20, 20);
        take.rectTransform.anchoredPosition = new Vector2(2, 2);
        UiStyle.Icon(take.rectTransform, IconKind.Check, 14, Palette.Paper).raycastTarget = false;
        takeButton = take.gameObject;
        var lockIcon = UiStyle.Icon(rt, IconKind.Lock, 16, Palette.Ink);
        lockIcon.rectTransform.anchorMin = lockIcon.rectTransform.anchorMax = new Vector2(1, TimerShare / 2);
        lockIcon.rectTransform.anchoredPosition = new Vector2(-12, 1);
        lockIcon.raycastTarget = false;
        lockContainer = lockIcon.gameObject;
    }

    /// <summary>The share of the button's height its countdown's line takes at the bottom.</summary>
    private const float TimerShare = 0.4f;

    /// <summary>The least type size of the name and the countdown (about 15 layout pixels in the column's tile).</summary>
    private const int LeastTextSize = 9;

    /// <summary>
    /// The name across the button's upper part (on two lines when long) or the countdown right of the icon under it: both
    /// stretch with the button, so that where the main screen sizes the button to its column's tile they shrink into it,
    /// no smaller than <see cref="LeastTextSize"/>, rather than run over its edge.
    /// </summary>
    private static Text Label(RectTransform parent, bool top)
    {
        var t = UiStyle.Label(parent, string.Empty, TextStyle.Small, Palette.Paper, top ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft);
        var rt = t.rectTransform;
        rt.anchorMin = new Vector2(0, top ? TimerShare : 0);
        rt.anchorMax = new Vector2(1, top ? 1 : TimerShare);
        rt.pivot = new Vector2(0, 1);
        // The name keeps clear of the take mark on the top right corner, and the countdown a little below the name, whose
        // second line, in a button shrunk into a small tile, reaches down to the boxes' edge.
        rt.offsetMin = new Vector2(top ? 4 : 24, top ? 0 : 2);
        rt.offsetMax = new Vector2(top ? -18 : -4, top ? -2 : -2);
        t.raycastTarget = false;
        t.lineSpacing = 0.9f;
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = LeastTextSize;
        t.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        return t;
    }

    /// <summary>Shows the event pass (with none the locked state); counts once here whether an open item has something to take.</summary>
    public void SetData(BattlePassEventElement? element, Func<BattlePassEventItemBase, bool>? isOpen)
    {
        BattlePassElement = element;
        shownSeconds = long.MinValue;
        if (element?.CurrentBattlePassEventBase is not { } pass)
        {
            SetLockState();
            return;
        }

        fullButton.interactable = true;
        lockContainer.SetActive(false);
        bgImage.color = BgColor;
        descriptionText.color = Palette.Paper;
        description.Key = pass.name;
        takeButton.SetActive(CountToTake(element, isOpen) > 0);
    }

    /// <summary>The open items with something to take: a free reward untaken, or (once bought) a pass reward untaken.</summary>
    public static int CountToTake(BattlePassEventElement element, Func<BattlePassEventItemBase, bool>? isOpen)
    {
        var count = 0;
        foreach (var item in element.CurrentBattlePassEventBase?.battlePassItemBaseList ?? [])
        {
            if (isOpen?.Invoke(item) == true
                && (!element.FreeRewardsTaked.Contains(item.Id) || (element.PassWasBuyed && !element.PassRewardsTaked.Contains(item.Id))))
            {
                count++;
            }
        }

        return count;
    }

    private void SetLockState()
    {
        fullButton.interactable = false;
        lockContainer.SetActive(true);
        bgImage.color = PassButtonStyle.LockColor;
        descriptionText.color = PassButtonStyle.LockTextColor;
        description.Key = PassButtonStyle.LockStateKey;
        timerText.text = string.Empty;
        takeButton.SetActive(false);
    }

    /// <summary>The time left of the event pass: whole days above a day, else hours, minutes and seconds.</summary>
    public void OnSecondPassed(double endTime)
    {
        if (BattlePassElement == null)
        {
            return;
        }

        var seconds = (long)Math.Ceiling(Math.Max(0, endTime));
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timerText.text = LocalBattlePassScreen.MainTimerText(texts, seconds);
        }
    }
}
