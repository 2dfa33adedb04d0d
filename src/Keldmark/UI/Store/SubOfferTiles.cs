using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Rewards;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The two reward tiles of a subscription offer's page, filled in a fixed order: crystals, scrolls (the renew page
/// only), gold, each resource, auto-play tries, each artifact rarity, the tower look, the unit. Crystals, scrolls,
/// resources and artifacts move on to the next tile; gold, auto-play, the tower look and the unit leave their tile to
/// the next reward, which is drawn over them. Nothing goes past the second tile.
/// </summary>
public static class SubOfferTiles
{
    public const int Count = 2;

    /// <param name="reward">The offer's reward.</param>
    /// <param name="renewPage">Whether the cells are the renew page's (its scrolls shown too).</param>
    /// <param name="gold">The gold a gold factor gives (the economy's wave-gold formula).</param>
    public static RewardCell?[] Cells(RewardBase reward, bool renewPage, Func<float, CurrencyAmount> gold)
    {
        var cells = new RewardCell?[Count];
        var c = 0;

        void Put(RewardCell cell, bool advance)
        {
            if (c >= Count)
            {
                return;
            }

            cells[c] = cell;
            if (advance)
            {
                c++;
            }
        }

        if (reward.crystals != CurrencyAmount.zero)
        {
            Put(new RewardCell(RewardCellTemplate.Default, RewardItemType.Crystals, reward.crystals.Value), true);
        }

        if (renewPage && reward.scrolls != CurrencyAmount.zero)
        {
            Put(new RewardCell(RewardCellTemplate.Default, RewardItemType.Scrolls, reward.scrolls.Value), true);
        }

        if (reward.goldFactor != 0)
        {
            Put(new RewardCell(RewardCellTemplate.Default, RewardItemType.Gold, gold(reward.goldFactor).Value), false);
        }

        foreach (var r in reward.resources ?? [])
        {
            Put(new RewardCell(RewardCellTemplate.Default, RewardItemType.Resources, r.count) { ResourceIds = [r.id] }, true);
        }

        if (reward.autoPlayTries != 0)
        {
            Put(new RewardCell(RewardCellTemplate.Default, RewardItemType.AutoPlayTries, reward.autoPlayTries), false);
        }

        foreach (var _ in reward.artifactRarities ?? [])
        {
            Put(new RewardCell(RewardCellTemplate.Default, RewardItemType.Artifacts, -1) { DescriptionKey = "CITY_FORGE_CREATE_ARTIFACT_2", InStore = true }, true);
        }

        if (reward.towerSkinVisualId != -1)
        {
            Put(new RewardCell(RewardCellTemplate.TowerSkin) { VisualId = reward.towerSkinVisualId }, false);
        }

        if (reward.unitId != 0)
        {
            Put(new RewardCell(RewardCellTemplate.Unit) { UnitId = reward.unitId, LockedColour = false }, false);
        }

        return cells;
    }
}
