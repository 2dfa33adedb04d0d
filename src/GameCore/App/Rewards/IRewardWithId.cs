/*
 * Describes a reward whose Id is the zero-based index into its view's icons.
 */
namespace Halvorn.GameCore.App.Rewards;

public interface IRewardWithId : IReward
{
    int Id { get; }
}
