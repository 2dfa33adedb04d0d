
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The roulette's ticket picture of each season.</summary>
/// <summary>The picture of each roulette reward type on the grid; a type without an entry shows its animated preview.</summary>
public sealed class RouletteGridRewardConfig
{
    public const string DefaultFile = "views/roulette_grid_rewards.json";

    public sealed class Entry { public int rewardType; public string? rewardImage; }

    public List<Entry> rouletteGridRewards = new();

    public Entry? Find(int rewardType) => rouletteGridRewards.Find(e => e.rewardType == rewardType);
}
