/*
 * Builds and runs a pop-up whose texts reach their final size over several frames rather than at
 * once. OnCreated makes the widgets, Prepare stores the arguments, and Show fills the texts from
 * them, so Prepare has to come before Show. Show then starts one of two routines by language:
 * WaitFrameForFit writes explicit breaks and continues into WaitFrameForSize, while other
 * languages go straight to WaitFrameForSize. Fitted turns true at the end of that shared last
 * pass. Each of the three buttons only closes the screen.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// A small pop-up describing one feature of the subscription: a picture, a title and a description fitted to the
/// panel. In Chinese, Japanese and Korean, where words are not separated, the wrapped lines become explicit breaks.
/// </summary>
public sealed class SubscriptionFeatureDescriptionScreen : Screen, ITakesArgs<FeatureDescriptionArgs>
{
    public Image featureImage = null!;
    private Text mainText = null!;
    public Text descriptionText = null!;
    public Button acceptButton = null!;
    public Button backButton = null!;
    public Button backgroundButton = null!;
    public CanvasGroup background = null!;
    private RectTransform mainContainer = null!;
    private FeatureDescriptionArgs? args;

    /// <summary>The current language's name ("Japanese", "German"); the tables' current language when not set.</summary>
    public Func<string>? currentLanguage;

    public override ScreenType Type => ScreenType.FeatureDescription;

    public override bool TopBarInFront => false;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.AdditionalExtra;

    /// <summary>The passes have run (the texts have their final sizes).</summary>
    public bool Fitted { get; private set; }

    private LocalizationTables Tables => Texts;

    /// <summary>
    /// Evaluated anew at each read, so Show and the end of the sizing pass each ask again. A
    /// delegate that returns null falls back to the tables as an unset one does.
    /// </summary>
    private string Language => currentLanguage?.Invoke() ?? Tables.CurrentLanguage;

    /// <summary>
    /// The match is exact and case-sensitive; a name in any other form takes the path without
    /// inserted breaks.
    /// </summary>
    private static bool IsCjk(string language) => language is "Japanese" or "Korean" or "Chinese";

    /// <summary>
    /// The text with a line break inserted at the start of every wrapped line after the first; the offsets are those of
    /// the layout before any insertion.
    /// </summary>
    public static string InsertLineBreaks(string text, IReadOnlyList<int> lineStarts)
    {
        var sb = new StringBuilder(text.Length + lineStarts.Count);
        int from = 0;
        // Starts at 1 because the first line needs no break before it. For "ABCDEF" with starts 0,
        // 2, 4 the loop writes "AB", a break, "CD", a break, and the tail "EF" follows after it.
        for (int i = 1; i < lineStarts.Count; i++)
        {
            // Clamping to the range from the last cut to the text's end keeps the copied length
            // from going negative or past the end when an offset is out of order or too large.
            int at = Math.Clamp(lineStarts[i], from, text.Length);
            sb.Append(text, from, at - from);
            // A line that already starts after a written break gets no second one: "AB\nCD" with
            // starts 0 and 3 stays unchanged. The test on zero guards the index before it.
            if (at > 0 && text[at - 1] != '\n')
            {
                sb.Append('\n');
            }

            from = at;
        }

        sb.Append(text, from, text.Length - from);
        return sb.ToString();
    }

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var backgroundImage = new UIObject("Background", root).AddComponent<Image>();
        backgroundImage.rectTransform.Stretch();
        backgroundImage.color = Palette.Overlay;
        // The group sits on the backdrop alone, so RiseIn and SinkOut receive it separately from
        // the panel.
        background = backgroundImage.gameObject.AddComponent<CanvasGroup>();
        backgroundButton = backgroundImage.gameObject.AddComponent<Button>();
        mainContainer = UiStyle.Panel(root, PanelKind.Light, "Panel").rectTransform;
        mainContainer.sizeDelta = new Vector2(260, 300);
        featureImage = UiStyle.Icon(mainContainer, IconKind.Star, 72, Palette.Accent);
        featureImage.rectTransform.anchorMin = featureImage.rectTransform.anchorMax = new Vector2(0.5f, 1);
        featureImage.rectTransform.anchoredPosition = new Vector2(0, -54);
        mainText = UiStyle.Label(mainContainer, "", TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter);
        mainText.rectTransform.anchorMin = new Vector2(0, 1);
        mainText.rectTransform.anchorMax = new Vector2(1, 1);
        // The anchors span the panel's width, so the width here is relative to it: 260 - 24 leaves
        // 236. The height is absolute, as both anchors share the same y.
        mainText.rectTransform.sizeDelta = new Vector2(-24, 48);
        mainText.rectTransform.anchoredPosition = new Vector2(0, -120);
        mainText.resizeTextMinSize = 10;
        mainText.resizeTextMaxSize = 22;
        descriptionText = UiStyle.Label(mainContainer, "", TextStyle.Body, Palette.InkSoft, TextAnchor.UpperCenter);
        descriptionText.rectTransform.Stretch(14, 56, 14, 150);
        descriptionText.resizeTextMinSize = 9;
        descriptionText.resizeTextMaxSize = 16;
        acceptButton = UiStyle.Localized(UiStyle.Button(mainContainer, "OK", ButtonKind.Primary, width: 120), "CUSTOM_ALERT_OK");
        acceptButton.rectTransform().anchorMin = acceptButton.rectTransform().anchorMax = new Vector2(0.5f, 0);
        acceptButton.rectTransform().anchoredPosition = new Vector2(0, 30);
        backButton = UiStyle.IconButton(mainContainer, IconKind.Close, ButtonKind.Danger, 30);
        backButton.rectTransform().anchorMin = backButton.rectTransform().anchorMax = Vector2.One;
        backButton.rectTransform().anchoredPosition = new Vector2(-18, -18);
    }

    /// <summary>
    /// The arguments stay until the next call, so a repeated Show without a new Prepare describes
    /// the same feature again.
    /// </summary>
    void ITakesArgs<FeatureDescriptionArgs>.Prepare(FeatureDescriptionArgs args) => this.args = args;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        // The base gets false whatever the caller asked for; the motion comes from RiseIn at the
        // end of this method.
        base.Show(false, onCompleteAnimation);
        // Reset on every Show because the new texts have to be fitted again.
        Fitted = false;
        var sprite = args?.Sprite;
        featureImage.sprite = sprite;
        // Without arguments or a picture the image object is switched off, and switched on again
        // by a later Show that has one.
        featureImage.gameObject.SetActive(sprite != null);
        mainText.text = Tables.Translate(args?.TitleKey ?? string.Empty).ToUpperInvariant();
        descriptionText.text = Tables.Translate(args?.DescriptionKey ?? string.Empty);
        mainText.resizeTextForBestFit = true;
        if (IsCjk(Language))
        {
            descriptionText.resizeTextForBestFit = true;
            StartRoutine(WaitFrameForFit());
        }
        else
        {
            // Overflow lasts only until WaitFrameForSize sets Truncate, so the title's lines are
            // counted without being cut to its height.
            mainText.verticalOverflow = VerticalWrapMode.Overflow;
            StartRoutine(WaitFrameForSize());
        }

        Observable.Merge(acceptButton.OnClickAsObservable(), backButton.OnClickAsObservable(), backgroundButton.OnClickAsObservable())
            .Subscribe(_ => CloseCurrentScreen()).AddTo(subscription);
        RiseIn(mainContainer, background, Showed);
    }

    private IEnumerator WaitFrameForFit()
    {
        // The line starts exist only once the texts set in Show were laid out, hence the frame's
        // wait before reading them.
        yield return null;
        // The offsets are read and the new string is built before the assignment, so they still
        // belong to the unbroken text.
        mainText.text = InsertLineBreaks(mainText.text, mainText.LineStarts.ToArray());
        descriptionText.text = InsertLineBreaks(descriptionText.text, descriptionText.LineStarts.ToArray());
        descriptionText.resizeTextForBestFit = true;
        // Changed texts need a new layout before the sizing pass measures them.
        yield return null;
        yield return WaitFrameForSize();
    }

    private IEnumerator WaitFrameForSize()
    {
        yield return null;
        if (mainText.lineCount > 2)
        {
            mainText.resizeTextForBestFit = true;
        }

        mainText.verticalOverflow = VerticalWrapMode.Truncate;
        yield return null;
        // The fitting reports its size in interface units (already divided by the canvas scale): it is kept, rounded down.
        if (mainText.resizeTextForBestFit)
        {
            // The fitted size becomes the set size: 17.6 is kept as 17.
            mainText.fontSize = MathF.Floor(mainText.fontSizeUsed);
            yield return null;
        }

        descriptionText.resizeTextForBestFit = true;
        descriptionText.fontSize = MathF.Floor(descriptionText.fontSizeUsed);
        // These languages end one unit below the rounded size, so a fitted 13.7 becomes 13 and
        // then 12.
        if (Language is "German" or "Spanish" or "Portuguese")
        {
            mainText.fontSize -= 1;
            descriptionText.fontSize -= 1;
        }

        // Set last, after the final size change, so a reader who waits for it sees sizes that this
        // routine no longer alters.
        Fitted = true;
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        // As in Show, the base is told not to animate; SinkOut does the closing motion and is
        // handed the caller's fast flag.
        base.Hide(remove, false, hideTopBar, fast);
        SinkOut(mainContainer, background, fast, true, Hided);
    }
}
