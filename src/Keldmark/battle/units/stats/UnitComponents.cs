using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Types;
using Position = Halvorn.Components.Position;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Game.Components.Unit
{
    public sealed partial class GlobalId : IEcsAutoReset
    {
        public void Reset() => globalId = 0;
    }

    /// <summary>The level of a unit (or of a floor or the tower).</summary>
    public sealed class Level
    {
        public int level;
    }

    /// <summary>The unit set a unit belongs to, and the set bonus applied through it.</summary>
    public sealed class UnitInSet : IEcsAutoReset
    {
        public string setId = string.Empty;
        public string activatedBuffGuid = string.Empty;

        public void Reset()
        {
            setId = string.Empty;
            activatedBuffGuid = string.Empty;
        }
    }

    /// <summary>The side of a live unit.</summary>
    public sealed class UnitComponent
    {
        public Armies? cArmies;
    }

    /// <summary>The kind mask of a live unit.</summary>
    public sealed class TypeOfUnit : IEcsAutoReset
    {
        public TypesOfUnits.Type type;

        public void Reset() => type = 0;
    }

    public sealed partial class UnitFactors : IEcsAutoReset
    {
        /// <summary>The sum of the running recharge-speed changes.</summary>
        public float rechargeSpeedFactor;

        /// <summary>The sum of the running attack-power changes.</summary>
        public float attackPowerFactor;

        /// <summary>
        /// The call that ends a self boost of the unit <see cref="boostEndEId"/> (restarting its recharge or not, as
        /// <see cref="boostEndRestarts"/>), made at its first boost and kept with the pooled component for the next.
        /// </summary>
        public Halvorn.Block? boostEnd;
        public int boostEndEId = -1;
        public bool boostEndRestarts;

        public void Reset()
        {
            rechargeSpeedFactor = 0;
            attackPowerFactor = 0;
        }
    }

    /// <summary>Where a tower unit stands in the tower.</summary>
    public sealed class PositionInTower : IEcsAutoReset
    {
        public TypesOfSlots.Type typeOfSlot;
        public int cell;
        public int visualCell;
        public Position? cPosition;

        public void Reset()
        {
            cPosition = null;
            cell = 0;
            visualCell = 0;
        }
    }

    /// <summary>A unit standing in a slot of a tower, with references to its sibling components.</summary>
    public sealed class TowerUnit : IEcsAutoReset
    {
        public int eId = -1;
        public Level? cLevel;
        public GlobalId? cGlobalId;
        public PositionInTower? cPositionInTower;
        public Range? cRange;
        public Armies? cArmies;
        public TypeOfUnit? cType;
        public Battle.Components.Recharge? cRecharge;
        public Module? cModule;
        public bool isPvPPlayer;

        public void Reset()
        {
            eId = -1;
            cLevel = null;
            cGlobalId = null;
            cPositionInTower = null;
            cRange = null;
            cArmies = null;
            cType = null;
            cRecharge = null;
            cModule = null;
            isPvPPlayer = false;
        }
    }

    /// <summary>A unit on the road, with references to its sibling components.</summary>
    public sealed class RoadUnit : IEcsAutoReset
    {
        public int id;
        public bool invisible;
        public Level? level;
        public TypeOfUnit? cTypeOfUnit;
        public int eId = -1;
        public Position? cPosition;
        public Armies? cArmies;
        public Range? cRange;
        public Health? health;
        public Battle.Components.Target? cTarget;
        public bool isMoving = true;
        public int cell = -1;
        public TypesOfSlots.Type slot;
        public int numberOfAttackersRoadUnits;
        public int numberOfAttackersTowerUnits;

        public void Reset()
        {
            level = null;
            cPosition = null;
            cArmies = null;
            cTypeOfUnit = null;
            cRange = null;
            health = null;
            cTarget = null;
            eId = -1;
            id = 0;
            numberOfAttackersRoadUnits = 0;
            numberOfAttackersTowerUnits = 0;
            invisible = false;
            cell = -1;
            isMoving = true;
        }
    }

    /// <summary>An enemy on the road and where it entered it.</summary>
    public sealed class EnemyRoadUnit : IEcsAutoReset
    {
        public RoadUnit? cRoadUnit;
        public Position? spawnPosition;

        // The component's own spawn record, made with the component (when the world's storage grows), so that a pooled
        // component taken for a new unit in a running battle makes none.
        private readonly Position ownSpawnPosition = new();

        /// <summary>A copy of <paramref name="position"/> (point, floor, y offset and side offsets) in a record of this component's own.</summary>
        public Position TakeSpawnPosition(Position position)
        {
            var copy = ownSpawnPosition;
            copy.Reset();
            copy.Place(position.value?.x ?? 0, position.value?.y ?? 0);
            copy.leftOffset = position.leftOffset;
            copy.rightOffset = position.rightOffset;
            copy.topOffset = position.topOffset;
            copy.bottomOffset = position.bottomOffset;
            copy.floor = position.floor;
            copy.yOffset = position.yOffset;
            return copy;
        }

        public void Reset()
        {
            cRoadUnit = null;
            spawnPosition = null;
        }
    }

    /// <summary>A road unit of the player (summons, rams, caravans).</summary>
    public sealed class PlayerRoadUnit : IEcsAutoReset
    {
        public RoadUnit? cRoadUnit;
        public bool isIdle;

        public void Reset()
        {
            cRoadUnit = null;
            isIdle = false;
        }
    }

    /// <summary>The unit may stand only on an enemy's tower.</summary>
    public sealed class EnemyTowerUnit
    {
    }

    /// <summary>The second form of the unit <see cref="unitId"/>.</summary>
    public sealed class DependentUnit
    {
        public int unitId;
    }

    /// <summary>The unit takes the level of the owned unit <see cref="id"/>.</summary>
    public sealed class DependsOnLevel
    {
        public int id;
    }

    /// <summary>The levels reached by training (the list is shared with the blueprint).</summary>
    public sealed class CrucialLevels
    {
        public List<CrucialLevelData> levels = new();
    }

    /// <summary>The enemy's race.</summary>
    public sealed class Race
    {
        public Halvorn.Keldmark.Config.TypesOfRacesOnMap.Type raceType;
    }

    /// <summary>Horizontal shift of the unit's picture on the new-enemy screen.</summary>
    public sealed class ViewPivotOffset
    {
        public float xoffset;
    }

    /// <summary>The unit's extent left and right of its position; whether it fills the road's width.</summary>
    public sealed class UnitSize : IEcsAutoReset
    {
        public bool fillsRoadWidth;
        public float leftOffset;
        public float rightOffset;

        public void Reset() => fillsRoadWidth = false;
    }

    public sealed class Health : IEcsAutoReset
    {
        public float totalHealth;
        public float currentHealth;

        /// <summary>Health added per level above 1.</summary>
        public float levelFactor;
        public bool isDead;

        public void Reset()
        {
            totalHealth = 0;
            currentHealth = 0;
            levelFactor = 0;
            isDead = false;
        }
    }

    /// <summary>How a unit walks: its direction (a unit vector, or about zero while it stands) and speed.</summary>
    public sealed class MoveParameters : IEcsAutoReset
    {
        public Float2 direction = new(0, 0);

        /// <summary>Road points per second of battle time.</summary>
        public float speed;

        /// <summary>The rightmost x the unit may reach; -1 for no limit.</summary>
        public float maxRightPos = -1;

        /// <summary>The direction goes back to (0, 0) in place, so a reused component allocates no new point.</summary>
        public void Reset()
        {
            direction.x = 0;
            direction.y = 0;
            speed = 0;
            maxRightPos = -1;
        }
    }

    /// <summary>The reach of a unit: an inner dead zone and the outer attack radius.</summary>
    public sealed class Range : IEcsAutoReset
    {
        public float invisibilityRange;
        public float range;
        public float originRange;
        public float summonActiveSkillRange;

        public void Reset()
        {
            invisibilityRange = 0;
            range = 0;
            originRange = 0;
            summonActiveSkillRange = 0;
        }
    }

    public sealed partial class CriticalDamage
    {
        /// <summary>Chance of a critical hit, 0 to 1.</summary>
        public float probability;
        public float powerFactor;
    }

    /// <summary>Damage the enemy deals to the tower (carried as data).</summary>
    public sealed class DamageOnTower : IEcsAutoReset
    {
        public float damageOnTower;

        public void Reset() => damageOnTower = 0;
    }

    public sealed partial class BatteringRamDefender : IEcsAutoReset
    {
        public float spawnRechargeTime = -1;

        public void Reset() => spawnRechargeTime = -1;
    }

    public sealed partial class Module
    {
        public TypesOfModule.Type typeOfModule;
    }

    public sealed partial class SummonClass
    {
        public int parentId;
    }

    public sealed partial class FlyingType : IEcsAutoReset
    {
        /// <summary>The flyer enters on the ground tracks.</summary>
        public bool spawnOnRoad;

        public void Reset() => spawnOnRoad = false;
    }

    /// <summary>An additional tower on which a unit can be set.</summary>
    public sealed class CanSetUnit
    {
    }

    /// <summary>Carried as data.</summary>
    public sealed class TowerType
    {
    }

    /// <summary>The player's road unit heads for its target along the road only.</summary>
    public sealed class StraightUnit
    {
    }

    /// <summary>The unit never moves.</summary>
    public sealed class MotionlessUnit
    {
    }

    /// <summary>Stops the walkers of the given sides and kinds within <see cref="xOffset"/> of the unit.</summary>
    public sealed class RoadBlocker : IEcsAutoReset
    {
        public float xOffset;
        public TypesOfArmies.Type targetArmies = TypesOfArmies.Type.Enemy;
        public TypesOfUnits.Type targets = TypesOfUnits.Type.All;

        public void Reset()
        {
            xOffset = 0;
            targetArmies = TypesOfArmies.Type.Enemy;
            targets = TypesOfUnits.Type.All;
        }
    }

    /// <summary>Carried as data.</summary>
    public sealed class EnemyIgnoreDamage
    {
    }

    public sealed class AntiPush
    {
    }

    public sealed class AntiSlowdown
    {
    }

    public sealed class AntiStunning
    {
    }

    /// <summary>An attack around the unit when it dies.</summary>
    public sealed class RadialAttackOnDeath : IEcsAutoReset
    {
        public readonly List<AttackTargetUnitType> attackTargetUnitTypes = new();
        public float radius;

        public void Reset()
        {
            radius = 0;
            attackTargetUnitTypes.Clear();
        }
    }

    /// <summary>The unit's attack destroys it.</summary>
    public sealed class SuicideAttack
    {
    }

    /// <summary>Enemies around the blast of the unit's active skill are pushed back.</summary>
    public sealed class PushInRegionActiveSkill
    {
        public float distance = 15;
        public float speed = 100;
    }

    /// <summary>Enemies around the blast of the unit's ordinary attack are pushed back.</summary>
    public sealed class PushInRegionAttack
    {
        public float distance = 15;
        public float speed = 100;
    }
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    using Halvorn.Keldmark.Game.Components.Unit;

    [BlueprintComponent(typeof(UnitInSet))]
    public sealed class UnitInSetBlueprint : AutoMappingBlueprintComponent<UnitInSet, UnitInSetBlueprint>
    {
        public string setId = string.Empty;
    }

    /// <summary>Adds the unit's tower record; the spawner fills it.</summary>
    [BlueprintComponent(typeof(TowerUnit))]
    public sealed class TowerUnitBlueprint : BlueprintComponent
    {
        public override void AddDuplicateToEntity(Battle.BattleWorld world, int eId) => world.AddComponent<TowerUnit>(eId);
    }

    /// <summary>Adds the unit's road record; the spawner fills it.</summary>
    [BlueprintComponent(typeof(RoadUnit))]
    public sealed class RoadUnitBlueprint : BlueprintComponent
    {
        public override void AddDuplicateToEntity(Battle.BattleWorld world, int eId) => world.AddComponent<RoadUnit>(eId);
    }

    [BlueprintComponent(typeof(EnemyTowerUnit))]
    public sealed class EnemyTowerUnitBlueprint : AutoMappingBlueprintComponent<EnemyTowerUnit, EnemyTowerUnitBlueprint>
    {
    }

    [BlueprintComponent(typeof(DependentUnit))]
    public sealed class DependentUnitBlueprint : AutoMappingBlueprintComponent<DependentUnit, DependentUnitBlueprint>
    {
        public int unitId;
    }

    [BlueprintComponent(typeof(DependsOnLevel))]
    public sealed class DependsOnLevelBlueprint : AutoMappingBlueprintComponent<DependsOnLevel, DependsOnLevelBlueprint>
    {
        public int id;
    }

    /// <summary>The list is shared with the blueprint.</summary>
    [BlueprintComponent(typeof(CrucialLevels))]
    public sealed class CrucialLevelsBlueprint : AutoMappingBlueprintComponent<CrucialLevels, CrucialLevelsBlueprint>
    {
        public List<CrucialLevelData> levels = new();
    }

    [BlueprintComponent(typeof(Race))]
    public sealed class RaceBlueprint : AutoMappingBlueprintComponent<Race, RaceBlueprint>
    {
        public Halvorn.Keldmark.Config.TypesOfRacesOnMap.Type raceType;
    }

    [BlueprintComponent(typeof(ViewPivotOffset))]
    public sealed class ViewPivotOffsetBlueprint : AutoMappingBlueprintComponent<ViewPivotOffset, ViewPivotOffsetBlueprint>
    {
        public float xoffset;
    }

    [BlueprintComponent(typeof(UnitSize))]
    public sealed class UnitSizeBlueprint : AutoMappingBlueprintComponent<UnitSize, UnitSizeBlueprint>
    {
        public bool fillsRoadWidth;
        public float leftOffset;
        public float rightOffset;
    }

    /// <summary>Full and current health from <see cref="health"/>.</summary>
    [BlueprintComponent(typeof(Health))]
    public sealed class HealthBlueprint : BlueprintComponent
    {
        public float health;
        public float levelFactor;

        public override void AddDuplicateToEntity(Battle.BattleWorld world, int eId) => Fill(world.AddComponent<Health>(eId));

        public override object? GetObject() => Fill(new Health());

        private Health Fill(Health component)
        {
            component.totalHealth = health;
            component.currentHealth = health;
            component.levelFactor = levelFactor;
            return component;
        }
    }

    [BlueprintComponent(typeof(MoveParameters))]
    public sealed class MoveParametersBlueprint : AutoMappingBlueprintComponent<MoveParameters, MoveParametersBlueprint>
    {
        public float speed;
    }

    /// <summary>Whole-number ranges as floats; the spawner sets <see cref="Range.originRange"/>.</summary>
    [BlueprintComponent(typeof(Range))]
    public sealed class RangeBlueprint : BlueprintComponent
    {
        public int range;
        public int invisibilityRange;
        public float activeSkillRange;

        public override void AddDuplicateToEntity(Battle.BattleWorld world, int eId) => Fill(world.AddComponent<Range>(eId));

        public override object? GetObject() => Fill(new Range());

        private Range Fill(Range component)
        {
            component.range = range;
            component.invisibilityRange = invisibilityRange;
            component.summonActiveSkillRange = activeSkillRange;
            return component;
        }
    }

    [BlueprintComponent(typeof(CriticalDamage))]
    public sealed class CriticalDamageBlueprint : AutoMappingBlueprintComponent<CriticalDamage, CriticalDamageBlueprint>
    {
        public float probability;
        public float powerFactor;
    }

    [BlueprintComponent(typeof(DamageOnTower))]
    public sealed class DamageOnTowerBlueprint : AutoMappingBlueprintComponent<DamageOnTower, DamageOnTowerBlueprint>
    {
        public float damageOnTower;
    }

    [BlueprintComponent(typeof(CanSetUnit))]
    public sealed class CanSetUnitBlueprint : AutoMappingBlueprintComponent<CanSetUnit, CanSetUnitBlueprint>
    {
    }

    [BlueprintComponent(typeof(RoadBlocker))]
    public sealed class RoadBlockerBlueprint : AutoMappingBlueprintComponent<RoadBlocker, RoadBlockerBlueprint>
    {
        public float xOffset;
        public TypesOfArmies.Type targetArmies = TypesOfArmies.Type.Enemy;
        public Game.Components.TypesOfUnits.Type targets = Game.Components.TypesOfUnits.Type.All;
    }

    /// <summary>A blueprint entry for a marker that has no use outside an entity (no detached copy).</summary>
    public abstract class MarkerOnlyBlueprint<TComponent> : BlueprintComponent
        where TComponent : class, new()
    {
        public override void AddDuplicateToEntity(Battle.BattleWorld world, int eId) => world.AddComponent<TComponent>(eId);
    }

    [BlueprintComponent(typeof(TowerType))]
    public sealed class TowerTypeBlueprint : MarkerOnlyBlueprint<TowerType>
    {
    }

    [BlueprintComponent(typeof(StraightUnit))]
    public sealed class StraightUnitBlueprint : MarkerOnlyBlueprint<StraightUnit>
    {
    }

    [BlueprintComponent(typeof(MotionlessUnit))]
    public sealed class MotionlessUnitBlueprint : MarkerOnlyBlueprint<MotionlessUnit>
    {
    }

    [BlueprintComponent(typeof(EnemyIgnoreDamage))]
    public sealed class EnemyIgnoreDamageBlueprint : MarkerOnlyBlueprint<EnemyIgnoreDamage>
    {
    }

    [BlueprintComponent(typeof(AntiPush))]
    public sealed class AntiPushBlueprint : MarkerOnlyBlueprint<AntiPush>
    {
    }

    [BlueprintComponent(typeof(AntiSlowdown))]
    public sealed class AntiSlowdownBlueprint : MarkerOnlyBlueprint<AntiSlowdown>
    {
    }

    [BlueprintComponent(typeof(AntiStunning))]
    public sealed class AntiStunningBlueprint : MarkerOnlyBlueprint<AntiStunning>
    {
    }

    [BlueprintComponent(typeof(Game.Components.Caravan))]
    public sealed class CaravanBlueprint : MarkerOnlyBlueprint<Game.Components.Caravan>
    {
    }

    [BlueprintComponent(typeof(PushInRegionActiveSkill))]
    public sealed class PushInRegionActiveSkillBluprint : BlueprintComponent
    {
        public float distance = 15;
        public float speed = 100;

        public override void AddDuplicateToEntity(Battle.BattleWorld world, int eId)
        {
            var component = world.AddComponent<PushInRegionActiveSkill>(eId);
            component.distance = distance;
            component.speed = speed;
        }
    }

    [BlueprintComponent(typeof(PushInRegionAttack))]
    public sealed class PushInRegionAttackBluprint : BlueprintComponent
    {
        public float distance = 15;
        public float speed = 100;

        public override void AddDuplicateToEntity(Battle.BattleWorld world, int eId)
        {
            var component = world.AddComponent<PushInRegionAttack>(eId);
            component.distance = distance;
            component.speed = speed;
        }
    }
}
