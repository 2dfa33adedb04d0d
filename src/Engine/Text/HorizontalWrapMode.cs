
namespace Halvorn.Engine.Text;

/// <summary>
/// How a text meets its box's width: <see cref="Wrap"/> breaks it into lines, <see cref="Overflow"/> runs one line past
/// the box, <see cref="Ellipsis"/> keeps one line and cuts a line wider than the box with an ellipsis at its edge.
/// </summary>
public enum HorizontalWrapMode { Wrap, Overflow, Ellipsis }
