using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>
/// One floor of a <see cref="TowerRecord"/>: its number, order, place, level and skill, and copies of the buffs it
/// gives each side as the record was taken.
/// </summary>
public sealed record TowerRecordFloor(int Number, int Order, Float2 At, int Level, int Skill, FloorBuffs Buffs, FloorBuffs EnemyBuffs);
