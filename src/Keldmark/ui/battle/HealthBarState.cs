
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// One health bar as the heads-up display draws it: the number, the instant fill, the fill trailing it for a second,
/// and the shield overlay with its divider. Fills are x scales, 1 full and 0 empty.
/// </summary>
public sealed class HealthBarState
{
    public const float TrailSeconds = 1f;

    public string Number { get; internal set; } = "0";
    public float Fill { get; internal set; } = 1;
    public TrailingFill Trailing { get; } = new();
    public bool ShieldShown { get; internal set; }
    public string ShieldNumber { get; internal set; } = string.Empty;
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

    private NumberText number;
    private NumberText shield;

    /// <summary>The text of a number as the bar writes it; made again only when the number it shows changes.</summary>
    internal string NumberOf(NumberKind kind, float value, float of = 0) => number.Text(kind, value, of);

    internal string ShieldNumberOf(float value) => shield.Text(NumberKind.Shield, value, 0);
}
