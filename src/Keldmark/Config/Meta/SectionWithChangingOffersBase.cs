/*
 * Reads one changing-offers entry, whose type and currency kind tell a consumer which of the other
 * fields matter. All fields are read whatever the type is.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>One entry of the changing-offers section: goods, currency and price.</summary>
public class SectionWithChangingOffersBase : BaseEntity
{
    public readonly ShopTypeForChangingSection type;
    public readonly CurrencyTypeForChangingSection typeCurrency;
    /// <summary>
    /// Both prices are filled on each entry, so typeCurrency has to be consulted to know which one
    /// applies.
    /// </summary>
    public readonly CurrencyAmount crystalsPrice;
    public readonly CurrencyAmount redCrystalsPrice;
    public readonly RewardBase? shopItemReward;
    public readonly RarityRandomArtifact rarityRandomArtifact;
    public readonly float factor;
    public readonly int waveLevelTrigger;
    public readonly int minimalCrystalsPriceForUnitsLevelUp;

    public SectionWithChangingOffersBase(JToken? node)
        : base(node)
    {
        type = (ShopTypeForChangingSection)node.Number("type");
        typeCurrency = (CurrencyTypeForChangingSection)node.Number("type_currency");
        crystalsPrice = node.AmountFromDouble("crystals_price");
        redCrystalsPrice = node.AmountFromDouble("red_crystals_price");
        // Null marks an entry without a "reward" key, so readers must test for it; building the
        // record regardless would hide that difference.
        shopItemReward = node.Has("reward") ? new RewardBase(node.Present("reward")) : null;
        // Common starts at 1, so a 0 here names no rarity.
        rarityRandomArtifact = (RarityRandomArtifact)node.Number("artifact_rarity_type");
        factor = node.Decimal("gold_factor");
        waveLevelTrigger = node.Number("wave_level_trigger");
        minimalCrystalsPriceForUnitsLevelUp = node.Number("minimal_crystals_price_for_level_up");
    }
}
