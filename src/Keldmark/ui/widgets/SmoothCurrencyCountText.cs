using Halvorn.Engine;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>
/// A currency amount counted up or down on screen: the whole distance in one second, never past the target; shown as
/// a whole number, or in the amount formatting (scaled value and magnitude suffix, "{0:0.##}{1}" unless set otherwise).
/// </summary>
public sealed class SmoothCurrencyCountText : SmoothCountText<CurrencyAmount>
{
    public const string DefaultFormat = "{0:0.##}{1}";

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

    /// <summary>The text last written (also without a label).</summary>
    public string ShownText { get; private set; } = string.Empty;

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
        ShownText = notUseAmountUtils
            ? value.Value.ToString("0", System.Globalization.CultureInfo.InvariantCulture)
            : AmountUtils.ToPrettyString(value.Value, truncateOverrided && truncate, formatOverrided ? format : DefaultFormat);
        if (Text != null)
        {
            Text.text = ShownText;
        }
    }
}
