using Halvorn.GameCore.Json;
using Halvorn.Keldmark.Game;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>Goods of the changing-offers section.</summary>
public enum ShopTypeForChangingSection
{
    Artifact = 1,
    Gold = 2,
    Resources = 3,
    UnitsLevel = 4,
    TowersLevel = 5,
    Scrolls = 6,
    Tickets = 7,
    HellModeKeys = 8,
}

/// <summary>The currency an entry of the changing-offers section is sold for.</summary>
public enum CurrencyTypeForChangingSection
{
    Crystals = 1,
    Gold = 2,
    RedCrystals = 3,
    Free = 4,
}

/// <summary>Rarity of a random artifact sold in the changing-offers section.</summary>
public enum RarityRandomArtifact
{
    Common = 1,
    Rare = 2,
    Epic = 3,
}

/// <summary>Outcomes of a dice roll.</summary>
public enum ShopTypeForDicesSection
{
    Gold = 1,
    Crystals = 2,
    RedCrystals = 3,
    Unit = 4,
    UnitsLevel = 5,
    RandomArtifact = 6,
    Artifact = 7,
    Resources = 8,
    AutoPlay = 9,
    SubTime = 10,
    Tickets = 11,
    Scrolls = 12,
    HellModeKeys = 13,
    TowerSkin = 14,
    FloorTowerSkin = 15,
}

/// <summary>One entry of the changing-offers section: goods, currency and price.</summary>
public partial class SectionWithChangingOffersBase : BaseEntity
{
    public readonly ShopTypeForChangingSection type;
    public readonly CurrencyTypeForChangingSection typeCurrency;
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
        shopItemReward = node.Has("reward") ? new RewardBase(node.Present("reward")) : null;
        rarityRandomArtifact = (RarityRandomArtifact)node.Number("artifact_rarity_type");
        factor = node.Decimal("gold_factor");
        waveLevelTrigger = node.Number("wave_level_trigger");
        minimalCrystalsPriceForUnitsLevelUp = node.Number("minimal_crystals_price_for_level_up");
    }
}

/// <summary>The table of the changing-offers section.</summary>
public sealed class SectionWithChangingOffersContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<SectionWithChangingOffersBase>(node, isDuplicateBlock)
{
    protected override SectionWithChangingOffersBase CreateEntity(JToken node) => new(node);
}

/// <summary>One dice of the dice section: its rarity, price and weighted outcomes.</summary>
public partial class SectionWithDicesBase : BaseEntity
{
    public readonly int Rarity;
    public readonly CurrencyAmount Price;
    public readonly List<DiceRewardElement> Rewards;

    public SectionWithDicesBase(JToken? node)
        : base(node)
    {
        Rarity = node.Number("rarity");
        Price = node.AmountFromDouble("price");
        Rewards = node.PlainList("rewards", e => new DiceRewardElement(e));
    }
}

/// <summary>The table of the dice section.</summary>
public sealed class SectionWithDicesContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<SectionWithDicesBase>(node, isDuplicateBlock)
{
    protected override SectionWithDicesBase CreateEntity(JToken node) => new(node);
}

/// <summary>One face of a dice: the main reward and the one given when the main one can no longer be taken.</summary>
public sealed class DiceRewardElement
{
    public readonly DiceReward? MainReward;
    public readonly DiceReward? AlternativeReward;

    public DiceRewardElement(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        MainReward = node.Has("main_reward") ? new DiceReward(node.Present("main_reward")) : null;
        AlternativeReward = node.Has("alternative_reward") ? new DiceReward(node.Present("alternative_reward")) : null;
    }
}

/// <summary>A weighted dice outcome.</summary>
public sealed class DiceReward
{
    public readonly ShopTypeForDicesSection Type;
    public readonly float Probability;
    public readonly RewardBase AdditionalInfo;

    public DiceReward(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        Type = (ShopTypeForDicesSection)node.Number("type");
        Probability = node.Decimal("probability");
        AdditionalInfo = new RewardBase(node.Present("additional_info"));
    }
}
