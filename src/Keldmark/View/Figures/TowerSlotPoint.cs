using System.Numerics;

namespace Halvorn.Keldmark.View.Figures;

/// <summary>A slot of a tower figure: its cell, its kind (the slot type's number), where it stands from the tower's origin, and its floor.</summary>
public readonly record struct TowerSlotPoint(int Cell, int Kind, Vector2 At, int Floor = 1);
