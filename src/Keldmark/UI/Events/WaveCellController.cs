using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>Where a wave of the day's battles stands for the player: won, the one to fight next, or still ahead.</summary>
public enum WaveCellState
{
    Completed,
    Current,
    Next,
}

/// <summary>
/// One wave of a daily event's row of waves: a small square, green once won, gold for the wave fought next and faint
/// for the waves after it. The row that holds it places it.
/// </summary>
public sealed class WaveCellController : Behaviour
{
    public const float Size = 14;

    private Image image = null!;

    public WaveCellState State { get; private set; }

    public static WaveCellController Create(RectTransform parent)
    {
        var root = new UIObject("Wave", parent);
        root.rectTransform.sizeDelta = new Vector2(Size, Size);
        var c = root.AddComponent<WaveCellController>();
        c.image = root.AddComponent<Image>();
        c.image.raycastTarget = false;
        c.SetData(WaveCellState.Next);
        return c;
    }

    public void SetData(WaveCellState state)
    {
        State = state;
        image.color = state switch
        {
            WaveCellState.Completed => Palette.Primary,
            WaveCellState.Current => Palette.Gold,
            _ => Palette.Neutral,
        };
    }
}
