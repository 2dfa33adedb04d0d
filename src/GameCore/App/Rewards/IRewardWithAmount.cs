/*
 * Describes a reward by quantity; its view's label shows Amount times Multiplier.
 */
namespace Halvorn.GameCore.App.Rewards;

public interface IRewardWithAmount : IReward
{
    double Amount { get; }

    double Multiplier { get; }
}
