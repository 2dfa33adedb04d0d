using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>
/// A unit's level label over a tower preview: the level text and the label's own rectangle, looked up once. A preview
/// makes one per unit it draws, writes the unit's level into it and places it at the unit's point of its picture.
/// </summary>
public sealed class LevelUnitController : Behaviour
{
    public Text Level = null!;
    private RectTransform? rect;

    public RectTransform RectTransform => rect ??= this.rectTransform();

    /// <summary>Shows <paramref name="level"/> centred over <paramref name="point"/> of the picture (from its lower left corner).</summary>
    public void Show(int level, Vector2 point)
    {
        Level.text = level.ToString(CultureInfo.InvariantCulture);
        var r = RectTransform;
        r.anchoredPosition = new Vector2(point.X - r.sizeDelta.X / 2, point.Y);
    }
}
