using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// What the reward view of a die shows for a reward: currencies, resources, tries, keys and random artifacts as an
/// icon with an amount; units, unit levels, skins, artifacts and subscription time as a named prize.
/// </summary>
public static class DiceRewardLook
{
    private const string LevelKey = "LIBRARY_ITEM_LEVEL";
    private const string PackKey = "SHOP_PACK";

    /// <summary>Whether the reward is shown as an icon and an amount (else as a named prize).</summary>
    public static bool IsDefault(ShopTypeForDicesSection type) => type is ShopTypeForDicesSection.Gold or ShopTypeForDicesSection.Crystals
        or ShopTypeForDicesSection.RedCrystals or ShopTypeForDicesSection.Resources or ShopTypeForDicesSection.AutoPlay or ShopTypeForDicesSection.Tickets
        or ShopTypeForDicesSection.Scrolls or ShopTypeForDicesSection.HellModeKeys or ShopTypeForDicesSection.RandomArtifact;

    /// <summary>
    /// The amount of a default reward, first rule that holds: the gold of its factor at the player's wave, the
    /// crystals, the red crystals, (a resource list: null, the pack text stands instead), the tries, the scrolls, the
    /// tickets, the keys, else 1.
    /// </summary>
    public static double? DefaultAmount(RewardBase info, GameState state, GameConfiguration config)
    {
        if (info.goldFactor > 0)
        {
            return PriceUtilities.CalculateGoldForWaveAnalog(state, config, info.goldFactor).Value;
        }

        if (info.crystals.Value > 0)
        {
            return info.crystals.Value;
        }

        if (info.redCrystals.Value > 0)
        {
            return info.redCrystals.Value;
        }

        if (info.resources is { Count: > 0 } resources && resources[0].count >= 1)
        {
            return null;
        }

        if (info.autoPlayTries >= 1)
        {
            return info.autoPlayTries;
        }

        if (info.scrolls.Value > 0)
        {
            return info.scrolls.Value;
        }

        if (info.tickets.Value > 0)
        {
            return info.tickets.Value;
        }

        return info.hellModeKeys > 0 ? info.hellModeKeys : 1;
    }

    /// <summary>"+ " and the amount, or the pack text with the number of resources for a resource list.</summary>
    public static string DefaultText(LocalizationTables texts, RewardBase info, GameState state, GameConfiguration config) =>
        DefaultAmount(info, state, config) is { } amount
            ? "+ " + PriceTexts.Pretty(amount)
            : UnitCards.Tr(texts, PackKey, info.resources!.Count);

    /// <summary>
    /// The named prize: "+ level n" of the unit a level reward raised (when one was chosen), else the new unit, the
    /// tower or floor skin, the artifact crafted under <paramref name="artifactKey"/>, else the reward's kind.
    /// </summary>
    public static string CustomText(LocalizationTables texts, DiceReward reward, int chosenUnit, string artifactKey, GameState state, Func<int, string> unitName)
    {
        var info = reward.AdditionalInfo;
        if (chosenUnit >= 1 && info.unitsLevels >= 1)
        {
            return unitName(chosenUnit) + " + " + UnitCards.Tr(texts, LevelKey, info.unitsLevels);
        }

        if (info.unitId > 0)
        {
            return unitName(info.unitId);
        }

        if (info.towerSkinVisualId > 0 || info.floorTowerVisualId > 0)
        {
            return UnitCards.Tr(texts, KindKey(reward.Type));
        }

        if (state.units.artifactsThatWillBeCrafted.TryGetValue(artifactKey, out var made) && made.Count > 0)
        {
            return UnitCards.Tr(texts, KindKey(ShopTypeForDicesSection.Artifact));
        }

        return UnitCards.Tr(texts, KindKey(reward.Type));
    }

    /// <summary>The localisation key naming a kind of dice reward.</summary>
    private static string KindKey(ShopTypeForDicesSection type) => "STORE_DICE_REWARD_" + ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The dice owned over the price, "{owned}/{price}", the owned count in its short form.</summary>
    public static string KeysText(double owned, CurrencyAmount price) =>
        PriceTexts.Pretty(owned) + "/" + price.Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
