using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>
/// A currency amount counted up or down on screen: the whole distance in one second, never past the target; shown as
/// a whole number, or in the amount formatting (scaled value and magnitude suffix, "{0:0.##}{1}" unless set otherwise).
/// </summary>
public sealed class SmoothCurrencyCountText : SmoothCountText<CurrencyAmount>
{
    private const string DefaultFormat = "{0:0.##}{1}";

    /// <summary>Shows the plain whole number instead of the amount formatting.</summary>
    public bool notUseAmountUtils;

    private bool truncate;
    private string format = DefaultFormat;
    private bool truncateOverrided;
    private bool formatOverrided;

    public bool Truncate
    {
        get => truncate;
        set
        {
            truncate = value;
            truncateOverrided = true;
        }
    }

    public string Format
    {
        get => format;
        set
        {
            format = value;
            formatOverrided = true;
        }
    }

    /// <summary>The characters of the amount being written; the label copies them (the main thread's only).</summary>
    private static readonly char[] Scratch = new char[400];

    /// <summary>The text last written as a string; none while the label holds it as characters.</summary>
    private string? shownText = string.Empty;

    /// <summary>The text last written (also without a label); made as a string when read.</summary>
    public string ShownText => shownText ?? Text?.text ?? string.Empty;

    protected override bool IsValuesEquals(CurrencyAmount a, CurrencyAmount b) => a == b;

    protected override CurrencyAmount CalculateDelta(CurrencyAmount setupedValue, CurrencyAmount startValue) => setupedValue - startValue;

    protected override CurrencyAmount UpdateMovingValue(CurrencyAmount movingValue, CurrencyAmount setupedValue, CurrencyAmount delta)
    {
        var next = new CurrencyAmount(movingValue.Value + delta.Value * gameObject.Host.Time.deltaTime);
        // A step that would cross the target lands on it.
        return (next > setupedValue) != (movingValue > setupedValue) ? setupedValue : next;
    }

    protected override void UpdateText(CurrencyAmount value)
    {
        var truncated = truncateOverrided && truncate;
        var written = -1;
        if (Text != null)
        {
            // On a label the amount goes over as characters: a counter counting up makes no string a frame.
            written = notUseAmountUtils
                ? (value.Value.TryFormat(Scratch, out var plain, "0", System.Globalization.CultureInfo.InvariantCulture) ? plain : -1)
                : !formatOverrided || format == DefaultFormat ? AmountUtils.WritePretty(value.Value, Scratch, truncated) : -1;
        }

        if (written >= 0)
        {
            shownText = null;
            Text!.SetText(Scratch.AsSpan(0, written));
            return;
        }

        shownText = notUseAmountUtils
            ? value.Value.ToString("0", System.Globalization.CultureInfo.InvariantCulture)
            : AmountUtils.ToPrettyString(value.Value, truncated, formatOverrided ? format : DefaultFormat);
        if (Text != null)
        {
            Text.text = shownText;
        }
    }
}
