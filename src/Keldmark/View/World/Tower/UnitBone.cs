using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>A bone of a tower figure on which the unit of one slot stands.</summary>
public sealed record UnitBone(int idSlot, TypesOfSlots.Type type, string bone, int floor = 1);
