using Halvorn.Keldmark.Battle.Components;
using Halvorn.Types;

// The parameter components of the active and passive skills, as the battle systems read them: their fields only.
// The descriptions, resets, change tests and blueprint fills of each are added beside these declarations (the classes
// are partial). Fields listed as still to come have types of their own that arrive with them.
namespace Halvorn.Keldmark.Game.Components.Unit;

/// <summary>The active skill of a unit: cost, recharge, the choice of a random skill and the state of the cast.</summary>
public sealed partial class ActiveSkill : Halvorn.Ecs.IEcsAutoReset
{
    /// <summary>A candidate kind of a random skill with its weight.</summary>
    public sealed class RandomActiveSkill
    {
        public ActiveSkillsList.Skills type;
        public float probability;
    }

    public float amountOfMana;
    public float rechargeTime;
    public bool random;
    public bool several;

    /// <summary>The blueprint's own list, shared and read-only.</summary>
    public List<RandomActiveSkill>? list;
    public ActiveSkillsList.Skills currentSkillType;
    public TimerComponent? cTimer;
    public TypesOfUnits.Type typeOfTargets;
    public bool use;

    /// <summary>Clears the timer, the candidate list, the chosen kind and the use flag; the other fields stay.</summary>
    public void Reset()
    {
        cTimer = null;
        list = null;
        currentSkillType = ActiveSkillsList.Skills.None;
        use = false;
    }
}

/// <summary>Whose total health an allied barrier's share is taken of.</summary>
public static class TypesOfAlliedBarrier
{
    public enum Type
    {
        Actor = 0,
        Target = 1,
    }
}

/// <summary>A unit kind in an army.</summary>
public sealed class AttackTargetUnitType
{
    public TypesOfUnits.Type unitType;
    public TypesOfArmies.Type armyType;
}

/// <summary>An extra attack factor against targets of one unit kind in one army.</summary>
public sealed class AttackTargetFactor
{
    public AttackTargetUnitType? targetType;
    public float factor;
}

/// <summary>Sides of a battle as flags.</summary>
public static class TypesOfArmies
{
    [Flags]
    public enum Type
    {
        Enemy = 1,
        Friendly = 2,
    }
}

public sealed partial class BoostFloorSkillPassiveSkill
{
    public float powerFactor;
}

public sealed partial class DecreaseDamageOnUnitsPassiveSkill
{
    public float factor;
    public float levelFactor;
    public TypesOfUnits.Type units;
}

public sealed partial class IncreaseAttackPassiveSkill
{
    /// <summary>One boosted unit kind.</summary>
    public sealed class Entity
    {
        public float factor;
        public TypesOfUnits.Type units;
        public float levelFactor;

        /// <summary>The view template of the boost's particle effect, or none.</summary>
        public object? effectPrefab;
    }

    public List<Entity>? entityList;
}

public sealed partial class IncreaseHealthPassiveSkill
{
    public sealed class Entity
    {
        public float factor;
        public TypesOfUnits.Type units;
        public float levelFactor;
    }

    public List<Entity>? entityList;
}

public sealed partial class IncreaseRechargeSpeedPassiveSkill
{
    public sealed class Entity
    {
        public float factor;
        public TypesOfUnits.Type units;
    }

    public List<Entity>? entityList;
}

public sealed partial class IncreasedAttackOnSpecificTypesOfUnits
{
    /// <summary>Extra attack factors against targets of a unit kind in an army; the list object is kept for the component's life.</summary>
    public readonly List<AttackTargetFactor> factors = new();
}

public sealed partial class IncreaseCriticalDamagePassiveSkill
{
    public float factor;
}

public sealed partial class IncreaseCriticalStrikeChancePassiveSkill
{
    public float factor;
}

public sealed partial class IncreasePowerActiveSkillPassiveSkill
{
    public float factor;
}

public sealed partial class IncreaseManaRecoverySpeed
{
    public float factor;
}

public sealed partial class IncreaseCountEnemiesPassiveSkill
{
    public float factor;
}

public sealed partial class IncreaseExperienceForKill
{
    public float factor;
    public float levelFactor;
}

public sealed partial class PlusPercentageGoldFromKilled
{
    public float percent;
}

public sealed partial class CreateFirePuddlesPassiveSkill
{
    public float xOffset;
    public float? yOffset;
    public float duration;
    public float powerFactor;
    public float damageTickTime;
    public TypesOfUnits.Type targets;
    public float xIndent;
}

public sealed partial class ConstantlySummonUnits
{
    public List<Float2>? offsets;
    public TimerComponent? cTimerComponent;
    public int globalId;
    public int amount;
    public float time;
    public Float2? offset;
    public bool wasFirstTimeSpawned;
}

public sealed partial class SpawnUnitsInMe
{
    public int unitId;
    public float powerAttackFactor;
    public List<Float2>? positions;
    public List<RoadUnit>? units;
}

public sealed partial class SummonUnitsDuringAnAttack
{
    public TimerComponent? cTimerComponent;
    public int globalId;
    public int amount;
    public float time;
    public float radius;
}

public sealed partial class RespawnPassiveSkill
{
    public float timeToRespawn;
    public bool limitedRespawn;
    public int respawnMaxCount;
    public float healthFactor;
    public TimerComponent? cTimer;
}

public sealed partial class TransformationPassiveSkill
{
    public int globalId;
}

