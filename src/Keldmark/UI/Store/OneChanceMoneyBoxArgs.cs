using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>What the last-call question runs when the player is sure to let the money box go.</summary>
public sealed record OneChanceMoneyBoxArgs(Block? OnSure) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [];
}
