/*
 * Turns JSON nodes of the configuration into typed table records. Each container forwards its node
 * and optional duplicate block to EntitiesContainer and supplies one thing of its own, a
 * CreateEntity override that builds the concrete record from an element's node. A record's
 * constructor hands that node on to BaseEntity. PlayerTowerMainBase stands apart: it is a single
 * settings object with no id and no container.
 */
using Halvorn.GameCore;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

// Table records whose own keys are read by the domains that use them. Until a domain lands, its record reads only
// "id", so the tables already answer lookups by id and walk in order.

public partial class UnitInTowerBase : BaseEntity
{
    /// <summary>
    /// The node is in reach only during construction, and CreateEntity calls this constructor, so a
    /// key added to the record has to be read here.
    /// </summary>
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

public sealed class UnitInTowerBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<UnitInTowerBase>(node, isDuplicateBlock)
{
    /// <summary>
    /// The generic base cannot name a constructor that takes a node, so this override picks the
    /// record type.
    /// </summary>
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

public sealed class MoneyBoxDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<MoneyBoxBase>(node, isDuplicateBlock)
{
    protected override MoneyBoxBase CreateEntity(JToken node) => new(node);
}

/// <summary>
/// ContentValidator walks the blocking and the fixed waves as tables of this type and matches their
/// records by reference, not by id.
/// </summary>
public sealed class WaveBaseDataContainer(JToken? node, Block<int>? isDuplicateBlock = null) : EntitiesContainer<WaveBase>(node, isDuplicateBlock)
{
    protected override WaveBase CreateEntity(JToken node) => new(node);
}

/// <summary>The settings shared by every level of the player's tower.</summary>
public partial class PlayerTowerMainBase
{
    public PlayerTowerMainBase(JToken? node)
    {
        // Only the node's shape is looked at; no value from it is kept.
        ConfigRecords.RequireObject(node);
    }
}
