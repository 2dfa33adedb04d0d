
/*
 * The states a Selectable reports, from which its tint is chosen.
 */
namespace Halvorn.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
