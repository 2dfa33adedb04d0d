
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>What a slot's marker shows.</summary>
public enum SlotState { CanUpgrade = 0, FreeSlot = 1, None = 2 }
