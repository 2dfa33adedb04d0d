
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>One message the cascade asks for: its row, text key (empty: a pointer without text), pointed object, dialog position (−1 unset) and close action.</summary>
public readonly record struct TutorialStep(int Row, string MessageKey, TutorialPointer Pointer, int DialogId, TutorialCloseAction Close);
