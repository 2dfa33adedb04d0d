using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Game.BattlePass;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// A running core pass of one period (no closing season) on the heads-up display, in the bottom middle: the full
/// button (taller than a season's compact one) with the pass's name, its points in the current stage as a bar, the take marker and the count of
/// rewards waiting, and on the last day and in the last chance the timer and their colours. A tap opens the pass's page.
/// </summary>
public sealed class CoreBattlePassButton : Behaviour, IBattlePassButton
{
    private const float Width = 120;
    public const float Height = 58;

    private static readonly Color32 DefaultBgColor = Palette.Accent;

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
    private Button fullButton = null!;
    private CoreBattlePassButtonState state;
    private string? shownDescriptionKey;
    private long shownSeconds = long.MinValue;

    /// <summary>The count-down's characters, handed to its text without a string.</summary>
    private readonly char[] timerChars = new char[24];
    private int shownWaiting = -1;
    private int shownPoints = int.MinValue, shownCompletion = int.MinValue;
    private float sliderTarget;

    /// <summary>The pass shown; none until the display gives it one.</summary>
    public CoreBattlePassElement? Element { get; private set; }

    public Transform Transform => transform;

    public CoreBattlePassButtonState State => state;

    public Color32 Background => bgImage.color;

    public string Description => descriptionText.text;

    public bool TimerShown => timerContainer.activeSelf;

    public bool TakeShown => takeButton.activeSelf;

    public bool NotificationShown => notificationContainer.activeSelf;

    /// <summary>The button's own end: the pass's period is over (a pass of one period has no closing period).</summary>
    public bool Finished => Element?.Instance is not { } pass || pass.GetSecondsToEnd() <= 0;

    public static CoreBattlePassButton Create(RectTransform parent, BattleViewController hud, Func<string, string> localize, float top)
    {
        var root = new UIObject("Core pass button", parent);
        var rt = root.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(Width, Height);
        rt.anchoredPosition = new Vector2(0, -top);
        var button = root.AddComponent<CoreBattlePassButton>();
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
        fullButton.OnClickAsObservable().Subscribe(this, static (_, self) => self.Press());
        // The main screen sizes the button to a side column's tile: every part takes its share of it
        // (PassButtonStyle.Share), the star and the pass's name above, the bar or a marker and the timer under them.
        var icon = UiStyle.Icon(rt, IconKind.Star, 24, Palette.Gold);
        PassButtonStyle.Share(icon.rectTransform, 5, 5, 22, 22);
        icon.raycastTarget = false;
        descriptionText = PassButtonStyle.Label(rt, TextStyle.Small, TextAnchor.MiddleLeft, 0, 0, 0, 0, PassButtonStyle.LeastTextSize);
        PassButtonStyle.Share(descriptionText.rectTransform, 31, 2, MainScreenLayout.RailWidth - 35, PassButtonStyle.LowerRowTop - 2);
        timerContainer = new UIObject("Timer", rt);
        timerContainer.rectTransform().Stretch();
        timerText = PassButtonStyle.Label(timerContainer.rectTransform(), TextStyle.Small, TextAnchor.MiddleRight, 0, 0, 0, 0, PassButtonStyle.LeastTextSize);
        PassButtonStyle.Share(timerText.rectTransform, PassButtonStyle.TimerLeft, PassButtonStyle.LowerRowTop, MainScreenLayout.RailWidth - 4 - PassButtonStyle.TimerLeft,
            PassButtonStyle.LowerRowHeight);
        (progressContainer, progressSlider, progressText) = PassButtonStyle.ProgressBar(rt, 0, 0, 0);
        progressText.resizeTextForBestFit = true;
        progressText.resizeTextMinSize = PassButtonStyle.LeastTextSize;
        progressText.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        takeButton = PassButtonStyle.Marker(rt, "Take", Palette.Success, IconKind.Check, 0, 0, 12);
        lastChanceTakeButton = PassButtonStyle.Marker(rt, "Last chance", Palette.Notification, IconKind.Arrow, 0, 0, 12);
        // Inside the tile's top left corner, over the star, as on a local pass's button: the name takes the row's rest.
        (notificationContainer, notificationText) = PassButtonStyle.WaitingCount(rt, new Vector2(0, 1), Vector2.Zero);
        PassButtonStyle.Share(notificationContainer.rectTransform(), 0, 0, 24, 22);
        PassButtonStyle.PlaceLowerRow(false, progressContainer, takeButton, lastChanceTakeButton);
        timerContainer.SetActive(false);
        progressContainer.SetActive(false);
        takeButton.SetActive(false);
        lastChanceTakeButton.SetActive(false);
        notificationContainer.SetActive(false);
    }

    /// <summary>Shows a core pass; none leaves the button as it is.</summary>
    public void SetData(CoreBattlePassElement? element)
    {
        if (element == null)
        {
            return;
        }

        Element = element;
        shownDescriptionKey = null;
        shownSeconds = long.MinValue;
        shownWaiting = -1;
        shownPoints = shownCompletion = int.MinValue;
        CheckWaveProgress();
    }

    /// <summary>Works out the pass's state again and shows it; texts are written only when what they show changes.</summary>
    public void CheckWaveProgress()
    {
        if (Element?.Instance is not { } pass)
        {
            return;
        }

        state = CoreBattlePassButtonState.Of(pass, Element.Time);
        bgImage.color = state.Look switch
        {
            BattlePassButtonLook.LastChance => PassButtonStyle.LastChanceColor,
            BattlePassButtonLook.LastDay => PassButtonStyle.LastDayColor,
            _ => DefaultBgColor,
        };
        // The button's line is the pass's name (its description, a sentence, is the page's).
        var name = (pass as BattlePassInstance)?.Config?.EventNameKey;
        var key = state.Look == BattlePassButtonLook.LastChance ? PassButtonStyle.LastChanceKey : string.IsNullOrEmpty(name) ? CoreBattlePassSecondaryButton.TopKey : name;
        if (!ReferenceEquals(key, shownDescriptionKey))
        {
            shownDescriptionKey = key;
            descriptionText.text = localize(key).ToUpper(CultureInfo.CurrentCulture);
        }

        timerContainer.SetActive(state.TimerShown);
        PassButtonStyle.PlaceLowerRow(state.TimerShown, progressContainer, takeButton, lastChanceTakeButton);
        progressContainer.SetActive(state.ProgressShown);
        takeButton.SetActive(state.RewardWaiting);
        lastChanceTakeButton.SetActive(state.LastChanceMarker);
        if (state.Waiting != shownWaiting)
        {
            shownWaiting = state.Waiting;
            notificationText.text = state.Waiting.ToString(CultureInfo.InvariantCulture);
        }

        notificationContainer.SetActive(state.Waiting > 0);
        if (state.Points != shownPoints || state.Completion != shownCompletion)
        {
            shownPoints = state.Points;
            shownCompletion = state.Completion;
            progressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", state.Points, state.Completion);
        }

        sliderTarget = state.Fill;
        OnSecondPassed();
    }

    /// <summary>The timer: the main period's time left, after it the closing period's, as hours, minutes and seconds.</summary>
    private void OnSecondPassed()
    {
        if (Element is not { CurrentBattlePassBase: not null } element)
        {
            return;
        }

        double left = element.Time;
        if (left <= 0)
        {
            left = Math.Max(0, element.EndTime);
            if (!lastChanceTakeButton.activeSelf && state.Look != BattlePassButtonLook.LastChance)
            {
                CheckWaveProgress();
                return;
            }
        }

        var seconds = (long)Math.Ceiling(left);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timerText.SetText(timerChars.AsSpan(0, DateUtils.WriteHHMMSS(seconds, timerChars)));
        }
    }

    private void Press()
    {
        if (Element?.Instance is { } pass)
        {
            hud.Buttons.CoreBattlePassPress(pass);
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
        CheckWaveProgress();
    }

    protected override void OnDisable()
    {
        BattlePassButtons.Remove(this);
        base.OnDisable();
    }
}
