/*
 * Reads one floor kind's slot layout from its JSON node. The base constructor takes the node
 * first, then six lists are filled, one for each use of a slot, with every element turned into a
 * UnitSlotsBase.
 */
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>The slot layout of one kind of floor.</summary>
public class FloorSlotsBase : BaseEntity
{
    public readonly List<UnitSlotsBase> unitSlotsBases;
    public readonly List<UnitSlotsBase> modulesSlotsBases;
    public readonly List<UnitSlotsBase> additionalTowersSlotsBases;
    public readonly List<UnitSlotsBase> summonSlotsBases;
    public readonly List<UnitSlotsBase> batteringRamSlotsBases;
    public readonly List<UnitSlotsBase> flyingUnitSlotsBases;

    public FloorSlotsBase(JToken? node)
        : base(node)
    {
        // PlainList is an extension method, so a null node reaches it instead of failing at the
        // call. The keys are the config's names and differ from the fields':
        // additionalTowersSlotsBases reads "additional_tower_slots".
        unitSlotsBases = node.PlainList("unit_slots", e => new UnitSlotsBase(e));
        modulesSlotsBases = node.PlainList("modules_slots", e => new UnitSlotsBase(e));
        additionalTowersSlotsBases = node.PlainList("additional_tower_slots", e => new UnitSlotsBase(e));
        summonSlotsBases = node.PlainList("summon_slots", e => new UnitSlotsBase(e));
        batteringRamSlotsBases = node.PlainList("battering_ram_slots", e => new UnitSlotsBase(e));
        flyingUnitSlotsBases = node.PlainList("flying_unit_slots", e => new UnitSlotsBase(e));
    }
}
