/*
 * Names the tabs by number; the default value 0 is None.
 */
namespace Halvorn.Keldmark.UI.Statue;

public enum StatueTab { None = 0, Artifacts = 1, Sets = 2 }
