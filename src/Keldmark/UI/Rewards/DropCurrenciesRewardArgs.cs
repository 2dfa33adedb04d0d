using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.UI.Screens;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>The drop reward screen's arguments: the drop's reward record (none grants nothing), the advert's multiplier and the floor it lay on.</summary>
public sealed record DropCurrenciesRewardArgs(RewardBase? Reward, float Modifier, Floor? Floor) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("modifer", Modifier)];
}
