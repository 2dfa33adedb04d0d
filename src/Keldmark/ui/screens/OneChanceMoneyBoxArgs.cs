using Halvorn.GameCore.Core.Common;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>What the last-call question runs when the player is sure to let the money box go.</summary>
public sealed record OneChanceMoneyBoxArgs(Block? OnSure) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [];
}
