using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>The reward of a bought money box.</summary>
public sealed record MoneyBoxRewardArgs(RewardItem? RewardItem) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [];
}
