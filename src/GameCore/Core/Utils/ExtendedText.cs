using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Utils;

/// <summary>Shortens the text element on its object with "..." while the text is wider than its rectangle.</summary>
public sealed class ExtendedText : Behaviour
{
    public const string Ellipsis = "...";

    public string updatedText = string.Empty;

    private Text? text;
    private string? lastWritten;

    public Text? Target => text;

    /// <summary>Checks the laid-out text against its rectangle; a text that fits is left alone.</summary>
    public void CheckFit()
    {
        if (text is null || string.IsNullOrEmpty(text.text))
        {
            return;
        }

        var preferred = text.preferredWidth;
        var width = text.rectTransform.rect.width;
        if (preferred <= 0f || width / preferred >= 1f)
        {
            return;
        }

        var laidOut = Math.Min(text.Layout.Glyphs.Count, text.text.Length);
        var keep = Math.Max(0, laidOut - 4);
        updatedText = text.text[..keep] + Ellipsis;
    }

    protected override void Awake() => text = GetComponent<Text>();

    protected override void Update()
    {
        if (text is null)
        {
            return;
        }

        // A text set from outside since the last shortening (a new language, a new value) starts over: the old
        // shortened text must not replace it.
        if (lastWritten is not null && text.text != lastWritten)
        {
            updatedText = string.Empty;
            lastWritten = null;
        }

        if (!string.IsNullOrEmpty(updatedText) && updatedText != text.text)
        {
            text.text = updatedText;
            lastWritten = updatedText;
        }

        CheckFit();
    }
}
