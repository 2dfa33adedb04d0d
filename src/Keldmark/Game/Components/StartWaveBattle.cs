namespace Halvorn.Keldmark.Game.Components;

/// <summary>The player's ask for the current wave's battle; the game tells of its taking through the battle session.</summary>
public sealed class StartWaveBattle
{
}
