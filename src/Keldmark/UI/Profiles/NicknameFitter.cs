using Halvorn.Engine.Text;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// Keeps a one-line label's text inside its rectangle: a text that is too wide keeps only the characters that fit
/// before the ellipsis, then the ellipsis. It fits again whenever the label's text changed (after the frame's layout).
/// </summary>
public sealed class NicknameFitter : Behaviour
{
    public readonly string ellipsis = "...";

    private Text? label;
    private string? fitted;

    /// <summary>
    /// The text that fits <paramref name="room"/>: unchanged when it fits or when not even the ellipsis fits;
    /// otherwise the longest beginning that fits together with the ellipsis (at least one character), then the ellipsis.
    /// </summary>
    public static string Fit(string text, float room, string ellipsis, Func<string, float> measure)
    {
        if (measure(text) <= room + 0.01f)
        {
            return text;
        }

        var space = room - measure(ellipsis);
        if (space <= 0.01f)
        {
            return text;
        }

        var kept = 0;
        while (kept < text.Length && measure(text[..(kept + 1)]) <= space)
        {
            kept++;
        }

        // A surrogate pair stays whole.
        if (kept > 0 && char.IsHighSurrogate(text[kept - 1]))
        {
            kept--;
        }

        return kept == 0 ? text : text[..kept] + ellipsis;
    }

    protected override void LateUpdate()
    {
        label ??= GetComponent<Text>();
        if (label == null || label.text == fitted)
        {
            return;
        }

        var font = label.font ?? Font.Default;
        var size = label.fontSize;
        fitted = Fit(label.text ?? string.Empty, label.rectTransform.rect.width, ellipsis, t => TextLayout.MeasureWidth(font, t, size));
        label.text = fitted;
    }
}
