
namespace Halvorn.GameCore.Core.Utils;

/// <summary>A grid whose last line is aligned by itself: with a centred alignment a partial last row is centred too.</summary>
public sealed class CustomGridLayoutGroup : CornerGridLayoutGroup
{
    protected override float LineStart(int axis, int line, int lineCount, int itemsInLine, float gridStart)
    {
        if (line != lineCount - 1)
        {
            return gridStart;
        }

        var cell = axis == 0 ? cellSize.X : cellSize.Y;
        var gap = axis == 0 ? spacing.X : spacing.Y;
        return GetStartOffset(axis, (itemsInLine * cell) + ((itemsInLine - 1) * gap));
    }
}
