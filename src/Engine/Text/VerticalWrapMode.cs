
namespace Halvorn.Engine.Text;

/// <summary>Lines below the rectangle: cut (whole lines only), cut with an ellipsis on the last shown line, or drawn.</summary>
public enum VerticalWrapMode { Truncate, Ellipsis, Overflow }
