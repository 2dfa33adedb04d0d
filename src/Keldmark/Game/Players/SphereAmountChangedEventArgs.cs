
namespace Halvorn.Keldmark.Game.Players;

/// <summary>The player's sphere count after a change, and whether the change was a reset.</summary>
public readonly record struct SphereAmountChangedEventArgs(long Amount, bool AfterReset);
