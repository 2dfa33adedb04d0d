
namespace Halvorn.Keldmark.Game.Wavebattle;

/// <summary>A unit standing in the tower: its id, the runtime cell of its slot and its level.</summary>
public sealed record TowerUnitPlacement(int Id, int Cell, int Level);
