/*
 * Caches the last text drawn for one number of a health bar. Text turns the value into a key,
 * hands back the stored string while kind, key and total stay equal, and formats anew otherwise.
 * The struct changes itself, so keep it in a writable field and not in a copy.
 */
using System.Globalization;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The last number a bar wrote and its text, so that a refresh without a change allocates nothing.</summary>
internal struct NumberText
{
    private NumberKind kind;
    private double key;
    private double keyOf;
    private string? text;

    public string Text(NumberKind newKind, float value, float of)
    {
        // Tower and shield values of 0.3 and 0.7 share the key 1.
        var newKey = newKind switch
        {
            NumberKind.Tower or NumberKind.Shield when value is > 0 and < 1 => 1,
            NumberKind.OfTotal => value,
            _ => Math.Round(value, MidpointRounding.AwayFromZero),
        };
        if (text != null && newKind == kind && newKey.Equals(key) && of.Equals((float)keyOf))
        {
            return text;
        }

        kind = newKind;
        key = newKey;
        keyOf = of;
        text = newKind switch
        {
            NumberKind.Tower => WaveUpdateHealthController.TowerNumber(value),
            NumberKind.Shield => WaveUpdateHealthController.ShieldNumber(value),
            NumberKind.OfTotal => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, of),
            _ => value.ToString("0", CultureInfo.InvariantCulture),
        };
        return text;
    }
}
