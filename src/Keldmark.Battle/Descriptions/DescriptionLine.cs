
namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>One line of a unit-information screen: the level it belongs to and its text.</summary>
public sealed record DescriptionLine(int UnitId, int Level, string ComponentType, int Step, string Key, string Text);
