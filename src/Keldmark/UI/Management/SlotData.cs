using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>A tower slot named by its kind and cell, which outlives the rebuilding of the slot objects.</summary>
public sealed record SlotData(TypesOfSlots.Type type, int cell);
