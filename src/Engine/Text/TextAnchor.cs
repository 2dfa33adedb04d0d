
/*
 * TextLayout aligns from the numeric value: value / 3 is the row, value % 3 the column.
 */
namespace Halvorn.Engine.Text;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
