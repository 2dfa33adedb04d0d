/*
 * Tab choice whose unset value, 0, is None rather than a tab.
 */
namespace Halvorn.Keldmark.UI.Screens;

public enum StatueTab { None = 0, Artifacts = 1, Sets = 2 }
