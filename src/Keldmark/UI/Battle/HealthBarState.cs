
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// One health bar as the heads-up display draws it: the number, the instant fill, the fill trailing it for a second,
/// and the shield overlay with its divider. Fills are x scales, 1 full and 0 empty.
/// </summary>
public sealed class HealthBarState
{
    public const float TrailSeconds = 1f;

    /// <summary>The bar's number (a string made when it is read; the heads-up display takes <see cref="NumberChars"/>).</summary>
    public string Number => number.Text;

    public ReadOnlySpan<char> NumberChars => number.Chars;
    public float Fill { get; internal set; } = 1;
    public TrailingFill Trailing { get; } = new();
    public bool ShieldShown { get; internal set; }
    public string ShieldNumber => shield.Text;

    public ReadOnlySpan<char> ShieldNumberChars => shield.Chars;
    public float ShieldFill { get; internal set; }
    public TrailingFill ShieldTrailing { get; } = new();
    public TrailingFill Divider { get; } = new();
    public bool Invulnerable { get; internal set; }

    /// <summary>The star icon and its animation are shown exactly while the side is invulnerable.</summary>
    public bool StarShown => Invulnerable;

    /// <summary>Moves the trailing fills towards their targets.</summary>
    public void Advance(float seconds)
    {
        Trailing.Advance(seconds);
        ShieldTrailing.Advance(seconds);
        Divider.Advance(seconds);
    }

    private readonly NumberText number = new("0");
    private readonly NumberText shield = new(string.Empty);

    /// <summary>Shows a number as the bar writes it; its text is written again only when the number it shows changes.</summary>
    internal void SetNumber(NumberKind kind, float value, float of = 0) => number.Write(kind, value, of);

    internal void SetShieldNumber(float value) => shield.Write(NumberKind.Shield, value, 0);
}
