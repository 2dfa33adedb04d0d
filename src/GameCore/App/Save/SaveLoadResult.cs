namespace Halvorn.GameCore.App.Save;

/// <summary>The save start-up continues with: the chosen copy, its status and how it was chosen.</summary>
public readonly record struct SaveLoadResult(Save? Save, SaveStatus Status, SaveSelectionType SelectionType);
