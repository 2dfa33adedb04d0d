
/*
 * Names the looks a caller can choose for a button.
 */
namespace Halvorn.Keldmark.UI;

public enum ButtonKind { Primary, Secondary, Danger, Neutral }
