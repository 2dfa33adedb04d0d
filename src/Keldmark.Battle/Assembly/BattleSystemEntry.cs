
namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>One entry of a group's list: the type of the system that belongs there and how to build it.</summary>
public sealed record BattleSystemEntry(Type SystemType, BattleSystemFactory Factory);
