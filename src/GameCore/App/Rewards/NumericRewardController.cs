using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;

namespace Halvorn.GameCore.App.Rewards;

/// <summary>The view of an amount: its count label shows amount × multiplier in the short form with the game's suffixes.</summary>
public class NumericRewardController : BaseRewardController
{
    public Text? countLabel;

    /// <summary>The reward as an amount; none when it is not one.</summary>
    private IRewardWithAmount? NumericReward => Reward as IRewardWithAmount;

    public override void UpdateView()
    {
        base.UpdateView();
        if (countLabel != null && NumericReward is { } reward)
        {
            countLabel.text = AmountUtils.ToPrettyString(reward.Amount * reward.Multiplier, false, AmountUtils.DefaultFormat);
        }
    }
}
