using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// A local pass's button on the heads-up display: the pass's title, its progress towards the next stage (or the marker
/// that a reward waits, or the last-chance marker), on the last day and in the last chance the timer and their colours,
/// and the count of stages with something to take. A tap opens the pass's screen. Without a pass it stands locked.
/// </summary>
public sealed class BattlePassButton : Behaviour, IBattlePassButton
{
    /// <summary>The button's own size, in the canvas's units: its locked look is scaled from it; open, the main screen sizes it to a column's tile.</summary>
    public const float Width = 120;
    public const float Height = 58;

    private static readonly Color32 DefaultBgColor = Palette.Secondary;

    /// <summary>Seconds between the button showing and its progress pop-up.</summary>
    private const float PopupShowDelay = 0.5f;

    private BattleViewController hud = null!;
    private Func<string, string> localize = static k => k;
    private Image bgImage = null!;
    private Text descriptionText = null!;
    private GameObject timerContainer = null!;
    private Text timerText = null!;
    private GameObject progressContainer = null!;
    private Text progressText = null!;
    private Image progressSlider = null!;
    private GameObject takeButton = null!;
    private GameObject lastChanceTakeButton = null!;
    private GameObject notificationContainer = null!;
    private Text notificationText = null!;
    private GameObject lockContainer = null!;
    private Button fullButton = null!;
    private LocalBattlePassButton tap = null!;
    private BattlePassButtonPopup popup = null!;
    private BattlePassButtonState state;
    private long shownSeconds = long.MinValue;

    /// <summary>The count-down's characters, handed to its text without a string.</summary>
    private readonly char[] timerChars = new char[24];
    private int shownWaiting = -1;
    private int shownValue = int.MinValue, shownSpan = int.MinValue;
    private string? shownDescriptionKey;
    private float sliderTarget;

    /// <summary>The pass shown; none in the locked state.</summary>
    public BattlePassElement? BattlePassElement { get; private set; }

    public Transform Transform => transform;

    /// <summary>The part the tutorial lifts above its overlay.</summary>
    public GameObject ObjectToChangeParent => gameObject;

    public BattlePassButtonState State => state;

    public Color32 Background => bgImage.color;

    public string Description => descriptionText.text;

    public bool TimerShown => timerContainer.activeSelf;

    public bool TakeShown => takeButton.activeSelf;

    public bool Locked => lockContainer.activeSelf;

    private Image starIcon = null!;

    public static BattlePassButton Create(RectTransform parent, BattleViewController hud, Func<string, string> localize, float top)
    {
        var root = new UIObject("Battle pass button", parent);
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(Width, Height);
        rt.anchoredPosition = new Vector2(-8, -top);
        var button = root.AddComponent<BattlePassButton>();
        button.hud = hud;
        button.localize = localize;
        button.Build(rt);
        return button;
    }

    private void Build(RectTransform rt)
    {
        bgImage = UiStyle.Panel(rt, PanelKind.Light, "Background");
        bgImage.rectTransform.Stretch();
        bgImage.color = DefaultBgColor;
        fullButton = gameObject.AddComponent<CustomButton>();
        fullButton.targetGraphic = bgImage;
        tap = LocalBattlePassButton.Attach(fullButton, hud);
        var icon = starIcon = UiStyle.Icon(rt, IconKind.Star, 26, Palette.Gold);
        Face(icon.rectTransform, 5, 5, 22, 22);
        icon.raycastTarget = false;
        descriptionText = PassButtonStyle.Label(rt, TextStyle.Small, TextAnchor.MiddleLeft, 0, 0, 0, 0, LeastTextSize);
        timerContainer = new UIObject("Timer", rt);
        timerContainer.rectTransform().Stretch();
        timerText = PassButtonStyle.Label(timerContainer.rectTransform(), TextStyle.Small, TextAnchor.MiddleRight, 0, 0, 0, 0, LeastTextSize);
        Face(timerText.rectTransform, PassButtonStyle.TimerLeft, PassButtonStyle.LowerRowTop, FaceWidth - 4 - PassButtonStyle.TimerLeft, PassButtonStyle.LowerRowHeight);
        (progressContainer, progressSlider, progressText) = PassButtonStyle.ProgressBar(rt, 0, 0, 0);
        progressText.resizeTextForBestFit = true;
        progressText.resizeTextMinSize = LeastTextSize;
        progressText.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        takeButton = PassButtonStyle.Marker(rt, "Take", Palette.Success, IconKind.Check, 0, 0, 12);
        lastChanceTakeButton = PassButtonStyle.Marker(rt, "Last chance", Palette.Notification, IconKind.Arrow, 0, 0, 12);
        (notificationContainer, notificationText) = PassButtonStyle.WaitingCount(rt, new Vector2(0, 1), Vector2.Zero);
        // The count stands inside the tile's top left corner, over the star: the right column leaves no room outside it,
        // and the title takes the row's rest.
        Face(notificationContainer.rectTransform(), 0, 0, 24, 22);
        var lockIcon = UiStyle.Icon(rt, IconKind.Lock, 16, Palette.Ink);
        lockIcon.rectTransform.anchorMin = lockIcon.rectTransform.anchorMax = new Vector2(0, 0.5f);
        lockIcon.rectTransform.anchoredPosition = new Vector2(12, 0);
        lockIcon.raycastTarget = false;
        lockContainer = lockIcon.gameObject;
        popup = BattlePassButtonPopup.Create(rt);
        popup.Covered = () => hud is { } h && h.MainViewCovered;
        PlaceLowerRow(false);
        SetLockState();
    }

    /// <summary>
    /// The open face's plan, in layout pixels of a side column's tile, which the main screen sizes the button to: the
    /// star and the title (two lines at most) in the upper row, under them the progress bar or a marker, and on the last
    /// day and in the last chance the timer right of them (<see cref="PassButtonStyle.PlaceLowerRow"/>). Every part
    /// stretches with the button, so that it stays inside it at the tile's size.
    /// </summary>
    private static void Face(RectTransform part, float x, float y, float w, float h) => PassButtonStyle.Share(part, x, y, w, h);

    private const float FaceWidth = MainScreenLayout.RailWidth, TitleLeft = 31;

    /// <summary>The least type size of the title and the timer (<see cref="PassButtonStyle.LeastTextSize"/>).</summary>
    private const int LeastTextSize = PassButtonStyle.LeastTextSize;

    private void PlaceLowerRow(bool timer) => PassButtonStyle.PlaceLowerRow(timer, progressContainer, takeButton, lastChanceTakeButton);

    /// <summary>Shows a pass, or with none the locked state.</summary>
    public void SetData(BattlePassElement? element)
    {
        BattlePassElement = element;
        tap.Element = element;
        shownSeconds = long.MinValue;
        shownWaiting = -1;
        shownValue = shownSpan = int.MinValue;
        shownDescriptionKey = null;
        if (element == null)
        {
            SetLockState();
            return;
        }

        fullButton.interactable = true;
        lockContainer.SetActive(false);
        LockedFace(false);
        descriptionText.color = Palette.Paper;
        CheckWaveProgress();
    }

    private void SetLockState()
    {
        fullButton.interactable = false;
        lockContainer.SetActive(true);
        LockedFace(true);
        descriptionText.color = PassButtonStyle.LockTextColor;
        bgImage.color = PassButtonStyle.LockColor;
        descriptionText.text = localize(PassButtonStyle.LockStateKey).ToUpperInvariant();
        timerContainer.SetActive(false);
        progressContainer.SetActive(false);
        takeButton.SetActive(false);
        lastChanceTakeButton.SetActive(false);
        notificationContainer.SetActive(false);
    }

    /// <summary>
    /// Locked, the button stands in a column's small tile at its own size, scaled: its line takes the face right of the
    /// lock in large type (on two lines when long), with no star, so that it still reads at the tile's size; open, the
    /// line stands right of the star in the upper row.
    /// </summary>
    private void LockedFace(bool locked)
    {
        starIcon.gameObject.SetActive(!locked);
        var drt = descriptionText.rectTransform;
        if (locked)
        {
            // The layout scales a locked tile from the button's own size: it is given back that size.
            ((RectTransform)transform).sizeDelta = new Vector2(Width, Height);
            PassButtonStyle.Share(drt, 22, 3, Width - 26, Height - 6, Width, Height);
        }
        else
        {
            Face(drt, TitleLeft, 2, FaceWidth - TitleLeft - 4, PassButtonStyle.LowerRowTop - 2);
        }

        descriptionText.alignment = locked ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft;
        descriptionText.lineSpacing = locked ? 0.9f : 1f;
        descriptionText.resizeTextMaxSize = locked ? LockedTextSize : (int)UiStyle.Size(TextStyle.Small);
        descriptionText.resizeTextMinSize = locked ? LockedMinTextSize : LeastTextSize;
    }

    /// <summary>The locked line's type size, in the button's own units.</summary>
    private const int LockedTextSize = 22;

    /// <summary>The smallest the locked line shrinks to for a long word (in the button's own units): about 14 layout pixels in its small tile.</summary>
    private const int LockedMinTextSize = 20;

    /// <summary>Works out the pass's state again and shows it; the texts are written only when what they show changes.</summary>
    public void CheckWaveProgress()
    {
        if (BattlePassElement is not { } element)
        {
            return;
        }

        var (wave, replaced) = hud.Buttons.BattlePassProgress;
        state = BattlePassButtonState.Of(element, wave, replaced);
        sliderTarget = state.Fill;
        if (state.ProgressKnown)
        {
            popup.SetData(state.StageId, state.Value, state.Span);
        }

        bgImage.color = state.Look switch
        {
            BattlePassButtonLook.LastChance => PassButtonStyle.LastChanceColor,
            BattlePassButtonLook.LastDay => PassButtonStyle.LastDayColor,
            _ => DefaultBgColor,
        };
        var key = state.Look == BattlePassButtonLook.LastChance ? PassButtonStyle.LastChanceKey : element.CurrentBattlePassBase?.desc ?? string.Empty;
        if (!ReferenceEquals(key, shownDescriptionKey))
        {
            shownDescriptionKey = key;
            descriptionText.text = localize(key).ToUpperInvariant();
        }

        timerContainer.SetActive(state.TimerShown);
        PlaceLowerRow(state.TimerShown);
        progressContainer.SetActive(state.ProgressShown);
        takeButton.SetActive(state.RewardWaiting);
        lastChanceTakeButton.SetActive(state.LastChanceMarker);
        if (state.Value != shownValue || state.Span != shownSpan)
        {
            shownValue = state.Value;
            shownSpan = state.Span;
            progressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", state.Value, state.Span);
        }

        if (state.Waiting != shownWaiting)
        {
            shownWaiting = state.Waiting;
            notificationText.text = state.Waiting.ToString(CultureInfo.InvariantCulture);
        }

        notificationContainer.SetActive(state.Waiting > 0);
        OnSecondPassed();
    }

    /// <summary>The timer: the main period's time left, in the last chance the last chance's, as hours, minutes and seconds.</summary>
    public void OnSecondPassed()
    {
        if (BattlePassElement is not { } element)
        {
            return;
        }

        var seconds = (long)Math.Ceiling(element.Time > 0 ? element.Time : Math.Max(0, element.EndTime));
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timerText.SetText(timerChars.AsSpan(0, DateUtils.WriteHHMMSS(seconds, timerChars)));
        }
    }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        var fill = progressSlider.fillAmount;
        if (fill != sliderTarget)
        {
            // The bar moves to its target over 0.2 s.
            var step = dt / 0.2f;
            progressSlider.fillAmount = Math.Abs(sliderTarget - fill) <= step ? sliderTarget : fill + (Math.Sign(sliderTarget - fill) * step);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        BattlePassButtons.Add(this);
        if (BattlePassElement != null)
        {
            CheckWaveProgress();
            ShowPopup();
        }
    }

    /// <summary>
    /// The pop-up comes out of the small marker shown (the progress bar, else the take marker, else the last-chance
    /// marker) after <see cref="PopupShowDelay"/>; with none shown it does not come.
    /// </summary>
    private void ShowPopup()
    {
        var small = progressContainer.activeSelf ? progressContainer : takeButton.activeSelf ? takeButton : lastChanceTakeButton.activeSelf ? lastChanceTakeButton : null;
        if (small == null)
        {
            return;
        }

        popup.PlayAnimation(small.rectTransform(), PopupShowDelay);
        if (popup.Pending)
        {
            Logger.Log("BattlePassButton", string.Format(CultureInfo.InvariantCulture,
                "the progress pop-up plays from {0} to {1} of {2}", popup.LastValue, popup.CurrentValue, popup.MaxValue));
        }
    }

    protected override void OnDisable()
    {
        BattlePassButtons.Remove(this);
        base.OnDisable();
    }
}
