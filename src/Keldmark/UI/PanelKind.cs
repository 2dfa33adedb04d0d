
/*
 * Selects a panel's look for UiStyle.Panel; PageStackTemplate passes Dark for its strip.
 */
namespace Halvorn.Keldmark.UI;

public enum PanelKind { Light, Dark, Inset }
