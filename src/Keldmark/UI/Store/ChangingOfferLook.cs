using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// What a changing offer's tile shows: the goods' kind and amount, the price by currency, and whether the offer can
/// be used now (a unit level within the unit's bounds, a tower level within the wave).
/// </summary>
public static class ChangingOfferLook
{
    private const string LevelKey = "LIBRARY_ITEM_LEVEL";
    private const string FreeKey = "FREE";
    private const int LevelCap = 500;

    /// <summary>The kinds of price button.</summary>
    public enum PriceKind { Crystals, Gold, RedCrystals, Free }

    public static PriceKind PriceOf(CurrencyTypeForChangingSection currency) => currency switch
    {
        CurrencyTypeForChangingSection.Gold => PriceKind.Gold,
        CurrencyTypeForChangingSection.RedCrystals => PriceKind.RedCrystals,
        CurrencyTypeForChangingSection.Free => PriceKind.Free,
        _ => PriceKind.Crystals,
    };

    /// <summary>
    /// The price on the button: the unit level's crystal price for a unit-level offer in crystals, the crystal price,
    /// the gold of the offer's factor, the red crystals, or the free word.
    /// </summary>
    public static string PriceText(LocalizationTables texts, SectionWithChangingOffersBase offer, CurrencyAmount unitCrystalPrice, Func<float, CurrencyAmount> goldOfFactor) =>
        PriceOf(offer.typeCurrency) switch
        {
            PriceKind.Crystals => PriceTexts.Pretty((offer.type == ShopTypeForChangingSection.UnitsLevel ? unitCrystalPrice : offer.crystalsPrice).Value),
            PriceKind.Gold => PriceTexts.Pretty(goldOfFactor(offer.factor).Value),
            PriceKind.RedCrystals => PriceTexts.Pretty(offer.redCrystalsPrice.Value),
            _ => UnitCards.Tr(texts, FreeKey).ToUpperInvariant(),
        };

    /// <summary>The goods' amount: the gold of the reward's factor, the first resource's count, "+level n", the scrolls, tickets or keys; the rarity's name for an artifact.</summary>
    public static string AmountText(LocalizationTables texts, SectionWithChangingOffersBase offer, Func<float, CurrencyAmount> goldOfFactor)
    {
        var reward = offer.shopItemReward;
        return offer.type switch
        {
            ShopTypeForChangingSection.Artifact => UnitCards.Tr(texts, "STORE_ARTIFACT_RARITY_" + ((int)offer.rarityRandomArtifact).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToUpperInvariant(),
            ShopTypeForChangingSection.Gold => PriceTexts.Pretty(goldOfFactor(reward?.goldFactor ?? 0).Value),
            ShopTypeForChangingSection.Resources => PriceTexts.Pretty(reward?.resources is { Count: > 0 } r ? r[0].count : 0),
            ShopTypeForChangingSection.UnitsLevel => "+" + UnitCards.Tr(texts, LevelKey, reward?.unitsLevels ?? 0).ToUpperInvariant(),
            ShopTypeForChangingSection.TowersLevel => "+" + UnitCards.Tr(texts, LevelKey, reward?.towerLevels ?? 0).ToUpperInvariant(),
            ShopTypeForChangingSection.Scrolls => PriceTexts.Pretty((reward?.scrolls ?? CurrencyAmount.zero).Value),
            ShopTypeForChangingSection.Tickets => PriceTexts.Pretty((reward?.tickets ?? CurrencyAmount.zero).Value),
            ShopTypeForChangingSection.HellModeKeys => PriceTexts.Pretty(reward?.hellModeKeys ?? 0),
            _ => string.Empty,
        };
    }

    /// <summary>
    /// Whether a unit-level offer can be used: a defender must be at least at the lowest level for it, and its level
    /// after the raise below the cap and within the training field's level; a module or an extra tower always can.
    /// </summary>
    public static bool UnitLevelAvailable(bool defender, int level, int levels, int minimalLevel, int trainingFieldLevel) =>
        !defender || (level >= minimalLevel && level + levels < LevelCap && level + levels <= trainingFieldLevel);

    /// <summary>Whether a tower-level offer can be used: the tower's level after the raise within the wave level.</summary>
    public static bool TowerLevelAvailable(int towerLevel, int levels, int waveLevel) => towerLevel + levels <= waveLevel;

    /// <summary>
    /// Whether the tile's buttons take a press: only for an offer not yet bought that can be used now. A bought
    /// offer never takes one, whether it can be used or not, so a one-time offer is never bought twice.
    /// </summary>
    public static bool Interactable(bool bought, bool available) => !bought && available;

    /// <summary>The custom alert that tells what an artifact offer of <paramref name="rarity"/> gives: 14 to 16 for common to epic, 0 otherwise.</summary>
    public static int ArtifactInfoContainer(RarityRandomArtifact rarity) =>
        rarity is RarityRandomArtifact.Common or RarityRandomArtifact.Rare or RarityRandomArtifact.Epic ? 13 + (int)rarity : 0;

    /// <summary>
    /// The tile whose place a bought offer's goods fly from: the first tile for a free offer, the third for resources
    /// and the fourth for the rest; -1 when the row is shorter (the bought tile's own place serves then).
    /// </summary>
    public static int FlightStartTile(SectionWithChangingOffersBase offer, int tiles)
    {
        var index = offer.typeCurrency == CurrencyTypeForChangingSection.Free ? 0 : offer.type == ShopTypeForChangingSection.Resources ? 2 : 3;
        return index < tiles ? index : -1;
    }
}
