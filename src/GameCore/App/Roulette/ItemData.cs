namespace Halvorn.GameCore.App.Roulette;

/// <summary>One slot of the current season in the working list: its id, how many more times it can be won and its two rewards.</summary>
public sealed class ItemData
{
    /// <param name="config">The roulette slot's reward record.</param>
    /// <param name="takeCount">-1: the slot's configured count.</param>
    public ItemData(RouletteRewardsConfig config, int takeCount = -1)
    {
        Id = config.Id;
        TakeCount = takeCount == -1 ? config.TakenCount : takeCount;
        MainReward = config.MainReward;
        AlternativeReward = config.AlternativeReward;
    }

    public int Id { get; }

    public int TakeCount { get; set; }

    public RouletteReward MainReward { get; }

    public RouletteReward AlternativeReward { get; }
}
