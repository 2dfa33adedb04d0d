
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>One marker of the stage track, and whether the divider after it is filled.</summary>
public readonly record struct StageMark(bool Filled, bool DividerFilled);
