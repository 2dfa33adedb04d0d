using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using RewardItemType = Halvorn.Keldmark.UI.ShopOffers.OfferUnitRewardController.RewardItemType;

namespace Halvorn.Keldmark.UI.ShopOffers;

/// <summary>
/// The reward strip under a unit-skin offer's unit: a tile for the gold (the wave's gold times the reward's factor),
/// the crystals, the experience levels and the auto-play tries the reward brings, in that order, each only when the
/// reward has it. Filling it again replaces the tiles.
/// </summary>
public sealed class OfferUnitRewardsController : Behaviour
{
    private RectTransform rewardParent = null!;
    public readonly List<OfferUnitRewardController> spawnedList = new();

    public static OfferUnitRewardsController Create(Transform parent, float width)
    {
        var row = new UIObject("Offer rewards", parent);
        row.rectTransform.sizeDelta = new Vector2(width, OfferUnitRewardController.Height);
        var strip = row.AddComponent<OfferUnitRewardsController>();
        strip.rewardParent = row.rectTransform;
        return strip;
    }

    /// <summary>The tiles a reward gives, in strip order, with their amounts.</summary>
    public static List<(RewardItemType Type, double Amount)> Tiles(RewardBase? reward, Func<float, double> goldOfFactor)
    {
        var tiles = new List<(RewardItemType, double)>();
        if (reward == null)
        {
            return tiles;
        }

        if (reward.goldFactor > 0)
        {
            tiles.Add((RewardItemType.Gold, goldOfFactor(reward.goldFactor)));
        }

        if (reward.crystals.Value > 0)
        {
            tiles.Add((RewardItemType.Crystals, reward.crystals.Value));
        }

        if (reward.expLevels > 0)
        {
            tiles.Add((RewardItemType.Experience, reward.expLevels));
        }

        if (reward.autoPlayTries >= 1)
        {
            tiles.Add((RewardItemType.Autoplay, reward.autoPlayTries));
        }

        return tiles;
    }

    public void SetData(RewardBase? reward, GameWorld? world, GameConfiguration? configuration)
    {
        ClearAllData();
        var tiles = Tiles(reward, factor => world?.GameState is { } gs && configuration != null
            ? PriceUtilities.CalculateGoldForWaveAnalog(gs, configuration, factor).Value : 0);
        var step = OfferUnitRewardController.Width + 6;
        var x = -(tiles.Count - 1) * step / 2f;
        foreach (var (type, amount) in tiles)
        {
            var tile = OfferUnitRewardController.Create(rewardParent);
            tile.rectTransform().anchoredPosition = new Vector2(x, 0);
            tile.SetReward(amount, type);
            spawnedList.Add(tile);
            x += step;
        }
    }

    private void ClearAllData()
    {
        foreach (var tile in spawnedList)
        {
            GameObject.Destroy(tile.gameObject);
        }

        spawnedList.Clear();
    }
}
