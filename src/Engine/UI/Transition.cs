
/*
 * Offers two choices; None is the default value.
 */
namespace Halvorn.Engine.UI;

public enum Transition { None, ColorTint }
