
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// The floor column's fold toggle: each tap folds the column in or out and turns the toggle's icon by half a turn
/// about the screen's normal. The column starts out.
/// </summary>
public sealed class ScrollFloorButtonController
{
    /// <summary>The column of floor buttons is out.</summary>
    public bool ColumnShown { get; private set; } = true;

    /// <summary>The toggle icon's turn in degrees: 0 or 180.</summary>
    public float IconAngle { get; private set; }

    public void SetActiveScrollButton()
    {
        ColumnShown = !ColumnShown;
        IconAngle = (IconAngle + 180f) % 360f;
    }
}
