using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Rewards;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>The season pass page's options: the pass, and where the taken rewards' tiles and flying icons come from.</summary>
public sealed class CorePassPageOptions : BattlePassFragmentOptions
{
    public SpawnRewardsController? RewardsSpawner { get; init; }
}
