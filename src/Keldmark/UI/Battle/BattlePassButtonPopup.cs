using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The progress pop-up beside a local pass button: when the pass has moved on since the button was made, it swells out
/// of the button's small marker (from the marker's middle, wherever the tile puts it), runs its bar from the progress first shown to the present one (turning to the completed
/// colour on a full bar), waits and shrinks back into the marker. A stage reached meanwhile fills the bar to its end.
/// </summary>
public sealed class BattlePassButtonPopup : Behaviour
{
    private const float Width = 196;
    private const float Height = 44;

    private float showDuration = 0.3f;
    private float hideDuration = 0.3f;
    private Ease showCurve = Ease.OutBack;
    private Ease hideCurve = Ease.InBack;
    private float delayBeforeProgress = 0.3f;
    private float delayAfterProgress = 1.2f;
    private float progressDuration = 1f;
    private Ease progressCurve = Ease.OutQuad;
    private float shiftColorDuration = 0.3f;
    private Color32 completedColor = Palette.Gold;

    public RectTransform container = null!;
    private Text progressText = null!;
    private Image progressSlider = null!;
    private GameObject currentLevelContainer = null!;
    private Text currentLevelText = null!;
    private Text nextLevelText = null!;

    private Color32 normalColor;
    private int currentWave;
    private int lastValue = -1;
    private int currentValue = -1;
    private int maxValue;

    /// <summary>The stage a filled bar has reached, taken on once the pop-up has run to it; none (-1) before.</summary>
    private int reachedWave = -1;
    private Phase phase;
    private float elapsed;
    private RectTransform? smallButton;

    private enum Phase { Idle, Waiting, Showing, BeforeProgress, Progress, Colour, AfterProgress, Hiding }

    /// <summary>The pop-up is on screen (from its swelling to the end of its shrinking).</summary>
    public bool Playing => container.gameObject.activeSelf;

    /// <summary>Something stands over the button: the pop-up waits for it to go before its delay runs.</summary>
    public Func<bool> Covered { get; set; } = static () => false;

    /// <summary>The pop-up waits to come or is on screen.</summary>
    public bool Pending => phase != Phase.Idle;

    public int CurrentWave => currentWave;

    public int LastValue => lastValue;

    public int CurrentValue => currentValue;

    public int MaxValue => maxValue;

    public float Shown => progressSlider.fillAmount;

    public string ProgressText => progressText.text;

    /// <summary>How far the pop-up's top stands above its button's: it covers the button and the free ground to its left,
    /// clear of the left column's buttons, of the tower's level-up button above and of the column's next tile below.</summary>
    private const float RaisedBy = 2;

    /// <summary>The ready marker reached when a pop-up first swells out (window tests wait on it).</summary>
    public const string PlayingMarker = "pass-popup";

    public static BattlePassButtonPopup Create(RectTransform button)
    {
        var root = new UIObject("Progress pop-up", button);
        var rt = root.rectTransform;
        // Its right edge on the button's: to the left of the button lies only the free middle of the view.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(Width, Height);
        rt.anchoredPosition = new Vector2(0, RaisedBy);
        var popup = root.AddComponent<BattlePassButtonPopup>();
        var body = UiStyle.Panel(rt, PanelKind.Light, "Body");
        body.raycastTarget = false;
        var brt = body.rectTransform;
        brt.Stretch();
        popup.container = brt;
        popup.currentLevelContainer = Disc(brt, Palette.Primary, 8, out popup.currentLevelText);
        Disc(brt, Palette.Inset, Width - 44, out popup.nextLevelText);
        popup.nextLevelText.color = Palette.InkSoft;
        var track = new UIObject("Track", brt).AddComponent<Image>();
        var trt = track.rectTransform;
        trt.anchorMin = trt.anchorMax = trt.pivot = new Vector2(0, 0.5f);
        trt.sizeDelta = new Vector2(Width - 100, 18);
        trt.anchoredPosition = new Vector2(50, 0);
        track.color = Palette.PanelDarkShade;
        track.raycastTarget = false;
        popup.progressSlider = new UIObject("Fill", trt).AddComponent<Image>();
        popup.progressSlider.rectTransform.Stretch();
        popup.progressSlider.type = ImageType.Filled;
        popup.progressSlider.fillMethod = FillMethod.Horizontal;
        popup.progressSlider.color = Palette.Success;
        popup.progressSlider.raycastTarget = false;
        popup.progressText = UiStyle.Label(trt, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        popup.progressText.rectTransform.Stretch();
        popup.progressText.raycastTarget = false;
        body.gameObject.SetActive(false);
        return popup;
    }

    private static GameObject Disc(RectTransform parent, Color32 colour, float x, out Text number)
    {
        var disc = new UIObject("Level", parent).AddComponent<Image>();
        disc.sprite = UiSprites.Circle;
        disc.color = colour;
        disc.raycastTarget = false;
        var rt = disc.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 0.5f);
        rt.sizeDelta = new Vector2(36, 36);
        rt.anchoredPosition = new Vector2(x, 0);
        number = UiStyle.Label(rt, string.Empty, TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter);
        number.rectTransform.Stretch();
        number.raycastTarget = false;
        return disc.gameObject;
    }

    /// <summary>
    /// The progress now: the first call keeps it as where the next pop-up starts from; later calls set where it runs to
    /// (the end of the bar when a stage was reached since, from nothing again after a full bar).
    /// </summary>
    public void SetData(int wave, int value, int max)
    {
        value = Math.Clamp(value, 0, Math.Max(max, 0));
        if (lastValue < 0)
        {
            Init(wave, value, max);
            return;
        }

        if (currentWave < wave)
        {
            currentValue = maxValue;
            reachedWave = wave;
        }
        else
        {
            if (lastValue == maxValue)
            {
                lastValue = 0;
            }

            currentWave = wave;
            currentValue = value;
            maxValue = max;
        }

        UpdateValues();
    }

    private void Init(int wave, int value, int max)
    {
        currentWave = wave;
        lastValue = currentValue = value;
        maxValue = max;
        normalColor = progressSlider.color;
        UpdateValues();
    }

    private void UpdateValues()
    {
        currentLevelContainer.SetActive(currentWave > 0);
        currentLevelText.text = currentWave.ToString(CultureInfo.InvariantCulture);
        nextLevelText.text = (currentWave + 1).ToString(CultureInfo.InvariantCulture);
        progressSlider.fillAmount = Share(lastValue);
        progressText.text = Text(lastValue);
        progressSlider.color = normalColor;
    }

    /// <summary>After <paramref name="delay"/> seconds the pop-up plays, when the progress moved; a new call starts it over.</summary>
    public void PlayAnimation(RectTransform? small, float delay)
    {
        Stop();
        if (lastValue == currentValue || maxValue <= 0)
        {
            return;
        }

        smallButton = small;
        phase = Phase.Waiting;
        elapsed = -delay;
    }

    /// <summary>Ends the pop-up where it is: hidden, the small marker back as it was.</summary>
    public void Stop()
    {
        if (phase == Phase.Idle)
        {
            return;
        }

        phase = Phase.Idle;
        if (smallButton != null)
        {
            smallButton.localScale = Vector3.One;
            smallButton.gameObject.SetActive(true);
        }

        container.localScale = Vector3.One;
        container.gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        Stop();
        base.OnDisable();
    }

    protected override void Update()
    {
        if (phase == Phase.Idle)
        {
            return;
        }

        if (phase == Phase.Waiting && elapsed < 0 && Covered())
        {
            // A result screen or an alert over the main view: the pop-up would play unseen under it.
            return;
        }

        elapsed += Time.unscaledDeltaTime;
        switch (phase)
        {
            case Phase.Waiting when elapsed >= 0:
                Next(Phase.Showing);
                container.localScale = new Vector3(0, 0, 1);
                break;
            case Phase.Showing:
                Scale(container, EaseFunctions.Evaluate(showCurve, Math.Clamp(elapsed / showDuration, 0, 1)));
                // The marker goes once the pop-up is half out.
                Shrink(smallButton, elapsed - (showDuration / 2), showDuration, hideCurve);
                if (elapsed >= showDuration * 1.5f)
                {
                    Next(Phase.BeforeProgress);
                }

                break;
            case Phase.BeforeProgress when elapsed >= delayBeforeProgress:
                Next(Phase.Progress);
                break;
            case Phase.Progress:
                var share = Share(lastValue) + (EaseFunctions.Evaluate(progressCurve, Math.Clamp(elapsed / progressDuration, 0, 1)) * (Share(currentValue) - Share(lastValue)));
                progressSlider.fillAmount = share;
                progressText.text = Text((int)(share * maxValue));
                if (elapsed >= progressDuration)
                {
                    Next(currentValue == maxValue ? Phase.Colour : Phase.AfterProgress);
                    Settle();
                }

                break;
            case Phase.Colour:
                progressSlider.color = Lerp(normalColor, completedColor, Math.Clamp(elapsed / shiftColorDuration, 0, 1));
                if (elapsed >= shiftColorDuration)
                {
                    Next(Phase.AfterProgress);
                }

                break;
            case Phase.AfterProgress when elapsed >= delayAfterProgress:
                Next(Phase.Hiding);
                break;
            case Phase.Hiding:
                Scale(container, 1 - EaseFunctions.Evaluate(hideCurve, Math.Clamp(elapsed / hideDuration, 0, 1)));
                // The marker comes back once the pop-up is half in.
                if (smallButton != null && elapsed >= hideDuration / 2)
                {
                    smallButton.gameObject.SetActive(true);
                    Scale(smallButton, EaseFunctions.Evaluate(showCurve, Math.Clamp((elapsed - (hideDuration / 2)) / hideDuration, 0, 1)));
                }

                if (elapsed >= hideDuration * 1.5f)
                {
                    Stop();
                }

                break;
        }
    }

    private void Next(Phase next)
    {
        phase = next;
        elapsed = 0;
        if (next == Phase.Showing)
        {
            SwellFrom(smallButton);
            container.gameObject.SetActive(true);
            if (GameHost.HasCurrent)
            {
                GameHost.Current.Markers.Reach(PlayingMarker);
            }
        }
    }

    /// <summary>
    /// Puts the body's pivot on the middle of the marker it swells out of and shrinks into, wherever the button's tile
    /// has put the marker (the stretched body keeps its place whatever its pivot); with no marker, on the button's middle.
    /// </summary>
    private void SwellFrom(RectTransform? small)
    {
        var root = (RectTransform)container.parent!;
        var target = small ?? root.parent as RectTransform;
        if (target == null)
        {
            return;
        }

        var local = root.InverseTransformPoint(target.TransformPoint(target.rect.center));
        var r = root.rect;
        if (r.width > 0 && r.height > 0)
        {
            container.pivot = new Vector2((local.X - r.xMin) / r.width, (local.Y - r.yMin) / r.height);
        }
    }

    /// <summary>
    /// The bar has arrived: the progress shown is where the next pop-up starts from (the button shows again each time the
    /// main view comes back, and a progress already played plays no more), on the stage the bar has reached.
    /// </summary>
    private void Settle()
    {
        progressSlider.fillAmount = Share(currentValue);
        progressText.text = Text(currentValue);
        lastValue = currentValue;
        if (reachedWave > currentWave)
        {
            currentWave = reachedWave;
        }
    }

    private static void Shrink(RectTransform? small, float t, float duration, Ease curve)
    {
        if (small == null || t < 0)
        {
            return;
        }

        var k = Math.Clamp(t / duration, 0, 1);
        Scale(small, 1 - EaseFunctions.Evaluate(curve, k));
        if (k >= 1)
        {
            small.gameObject.SetActive(false);
        }
    }

    private static void Scale(RectTransform rt, float s) => rt.localScale = new Vector3(s, s, 1);

    private float Share(int value) => maxValue > 0 ? Math.Clamp(value / (float)maxValue, 0, 1) : 0;

    private string Text(int value) => string.Format(CultureInfo.InvariantCulture, "{0} / {1}", value, maxValue);

    private static Color32 Lerp(Color32 a, Color32 b, float t) =>
        new((byte)(a.R + ((b.R - a.R) * t)), (byte)(a.G + ((b.G - a.G) * t)), (byte)(a.B + ((b.B - a.B) * t)), (byte)(a.A + ((b.A - a.A) * t)));
}
