using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The open face the local and the core pass buttons share, as the main screen sizes them to a side column's tile:
/// the background that is the button, the star and the title in the upper row, under them the progress bar, the take
/// marker or the last-chance marker and on the last day and in the last chance the timer, and the count of rewards
/// waiting over the star. It writes a text only when what it shows changes.
/// </summary>
public sealed class PassButtonFace
{
    private readonly char[] timerChars = new char[24];
    private long shownSeconds = long.MinValue;
    private int shownWaiting = -1;
    private int shownValue = int.MinValue, shownSpan = int.MinValue;
    private string? shownDescriptionKey;
    private float sliderTarget;

    private PassButtonFace(Image background, Button button, Image star, Text description)
    {
        Background = background;
        Button = button;
        Star = star;
        Description = description;
        Title = description.gameObject.AddComponent<LocalizedText>();
        Title.Modificator = Modificator.ToUpper;
    }

    public Image Background { get; }

    /// <summary>The button the whole face is: a tap anywhere on it.</summary>
    public Button Button { get; }

    public Image Star { get; }

    public Text Description { get; }

    /// <summary>The title's key: the title shows its text upper-cased, in each language the player picks.</summary>
    public LocalizedText Title { get; }

    public GameObject TimerContainer { get; private set; } = null!;

    public GameObject ProgressContainer { get; private set; } = null!;

    public GameObject TakeMarker { get; private set; } = null!;

    public GameObject LastChanceMarker { get; private set; } = null!;

    public GameObject WaitingCount { get; private set; } = null!;

    private Text timerText = null!, progressText = null!, waitingText = null!;
    private Image progressFill = null!;

    /// <summary>
    /// Builds the face on the button's object <paramref name="rt"/> in its drawing order, with every part placed in the
    /// tile's plan (<see cref="PassButtonStyle.Share"/>) but the title, which each button places, and the lower row
    /// placed for no timer. The parts below the upper row start hidden.
    /// </summary>
    public static PassButtonFace Build(RectTransform rt, Color32 background, float starSize)
    {
        var bgImage = UiStyle.Panel(rt, PanelKind.Light, "Background");
        bgImage.rectTransform.Stretch();
        bgImage.color = background;
        var button = rt.gameObject.AddComponent<CustomButton>();
        button.targetGraphic = bgImage;
        var star = UiStyle.Icon(rt, IconKind.Star, starSize, Palette.Gold);
        PassButtonStyle.Share(star.rectTransform, 5, 5, 22, 22);
        star.raycastTarget = false;
        var description = PassButtonStyle.Label(rt, TextStyle.Small, TextAnchor.MiddleLeft, 0, 0, 0, 0, PassButtonStyle.LeastTextSize);
        var face = new PassButtonFace(bgImage, button, star, description);
        face.TimerContainer = new UIObject("Timer", rt);
        face.TimerContainer.rectTransform().Stretch();
        face.timerText = PassButtonStyle.Label(face.TimerContainer.rectTransform(), TextStyle.Small, TextAnchor.MiddleRight, 0, 0, 0, 0, PassButtonStyle.LeastTextSize);
        PassButtonStyle.Share(face.timerText.rectTransform, PassButtonStyle.TimerLeft, PassButtonStyle.LowerRowTop, MainScreenLayout.RailWidth - 4 - PassButtonStyle.TimerLeft,
            PassButtonStyle.LowerRowHeight);
        (face.ProgressContainer, face.progressFill, face.progressText) = PassButtonStyle.ProgressBar(rt, 0, 0, 0);
        face.progressText.resizeTextForBestFit = true;
        face.progressText.resizeTextMinSize = PassButtonStyle.LeastTextSize;
        face.progressText.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Small);
        face.TakeMarker = PassButtonStyle.Marker(rt, "Take", Palette.Success, IconKind.Check, 0, 0, 12);
        face.LastChanceMarker = PassButtonStyle.Marker(rt, "Last chance", Palette.Notification, IconKind.Arrow, 0, 0, 12);
        // The count stands inside the tile's top left corner, over the star: the right column leaves no room outside it,
        // and the title takes the row's rest.
        (face.WaitingCount, face.waitingText) = PassButtonStyle.WaitingCount(rt, new Vector2(0, 1), Vector2.Zero);
        PassButtonStyle.Share(face.WaitingCount.rectTransform(), 0, 0, 24, 22);
        face.PlaceLowerRow(false);
        face.HideLowerParts();
        return face;
    }

    /// <summary>The lower row, the bar or a marker beside the timer while it stands (<see cref="PassButtonStyle.PlaceLowerRow"/>).</summary>
    public void PlaceLowerRow(bool timer) => PassButtonStyle.PlaceLowerRow(timer, ProgressContainer, TakeMarker, LastChanceMarker);

    /// <summary>Hides the timer, the bar, both markers and the count.</summary>
    public void HideLowerParts()
    {
        TimerContainer.SetActive(false);
        ProgressContainer.SetActive(false);
        TakeMarker.SetActive(false);
        LastChanceMarker.SetActive(false);
        WaitingCount.SetActive(false);
    }

    /// <summary>Forgets what the texts show, so that the next showing writes them all (a pass given anew).</summary>
    public void Forget()
    {
        shownSeconds = long.MinValue;
        shownWaiting = -1;
        shownValue = shownSpan = int.MinValue;
        shownDescriptionKey = null;
    }

    /// <summary>
    /// Shows a state: the background of its look (<paramref name="normal"/> when running), the title (the text of
    /// <paramref name="key"/> upper-cased, or the last chance's), the timer, the bar with
    /// <paramref name="value"/> of <paramref name="span"/> and moving to <paramref name="fill"/>, the markers and the
    /// count of <paramref name="waiting"/> rewards.
    /// </summary>
    public void Show(BattlePassButtonLook look, Color32 normal, string key, bool timer, bool progress,
        bool take, bool lastChance, int value, int span, float fill, int waiting)
    {
        Background.color = look switch
        {
            BattlePassButtonLook.LastChance => PassButtonStyle.LastChanceColor,
            BattlePassButtonLook.LastDay => PassButtonStyle.LastDayColor,
            _ => normal,
        };
        key = look == BattlePassButtonLook.LastChance ? PassButtonStyle.LastChanceKey : key;
        if (!ReferenceEquals(key, shownDescriptionKey))
        {
            shownDescriptionKey = key;
            Title.Key = key;
        }

        TimerContainer.SetActive(timer);
        PlaceLowerRow(timer);
        ProgressContainer.SetActive(progress);
        TakeMarker.SetActive(take);
        LastChanceMarker.SetActive(lastChance);
        if (value != shownValue || span != shownSpan)
        {
            shownValue = value;
            shownSpan = span;
            progressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, span);
        }

        if (waiting != shownWaiting)
        {
            shownWaiting = waiting;
            waitingText.text = waiting.ToString(CultureInfo.InvariantCulture);
        }

        WaitingCount.SetActive(waiting > 0);
        sliderTarget = fill;
    }

    /// <summary>The timer's whole seconds, as hours, minutes and seconds.</summary>
    public void ShowSeconds(long seconds)
    {
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            timerText.SetText(timerChars.AsSpan(0, DateUtils.WriteHHMMSS(seconds, timerChars)));
        }
    }

    /// <summary>Moves the bar's fill towards its target by <paramref name="dt"/> seconds: it gets there over 0.2 s.</summary>
    public void MoveBar(float dt)
    {
        var fill = progressFill.fillAmount;
        if (fill != sliderTarget)
        {
            var step = dt / 0.2f;
            progressFill.fillAmount = Math.Abs(sliderTarget - fill) <= step ? sliderTarget : fill + (Math.Sign(sliderTarget - fill) * step);
        }
    }
}
