using System.Globalization;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The last number a bar wrote, kept as characters: a change writes the new ones over the old, and a string is made
/// only when one is asked for, so that the bar's number allocates nothing while the battle goes on.
/// </summary>
internal sealed class NumberText(string initial)
{
    /// <summary>Room for two floats' longest texts and the slash between them.</summary>
    private readonly char[] chars = CharsOf(initial);
    private int length = initial.Length;
    private bool written;
    private NumberKind kind;
    private double key;
    private double keyOf;
    private string? text = initial;

    public ReadOnlySpan<char> Chars => chars.AsSpan(0, length);

    public string Text => text ??= new string(chars, 0, length);

    private static char[] CharsOf(string initial)
    {
        var buffer = new char[Math.Max(96, initial.Length)];
        initial.CopyTo(buffer);
        return buffer;
    }

    /// <summary>Writes the number's text; nothing when it is the text already written.</summary>
    public void Write(NumberKind newKind, float value, float of)
    {
        var newKey = newKind switch
        {
            NumberKind.Tower or NumberKind.Shield when value is > 0 and < 1 => 1,
            NumberKind.OfTotal => value,
            _ => Math.Round(value, MidpointRounding.AwayFromZero),
        };
        if (written && newKind == kind && newKey.Equals(key) && of.Equals((float)keyOf))
        {
            return;
        }

        written = true;
        kind = newKind;
        key = newKey;
        keyOf = of;
        text = null;
        length = Format(chars, newKind, value, of);
    }

    /// <summary>
    /// The text as <see cref="WaveUpdateHealthController.TowerNumber"/>, <see cref="WaveUpdateHealthController.ShieldNumber"/>,
    /// "value/of" and the whole number write it, into <paramref name="into"/>; its length.
    /// </summary>
    private static int Format(Span<char> into, NumberKind kind, float value, float of)
    {
        var invariant = CultureInfo.InvariantCulture;
        int written;
        switch (kind)
        {
            case NumberKind.Tower when value is > 0 and < 1:
                into[0] = '1';
                return 1;
            case NumberKind.Shield when value is > 0 and < 1:
                into[0] = '+';
                into[1] = '1';
                return 2;
            case NumberKind.Shield:
                into[0] = '+';
                value.TryFormat(into[1..], out written, "0", invariant);
                return written + 1;
            case NumberKind.OfTotal:
                value.TryFormat(into, out written, default, invariant);
                into[written] = '/';
                of.TryFormat(into[(written + 1)..], out var second, default, invariant);
                return written + 1 + second;
            default:
                value.TryFormat(into, out written, "0", invariant);
                return written;
        }
    }
}
