/*
 * Declares marker components, whose presence on an entity says what the unit is, and the blueprint
 * entries that put them there. The BlueprintComponent attribute ties each entry to its component,
 * and the entry adds that component to the entity when a unit is built. The component classes are
 * partial: the fields of some, such as FlyingType, Module and SummonClass, and their resets are
 * declared beside the other unit components. An entry that carries data repeats the component's
 * field names and types, so the two declarations have to change together.
 */
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Game.Components.Unit
{
    /// <summary>The unit's global id, added to every unit built from a blueprint.</summary>
    public sealed partial class GlobalId
    {
        /// <summary>
        /// Reset() puts this back to 0, so a reused component does not keep the id of an earlier
        /// unit.
        /// </summary>
        public int globalId;
    }

    // The markers from which a unit's kind mask and slot kind are derived. Their descriptions belong to the unit components.
    public sealed partial class FlyingType
    {
    }

    public sealed partial class WalkingType
    {
    }

    public sealed partial class MagicianClass
    {
    }

    public sealed partial class ThrowersClass
    {
    }

    public sealed partial class CloseBattleClass
    {
    }

    public sealed partial class BuffClass
    {
    }

    public sealed partial class SummonerClass
    {
    }

    public sealed partial class ArcherClass
    {
    }

    public sealed partial class PhysicalAttack
    {
    }

    public sealed partial class MagicAttack
    {
    }

    public sealed partial class SummonClass
    {
    }

    public sealed partial class Defender
    {
    }

    public sealed partial class Module
    {
    }

    public sealed partial class AdditionalTower
    {
    }

    public sealed partial class Boss
    {
    }

    public sealed partial class SummonDefender
    {
    }

    public sealed partial class BatteringRam
    {
    }

    public sealed partial class BatteringRamDefender
    {
    }

    /// <summary>The unit never attacks.</summary>
    public sealed partial class NonattackingUnit
    {
    }

    /// <summary>The per-unit multipliers of its current stats (filled by the stat systems).</summary>
    public sealed partial class UnitFactors
    {
    }
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    using Halvorn.Keldmark.Game.Components.Unit;

    /// <summary>
    /// The type in the attribute and the first type argument name the same component and must stay
    /// in step, here and in the entries below.
    /// </summary>
    [BlueprintComponent(typeof(FlyingType))]
    public sealed class FlyingTypeBlueprint : AutoMappingBlueprintComponent<FlyingType, FlyingTypeBlueprint>
    {
        /// <summary>
        /// Counterpart of FlyingType.spawnOnRoad. It is false unless the data sets it, which is
        /// also the value the component's Reset() restores.
        /// </summary>
        public bool spawnOnRoad;
    }

    /// <summary>
    /// Declares no fields: having the entry in a blueprint is the whole information. The same holds
    /// for the class, attack and role entries below that have an empty body.
    /// </summary>
    [BlueprintComponent(typeof(WalkingType))]
    public sealed class WalkingTypeBlueprint : AutoMappingBlueprintComponent<WalkingType, WalkingTypeBlueprint>
    {
    }

    [BlueprintComponent(typeof(MagicianClass))]
    public sealed class MagicianClassBlueprint : AutoMappingBlueprintComponent<MagicianClass, MagicianClassBlueprint>
    {
    }

    [BlueprintComponent(typeof(ThrowersClass))]
    public sealed class ThrowersClassBlueprint : AutoMappingBlueprintComponent<ThrowersClass, ThrowersClassBlueprint>
    {
    }

    [BlueprintComponent(typeof(CloseBattleClass))]
    public sealed class CloseBattleClassBlueprint : AutoMappingBlueprintComponent<CloseBattleClass, CloseBattleClassBlueprint>
    {
    }

    [BlueprintComponent(typeof(BuffClass))]
    public sealed class BuffClassBlueprint : AutoMappingBlueprintComponent<BuffClass, BuffClassBlueprint>
    {
    }

    [BlueprintComponent(typeof(SummonerClass))]
    public sealed class SummonerClassBlueprint : AutoMappingBlueprintComponent<SummonerClass, SummonerClassBlueprint>
    {
    }

    [BlueprintComponent(typeof(ArcherClass))]
    public sealed class ArcherClassBlueprint : AutoMappingBlueprintComponent<ArcherClass, ArcherClassBlueprint>
    {
    }

    [BlueprintComponent(typeof(PhysicalAttack))]
    public sealed class PhysicalAttackBlueprint : AutoMappingBlueprintComponent<PhysicalAttack, PhysicalAttackBlueprint>
    {
    }

    [BlueprintComponent(typeof(MagicAttack))]
    public sealed class MagicAttackBlueprint : AutoMappingBlueprintComponent<MagicAttack, MagicAttackBlueprint>
    {
    }

    [BlueprintComponent(typeof(SummonClass))]
    public sealed class SummonClassBlueprint : AutoMappingBlueprintComponent<SummonClass, SummonClassBlueprint>
    {
        /// <summary>
        /// Counterpart of SummonClass.parentId; it is 0 when the entry gives no parent.
        /// </summary>
        public int parentId;
    }

    [BlueprintComponent(typeof(Defender))]
    public sealed class DefenderBlueprint : AutoMappingBlueprintComponent<Defender, DefenderBlueprint>
    {
    }

    [BlueprintComponent(typeof(Module))]
    public sealed class ModuleBlueprint : AutoMappingBlueprintComponent<Module, ModuleBlueprint>
    {
        /// <summary>
        /// Counterpart of Module.typeOfModule. The short qualified name resolves through the
        /// enclosing Halvorn.Keldmark namespace, since the using directive above names only
        /// Game.Components.Unit.
        /// </summary>
        public Game.Components.TypesOfModule.Type typeOfModule;
    }

    [BlueprintComponent(typeof(AdditionalTower))]
    public sealed class AdditionalTowerBlueprint : AutoMappingBlueprintComponent<AdditionalTower, AdditionalTowerBlueprint>
    {
    }

    [BlueprintComponent(typeof(Boss))]
    public sealed class BossBlueprint : AutoMappingBlueprintComponent<Boss, BossBlueprint>
    {
    }

    [BlueprintComponent(typeof(SummonDefender))]
    public sealed class SummonDefenderBlueprint : AutoMappingBlueprintComponent<SummonDefender, SummonDefenderBlueprint>
    {
    }

    /// <summary>
    /// MarkerOnlyBlueprint just adds the bare component to the entity and copies nothing, so a
    /// field declared here would not reach the component. An entry that needs data has to derive
    /// from another base, as the defender's entry below does.
    /// </summary>
    [BlueprintComponent(typeof(BatteringRam))]
    public sealed class BatteringRamBlueprint : MarkerOnlyBlueprint<BatteringRam>
    {
    }

    [BlueprintComponent(typeof(BatteringRamDefender))]
    public sealed class BatteringRamDefenderBlueprint : AutoMappingBlueprintComponent<BatteringRamDefender, BatteringRamDefenderBlueprint>
    {
        /// <summary>
        /// The same -1 stands in the component's initializer and in its Reset(). Keep all three
        /// equal, or an entry that omits the value would give a different result from a freshly
        /// reset component.
        /// </summary>
        public float spawnRechargeTime = -1;
    }

    /// <summary>
    /// Copies no data, as with the battering ram: the unit is marked by the component's presence
    /// alone.
    /// </summary>
    [BlueprintComponent(typeof(NonattackingUnit))]
    public sealed class NonattackingUnitBlueprint : MarkerOnlyBlueprint<NonattackingUnit>
    {
    }

    /// <summary>A unit kind with a probability, as blueprints list it (their components hold a dictionary by kind).</summary>
    public sealed class TypeProbability
    {
        public Game.Components.TypesOfUnits.Type type;
        /// <summary>
        /// Has no initializer, so it is 0 unless the list entry sets it.
        /// </summary>
        public float probability;
    }

    /// <summary>A unit kind with a factor.</summary>
    public sealed class TypeFactor
    {
        public Game.Components.TypesOfUnits.Type type;
        /// <summary>
        /// Starts at 0 and not at a neutral 1, so an entry that leaves it out does not mean
        /// "unchanged".
        /// </summary>
        public float factor;
    }

    /// <summary>A unit that lives <see cref="totalTime"/> battle seconds.</summary>
    [BlueprintComponent(typeof(Lifetime))]
    public sealed class LifetimeBlueprint : AutoMappingBlueprintComponent<Lifetime, LifetimeBlueprint>
    {
        public float totalTime;
        /// <summary>
        /// False unless the data sets it, so a blueprint has to opt in.
        /// </summary>
        public bool dontDestroyOnEndBattle;
    }
}
