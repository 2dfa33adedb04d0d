
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The carrier's phase: away, walking a floor, or falling and dying after a tap.</summary>
public enum CarrierPhase { Away, Walking, Dying }
