using Halvorn.GameCore;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

// Table records whose own keys are read by the domains that use them. Until a domain lands, its record reads only
// "id", so the tables already answer lookups by id and walk in order.

public partial class ClanDailyEventChestBase : BaseEntity
{
    public ClanDailyEventChestBase(JToken? node)
        : base(node)
    {
    }
}

public partial class UnitInSetsBase : BaseEntity
{
    public UnitInSetsBase(JToken? node)
        : base(node)
    {
    }
}

public partial class AutoPlayBase : BaseEntity
{
    public AutoPlayBase(JToken? node)
        : base(node)
    {
    }
}

public partial class UnitInTowerBase : BaseEntity
{
    public UnitInTowerBase(JToken? node)
        : base(node)
    {
    }
}

public partial class PlayerTowerBase : BaseEntity
{
    public PlayerTowerBase(JToken? node)
        : base(node)
    {
    }
}

public partial class AdditionalTowerBase : BaseEntity
{
    public AdditionalTowerBase(JToken? node)
        : base(node)
    {
    }
}

public partial class FloorSlotsBase : BaseEntity
{
    public FloorSlotsBase(JToken? node)
        : base(node)
    {
    }
}

public partial class FloorSkillBase : BaseEntity
{
    public FloorSkillBase(JToken? node)
        : base(node)
    {
    }
}

public partial class SectionWithChangingOffersBase : BaseEntity
{
    public SectionWithChangingOffersBase(JToken? node)
        : base(node)
    {
    }
}

public partial class SectionWithDicesBase : BaseEntity
{
    public SectionWithDicesBase(JToken? node)
        : base(node)
    {
    }
}

public partial class MineWarehouseBase : BaseEntity
{
    public MineWarehouseBase(JToken? node)
        : base(node)
    {
    }
}

public partial class MineCostBase : BaseEntity
{
    public MineCostBase(JToken? node)
        : base(node)
    {
    }
}

public partial class TrainingFieldBase : BaseEntity
{
    public TrainingFieldBase(JToken? node)
        : base(node)
    {
    }
}

public partial class TrainingFieldSlotBase : BaseEntity
{
    public TrainingFieldSlotBase(JToken? node)
        : base(node)
    {
    }
}

public partial class TrainingFieldOldPlayersBase : BaseEntity
{
    public TrainingFieldOldPlayersBase(JToken? node)
        : base(node)
    {
    }
}

public partial class ResourceBase : BaseEntity
{
    public ResourceBase(JToken? node)
        : base(node)
    {
    }
}

public partial class PermanentOffersBase : BaseEntity
{
    public PermanentOffersBase(JToken? node)
        : base(node)
    {
    }
}

public partial class FairBase : BaseEntity
{
    public FairBase(JToken? node)
        : base(node)
    {
    }
}

public partial class RouletteGridContainerProbabilitiesBase : BaseEntity
{
    public RouletteGridContainerProbabilitiesBase(JToken? node)
        : base(node)
    {
    }
}

public partial class ForgeLevelBase : BaseEntity
{
    public ForgeLevelBase(JToken? node)
        : base(node)
    {
    }
}

public partial class ArtifactRarity : BaseEntity
{
    public ArtifactRarity(JToken? node)
        : base(node)
    {
    }
}

public partial class ArtifactStatBase : BaseEntity
{
    public ArtifactStatBase(JToken? node)
        : base(node)
    {
    }
}

public partial class ArtifactSlotBase : BaseEntity
{
    public ArtifactSlotBase(JToken? node)
        : base(node)
    {
    }
}

public partial class ArtifactSetBase : BaseEntity
{
    public ArtifactSetBase(JToken? node)
        : base(node)
    {
    }
}

public partial class EntitiesOnMapBase : BaseEntity
{
    public EntitiesOnMapBase(JToken? node)
        : base(node)
    {
    }
}

public partial class EntitiesOnBattlePassBase : BaseEntity
{
    public EntitiesOnBattlePassBase(JToken? node)
        : base(node)
    {
    }
}

public partial class PortalChestBase : BaseEntity
{
    public PortalChestBase(JToken? node)
        : base(node)
    {
    }
}

public partial class BattlePassBase : BaseEntity
{
    public BattlePassBase(JToken? node)
        : base(node)
    {
    }
}

public partial class QuestSegment : BaseEntity
{
    public QuestSegment(JToken? node)
        : base(node)
    {
    }
}

public partial class ClanPerkBase : BaseEntity
{
    public ClanPerkBase(JToken? node)
        : base(node)
    {
    }
}

public partial class OffersBase : BaseEntity
{
    public OffersBase(JToken? node)
        : base(node)
    {
    }
}

public partial class PVPEventChestBase : BaseEntity
{
    public PVPEventChestBase(JToken? node)
        : base(node)
    {
    }
}

public partial class DropCurrenciesBase : BaseEntity
{
    public DropCurrenciesBase(JToken? node)
        : base(node)
    {
    }
}

public partial class ClanVersusEventEntityBase : BaseEntity
{
    public ClanVersusEventEntityBase(JToken? node)
        : base(node)
    {
    }
}

public partial class ClanVersusEventDifficultyWavesBase : BaseEntity
{
    public ClanVersusEventDifficultyWavesBase(JToken? node)
        : base(node)
    {
    }
}

public partial class ClanVersusEventChestBase : BaseEntity
{
    public ClanVersusEventChestBase(JToken? node)
        : base(node)
    {
    }
}

public partial class BattlePassEventBase : BaseEntity
{
    public BattlePassEventBase(JToken? node)
        : base(node)
    {
    }
}

public partial class ShopItem
{
    public partial class ShopItemData : BaseEntity
    {
        public ShopItemData(JToken? node)
            : base(node)
        {
        }
    }
}

public partial class OfferIapsBase
{
    public partial class OfferIapsData : BaseEntity
    {
        public OfferIapsData(JToken? node)
            : base(node)
        {
        }
    }
}

/// <summary>A single record of the configuration (not a table row).</summary>
public partial class OfferDefaults
{
    public OfferDefaults(JToken? node)
    {
        ConfigRecords.RequireObject(node);
    }
}

/// <summary>A single record of the configuration (not a table row).</summary>
public partial class PVPArenaBase
{
    public PVPArenaBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
    }
}

/// <summary>A single record of the configuration (not a table row).</summary>
public partial class PVPEventSettingsBase
{
    public PVPEventSettingsBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
    }
}

/// <summary>A single record of the configuration (not a table row).</summary>
public partial class ClanVersusEventSettingsBase
{
    public ClanVersusEventSettingsBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
    }
}

public sealed class ClanDailyEventChests(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ClanDailyEventChestBase>(node, isDuplicateBlock)
{
    protected override ClanDailyEventChestBase CreateEntity(JToken node) => new(node);
}

public sealed class UnitInSetsDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<UnitInSetsBase>(node, isDuplicateBlock)
{
    protected override UnitInSetsBase CreateEntity(JToken node) => new(node);
}

public sealed class AutoPlayBaseContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<AutoPlayBase>(node, isDuplicateBlock)
{
    protected override AutoPlayBase CreateEntity(JToken node) => new(node);
}

public sealed class UnitInTowerBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<UnitInTowerBase>(node, isDuplicateBlock)
{
    protected override UnitInTowerBase CreateEntity(JToken node) => new(node);
}

public sealed class PlayerTowerBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<PlayerTowerBase>(node, isDuplicateBlock)
{
    protected override PlayerTowerBase CreateEntity(JToken node) => new(node);
}

public sealed class AdditionalTowerBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<AdditionalTowerBase>(node, isDuplicateBlock)
{
    protected override AdditionalTowerBase CreateEntity(JToken node) => new(node);
}

public sealed class FloorSlotsBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<FloorSlotsBase>(node, isDuplicateBlock)
{
    protected override FloorSlotsBase CreateEntity(JToken node) => new(node);
}

public sealed class FloorSkillsBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<FloorSkillBase>(node, isDuplicateBlock)
{
    protected override FloorSkillBase CreateEntity(JToken node) => new(node);
}

public sealed class ShopItemBaseContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ShopItem.ShopItemData>(node, isDuplicateBlock)
{
    protected override ShopItem.ShopItemData CreateEntity(JToken node) => new(node);
}

public sealed class SectionWithChangingOffersContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<SectionWithChangingOffersBase>(node, isDuplicateBlock)
{
    protected override SectionWithChangingOffersBase CreateEntity(JToken node) => new(node);
}

public sealed class SectionWithDicesContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<SectionWithDicesBase>(node, isDuplicateBlock)
{
    protected override SectionWithDicesBase CreateEntity(JToken node) => new(node);
}

public sealed class MineWarehouseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<MineWarehouseBase>(node, isDuplicateBlock)
{
    protected override MineWarehouseBase CreateEntity(JToken node) => new(node);
}

public sealed class MineCostDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<MineCostBase>(node, isDuplicateBlock)
{
    protected override MineCostBase CreateEntity(JToken node) => new(node);
}

public sealed class TrainingFieldDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<TrainingFieldBase>(node, isDuplicateBlock)
{
    protected override TrainingFieldBase CreateEntity(JToken node) => new(node);
}

public sealed class TrainingFieldSlotDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<TrainingFieldSlotBase>(node, isDuplicateBlock)
{
    protected override TrainingFieldSlotBase CreateEntity(JToken node) => new(node);
}

public sealed class TrainingFieldOldPlayersDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<TrainingFieldOldPlayersBase>(node, isDuplicateBlock)
{
    protected override TrainingFieldOldPlayersBase CreateEntity(JToken node) => new(node);
}

public sealed class ResourcesDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ResourceBase>(node, isDuplicateBlock)
{
    protected override ResourceBase CreateEntity(JToken node) => new(node);
}

public sealed class PermanentOffersContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<PermanentOffersBase>(node, isDuplicateBlock)
{
    protected override PermanentOffersBase CreateEntity(JToken node) => new(node);
}

public sealed class FairContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<FairBase>(node, isDuplicateBlock)
{
    protected override FairBase CreateEntity(JToken node) => new(node);
}

public sealed class RouletteGridContainerProbabilities(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<RouletteGridContainerProbabilitiesBase>(node, isDuplicateBlock)
{
    protected override RouletteGridContainerProbabilitiesBase CreateEntity(JToken node) => new(node);
}

public sealed class ForgeLevelsDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ForgeLevelBase>(node, isDuplicateBlock)
{
    protected override ForgeLevelBase CreateEntity(JToken node) => new(node);
}

public sealed class ArtifactRarityDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ArtifactRarity>(node, isDuplicateBlock)
{
    protected override ArtifactRarity CreateEntity(JToken node) => new(node);
}

public sealed class ArtifactStatsDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ArtifactStatBase>(node, isDuplicateBlock)
{
    protected override ArtifactStatBase CreateEntity(JToken node) => new(node);
}

public sealed class ArtifactSlotsDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ArtifactSlotBase>(node, isDuplicateBlock)
{
    protected override ArtifactSlotBase CreateEntity(JToken node) => new(node);
}

public sealed class ArtifactSetsDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ArtifactSetBase>(node, isDuplicateBlock)
{
    protected override ArtifactSetBase CreateEntity(JToken node) => new(node);
}

public sealed class MoneyBoxDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<MoneyBoxBase>(node, isDuplicateBlock)
{
    protected override MoneyBoxBase CreateEntity(JToken node) => new(node);
}

public sealed class EntitiesOnMapDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<EntitiesOnMapBase>(node, isDuplicateBlock)
{
    protected override EntitiesOnMapBase CreateEntity(JToken node) => new(node);
}

public sealed class EntitiesOnBattlePassDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<EntitiesOnBattlePassBase>(node, isDuplicateBlock)
{
    protected override EntitiesOnBattlePassBase CreateEntity(JToken node) => new(node);
}

public sealed class PortalChestBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<PortalChestBase>(node, isDuplicateBlock)
{
    protected override PortalChestBase CreateEntity(JToken node) => new(node);
}

public sealed class BattlePassBaseContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<BattlePassBase>(node, isDuplicateBlock)
{
    protected override BattlePassBase CreateEntity(JToken node) => new(node);
}

public sealed class QuestsContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<QuestSegment>(node, isDuplicateBlock)
{
    protected override QuestSegment CreateEntity(JToken node) => new(node);
}

public sealed class ClanPerkDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ClanPerkBase>(node, isDuplicateBlock)
{
    protected override ClanPerkBase CreateEntity(JToken node) => new(node);
}

public sealed class OfferIapsContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<OfferIapsBase.OfferIapsData>(node, isDuplicateBlock)
{
    protected override OfferIapsBase.OfferIapsData CreateEntity(JToken node) => new(node);
}

public sealed class OffersContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<OffersBase>(node, isDuplicateBlock)
{
    protected override OffersBase CreateEntity(JToken node) => new(node);
}

public sealed class PVPEventChests(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<PVPEventChestBase>(node, isDuplicateBlock)
{
    protected override PVPEventChestBase CreateEntity(JToken node) => new(node);
}

public sealed class DropCurrenciesBaseContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<DropCurrenciesBase>(node, isDuplicateBlock)
{
    protected override DropCurrenciesBase CreateEntity(JToken node) => new(node);
}

public sealed class ClanVersusEventEntityContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ClanVersusEventEntityBase>(node, isDuplicateBlock)
{
    protected override ClanVersusEventEntityBase CreateEntity(JToken node) => new(node);
}

public sealed class ClanVersusEventDifficultyWavesContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ClanVersusEventDifficultyWavesBase>(node, isDuplicateBlock)
{
    protected override ClanVersusEventDifficultyWavesBase CreateEntity(JToken node) => new(node);
}

public sealed class ClanVersusEventChests(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<ClanVersusEventChestBase>(node, isDuplicateBlock)
{
    protected override ClanVersusEventChestBase CreateEntity(JToken node) => new(node);
}

public sealed class BattlePassEventBaseContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<BattlePassEventBase>(node, isDuplicateBlock)
{
    protected override BattlePassEventBase CreateEntity(JToken node) => new(node);
}

public sealed class WaveBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<WaveBase>(node, isDuplicateBlock)
{
    protected override WaveBase CreateEntity(JToken node) => new(node);
}

/// <summary>The settings shared by every level of the player's tower.</summary>
public partial class PlayerTowerMainBase
{
    public PlayerTowerMainBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
    }
}

/// <summary>An enemy tower.</summary>
public partial class EnemyTowerBase
{
    public EnemyTowerBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
    }
}
