
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>One numbered button of the floor column: the floor's order, whether the camera looks at it, and the warning mark.</summary>
public sealed class FloorScrollButton(int floor)
{
    /// <summary>The floor's order (its place in the stack, 1 at the bottom).</summary>
    public int Floor { get; } = floor;

    public bool Selected { get; set; }

    /// <summary>Enemy units stand on the floor.</summary>
    public bool Warning { get; set; }
}
