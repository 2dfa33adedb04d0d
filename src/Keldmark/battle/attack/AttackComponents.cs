using Halvorn.Keldmark.Battle;
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Game.Components;

// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Game.Components.Unit
{
    /// <summary>How hard and how often a unit (or missile) strikes.</summary>
    public sealed class AttackParameters : IEcsAutoReset
    {
        /// <summary>Seconds between two shots before any speed factor.</summary>
        public float rechargeSpeed;
        public float originPower;

        /// <summary>The power one attack carries now (origin power times the live factors).</summary>
        public float currentPower;

        /// <summary>Power added per level above 1.</summary>
        public float levelFactor;

        /// <summary>0 means the configuration's default arrow speed.</summary>
        public float missileSpeed;
        public IncreasedAttackOnSpecificTypesOfUnits? increasedAttackOnSpecificTargets;

        public int StepCount => 2;

        public bool IsShowIfNotHavePrevBlueprint => false;

        /// <summary>
        /// <paramref name="basePower"/> raised to <paramref name="level"/>: the level factor times the levels above 1, cut to a
        /// whole number toward zero, added to the base as it is. The one rule of a unit's power at a level: the battle's tower
        /// units and summoned units and the information screens all raise the power through it.
        /// </summary>
        public static float PowerAtLevel(float basePower, float levelFactor, int level) =>
            basePower + (int)(levelFactor * (level - 1));

        /// <summary>Raises both powers to <paramref name="level"/> from <see cref="originPower"/> as built.</summary>
        public void RaiseToLevel(int level)
        {
            originPower = PowerAtLevel(originPower, levelFactor, level);
            currentPower = originPower;
        }

        /// <summary>
        /// Raises both powers of a wave's enemy to wave level <paramref name="waveLevel"/>: the level factor times the
        /// levels above 1, whole and fractional (the waves' factors such as 0.5 or 1.5 add their halves), added to the
        /// power as built.
        /// </summary>
        public void RaiseToWaveLevel(int waveLevel)
        {
            originPower += levelFactor * (waveLevel - 1);
            currentPower = originPower;
        }

        public bool IsParametersChanged(AttackParameters? previous, int step) => previous != null && step switch
        {
            0 => rechargeSpeed != previous.rechargeSpeed,
            1 => originPower != previous.originPower,
            _ => false,
        };

        /// <summary>The recharge line (the percentage by which the recharge fell) and the power line (the percentage it rose).</summary>
        public string GetDescString(string format, AttackParameters? previous, int step)
        {
            if (previous == null)
            {
                return string.Empty;
            }

            var percent = step switch
            {
                0 => previous.rechargeSpeed == 0 ? (double?)null : (1 - rechargeSpeed / (double)previous.rechargeSpeed) * 100,
                1 => previous.originPower == 0 ? (double?)null : (originPower / (double)previous.originPower - 1) * 100,
                _ => null,
            };
            return percent is { } value
                ? string.Format(CultureInfo.InvariantCulture, format, value.ToString("0", CultureInfo.InvariantCulture))
                : string.Empty;
        }

        public void Reset()
        {
            rechargeSpeed = 0;
            originPower = 0;
            currentPower = 0;
            levelFactor = 0;
            missileSpeed = 0;
            increasedAttackOnSpecificTargets = null;
        }
    }

    /// <summary>The angle band (degrees) within which a road unit may attack.</summary>
    public sealed class AttackAngle : IEcsAutoReset
    {
        public float upperBound;
        public float lowerBound;

        /// <summary>Whether the angle atan2(dy, |dx|) from the unit to the target lies in the band, both ends included.</summary>
        public bool Contains(float dx, float dy)
        {
            var angle = MathF.Atan2(dy, MathF.Abs(dx)) * 180f / MathF.PI;
            return angle >= lowerBound && angle <= upperBound;
        }

        public void Reset()
        {
            upperBound = 0;
            lowerBound = 0;
        }
    }

    /// <summary>The unit's missiles keep their direction of flight.</summary>
    public sealed class Recoilless
    {
    }

    /// <summary>The unit's missiles start at their target point.</summary>
    public sealed class SpawnMissileAtTargetPosition
    {
    }

    /// <summary>The kinds a unit may attack (or an area missile may hit), the first the most preferred.</summary>
    public sealed class TypesOfTargets : IEcsAutoReset
    {
        // Room for every kind a unit or missile lists, so a pooled component taken again never grows its list.
        public readonly List<TypesOfUnits.Type> targets = new(4);

        public void Reset() => targets.Clear();
    }

    /// <summary>The attack kinds copy their settings onto another component of their own kind.</summary>
    public interface IAttackKind<in T>
    {
        void CopyPropertiesTo(T component);
    }

    public sealed class CloseAttackOnOneTarget : IAttackKind<CloseAttackOnOneTarget>
    {
        public void CopyPropertiesTo(CloseAttackOnOneTarget component)
        {
        }
    }

    /// <summary>Close attack on the target and on every enemy within <see cref="radius"/> that is not behind the attacker.</summary>
    public sealed class CloseAttackOnMultipleTarget : IAttackKind<CloseAttackOnMultipleTarget>
    {
        public float radius;

        public void CopyPropertiesTo(CloseAttackOnMultipleTarget component) => component.radius = radius;
    }

    public sealed class CloseAttackOnAll : IAttackKind<CloseAttackOnAll>
    {
        public void CopyPropertiesTo(CloseAttackOnAll component)
        {
        }
    }

    /// <summary>One missile at the target; piercing with <see cref="continuousDamage"/>, coming back with <see cref="returnable"/>.</summary>
    public sealed class LongRangeAttackOnOneTarget : IAttackKind<LongRangeAttackOnOneTarget>
    {
        public bool continuousDamage;
        public float radius;
        public TypesOfUnits.Type targets;
        public bool ignoreY;
        public bool returnable;

        public void CopyPropertiesTo(LongRangeAttackOnOneTarget component)
        {
            component.continuousDamage = continuousDamage;
            component.radius = radius;
            component.targets = targets;
            component.ignoreY = ignoreY;
            component.returnable = returnable;
        }
    }

    /// <summary>Where the missiles of a several-missile attack start.</summary>
    public static class PlacesSpawnMissile
    {
        public enum Places
        {
            Unit = 0,
            Top = 1,
            Enemy = 2,
        }
    }

    /// <summary><see cref="amount"/> missiles at once: the target, enemies near it, then points near it.</summary>
    public sealed class LongRangeAttackOnMultipleTargets : IAttackKind<LongRangeAttackOnMultipleTargets>
    {
        public int amount;
        public float radius;
        public PlacesSpawnMissile.Places placeSpawnMissile;

        /// <summary>Copies the amount and radius; the receiver keeps its own start place.</summary>
        public void CopyPropertiesTo(LongRangeAttackOnMultipleTargets component)
        {
            component.amount = amount;
            component.radius = radius;
        }
    }

    /// <summary>One area missile striking a circle (or, with radius 0, a band) where it lands.</summary>
    public sealed class LongRangeAttackOnRegion : IAttackKind<LongRangeAttackOnRegion>
    {
        public float radius;
        public float xOffset;
        public bool withoutTarget;
        public float scatterRadius;
        public bool atTargetXPosOnRoad;
        public bool blockAttack;
        public float distanceBetweenSpawnAndTarget;

        public void CopyPropertiesTo(LongRangeAttackOnRegion component)
        {
            component.radius = radius;
            component.xOffset = xOffset;
            component.withoutTarget = withoutTarget;
            component.scatterRadius = scatterRadius;
            component.atTargetXPosOnRoad = atTargetXPosOnRoad;
            component.blockAttack = blockAttack;
            component.distanceBetweenSpawnAndTarget = distanceBetweenSpawnAndTarget;
        }
    }

    /// <summary>An area that stays <see cref="time"/> seconds and strikes again at every recharge.</summary>
    public sealed class TemporaryLongRangeAttackOnRegion : IAttackKind<TemporaryLongRangeAttackOnRegion>
    {
        public const string TimeKey = "SKILL_PLURAL_SECOND_ANALOG_DESC";

        public float radius;
        public float xOffset;
        public float time;
        public float powerFactor;
        public bool withoutTarget;
        public float xPos;
        public bool attackerXPos;

        public void CopyPropertiesTo(TemporaryLongRangeAttackOnRegion component)
        {
            component.radius = radius;
            component.xOffset = xOffset;
            component.time = time;
            component.powerFactor = powerFactor;
            component.withoutTarget = withoutTarget;
            component.xPos = xPos;
            component.attackerXPos = attackerXPos;
        }
    }

    /// <summary>A ray that stays on the target <see cref="duration"/> seconds and strikes every <see cref="rechargeTime"/>.</summary>
    public sealed class RayAttackOnOneTarget : IAttackKind<RayAttackOnOneTarget>
    {
        public float rechargeTime;
        public float duration;

        public void CopyPropertiesTo(RayAttackOnOneTarget component)
        {
            component.rechargeTime = rechargeTime;
            component.duration = duration;
        }
    }

    /// <summary>A ray on several targets; it has no settings of its own, so copying it copies nothing.</summary>
    public sealed class RayAttackOnMultipleTargets : IAttackKind<RayAttackOnMultipleTargets>
    {
        public void CopyPropertiesTo(RayAttackOnMultipleTargets component)
        {
        }
    }
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    using Halvorn.Keldmark.Game.Components.Unit;

    /// <summary>
    /// "Attack Parameters". The blueprint's missile speed is passed on as well (0 still means the default arrow speed),
    /// so that a unit authored with its own missile speed flies at it.
    /// </summary>
    [BlueprintComponent(typeof(AttackParameters))]
    public sealed class AttackParametersBlueprint : BlueprintComponent
    {
        public float rechargeTime;
        public float power;
        public float levelFactor;
        public float missileSpeed;

        public override void AddDuplicateToEntity(Battle.BattleWorld world, int eId) => Fill(world.AddComponent<AttackParameters>(eId));

        public override object? GetObject() => Fill(new AttackParameters());

        private AttackParameters Fill(AttackParameters component)
        {
            component.rechargeSpeed = rechargeTime;
            component.originPower = power;
            component.currentPower = power;
            component.levelFactor = levelFactor;
            component.missileSpeed = missileSpeed;
            return component;
        }
    }

    [BlueprintComponent(typeof(AttackAngle))]
    public sealed class AttackAngleBlueprint : AutoMappingBlueprintComponent<AttackAngle, AttackAngleBlueprint>
    {
        public float upperBound;
        public float lowerBound;
    }

    [BlueprintComponent(typeof(Recoilless))]
    public sealed class RecoillessBlueprint : MarkerOnlyBlueprint<Recoilless>
    {
    }

    [BlueprintComponent(typeof(SpawnMissileAtTargetPosition))]
    public sealed class SpawnMissileAtTargetPositionBlueprint : MarkerOnlyBlueprint<SpawnMissileAtTargetPosition>
    {
    }

    [BlueprintComponent(typeof(HighlightAttackedUnits))]
    public sealed class HighlightAttackedUnitsBlueprint : MarkerOnlyBlueprint<HighlightAttackedUnits>
    {
    }

    [BlueprintComponent(typeof(ShockAttackedUnits))]
    public sealed class ShockAttackedUnitsBlueprint : MarkerOnlyBlueprint<ShockAttackedUnits>
    {
    }

    [BlueprintComponent(typeof(IncreaseDamageEveryHit))]
    public sealed class IncreaseMissileDamageEveryHitBlueprint : AutoMappingBlueprintComponent<IncreaseDamageEveryHit, IncreaseMissileDamageEveryHitBlueprint>
    {
        public float powerFactor;
    }

    [BlueprintComponent(typeof(IncreaseDamageOverTime))]
    public sealed class IncreaseMissileDamageOverTimeBlueprint : AutoMappingBlueprintComponent<IncreaseDamageOverTime, IncreaseMissileDamageOverTimeBlueprint>
    {
        public float interval;
        public float powerFactor;
    }

    /// <summary>"Target List": the entries appended in order.</summary>
    [BlueprintComponent(typeof(TypesOfTargets))]
    public sealed class TypesOfTargetsBlueprint : BlueprintComponent
    {
        public List<TypesOfUnits.Type> targets = new();

        public override void AddDuplicateToEntity(Battle.BattleWorld world, int eId) => world.AddComponent<TypesOfTargets>(eId).targets.AddRange(targets);

        public override object? GetObject()
        {
            var component = new TypesOfTargets();
            component.targets.AddRange(targets);
            return component;
        }
    }

    [BlueprintComponent(typeof(CloseAttackOnOneTarget))]
    public sealed class CloseAttackOnOneTargetBlueprint : AutoMappingBlueprintComponent<CloseAttackOnOneTarget, CloseAttackOnOneTargetBlueprint>
    {
    }

    [BlueprintComponent(typeof(CloseAttackOnMultipleTarget))]
    public sealed class CloseAttackOnMultipleTargetBlueprint : AutoMappingBlueprintComponent<CloseAttackOnMultipleTarget, CloseAttackOnMultipleTargetBlueprint>
    {
        public float radius;
    }

    [BlueprintComponent(typeof(CloseAttackOnAll))]
    public sealed class CloseAttackOnAllBlueprint : AutoMappingBlueprintComponent<CloseAttackOnAll, CloseAttackOnAllBlueprint>
    {
    }

    [BlueprintComponent(typeof(LongRangeAttackOnOneTarget))]
    public sealed class LongRangeAttackOnOneTargetBlueprint : AutoMappingBlueprintComponent<LongRangeAttackOnOneTarget, LongRangeAttackOnOneTargetBlueprint>
    {
        public bool continuousDamage;
        public float radius;
        public TypesOfUnits.Type targets;
        public bool ignoreY;
        public bool returnable;
    }

    [BlueprintComponent(typeof(LongRangeAttackOnMultipleTargets))]
    public sealed class LongRangeAttackOnMultipleTargetsBlueprint : AutoMappingBlueprintComponent<LongRangeAttackOnMultipleTargets, LongRangeAttackOnMultipleTargetsBlueprint>
    {
        public int amount;
        public float radius;
        public PlacesSpawnMissile.Places placeSpawnMissile;
    }

    /// <summary>The band's half width is half the blueprint's width.</summary>
    [BlueprintComponent(typeof(LongRangeAttackOnRegion))]
    public sealed class LongRangeAttackOnRegionBlueprint : AutoMappingBlueprintComponent<LongRangeAttackOnRegion, LongRangeAttackOnRegionBlueprint>
    {
        public float radius;

        [MapsTo("xOffset", nameof(Half))]
        public float width;
        public bool withoutTarget;
        public float scatterRadius;
        public bool atTargetXPosOnRoad;
        public bool blockAttack;
        public float distanceBetweenSpawnAndTarget;

        private float Half(float value) => value * 0.5f;
    }

    [BlueprintComponent(typeof(TemporaryLongRangeAttackOnRegion))]
    public sealed class TemporaryLongRangeAttackOnRegionBlueprint : AutoMappingBlueprintComponent<TemporaryLongRangeAttackOnRegion, TemporaryLongRangeAttackOnRegionBlueprint>
    {
        public float radius;

        [MapsTo("xOffset", nameof(Half))]
        public float width;
        public float time;
        public float powerFactor;
        public bool withoutTarget;
        public float xPos;
        public bool attackerXPos;

        private float Half(float value) => value * 0.5f;
    }

    [BlueprintComponent(typeof(RayAttackOnOneTarget))]
    public sealed class RayAttackOnOneTargetBlueprint : AutoMappingBlueprintComponent<RayAttackOnOneTarget, RayAttackOnOneTargetBlueprint>
    {
        public float rechargeTime;
        public float duration;
    }

    [BlueprintComponent(typeof(SuicideAttack))]
    public sealed class SuicideAttackBlueprint : AutoMappingBlueprintComponent<SuicideAttack, SuicideAttackBlueprint>
    {
    }

    /// <summary>"Radial Attack On Death": the radius and the blueprint's entries appended.</summary>
    [BlueprintComponent(typeof(RadialAttackOnDeath))]
    public sealed class RadialAttackOnDeathBlueprint : BlueprintComponent
    {
        public float radius;
        public List<AttackTargetUnitType> targets = new();

        public override void AddDuplicateToEntity(Battle.BattleWorld world, int eId) => Fill(world.AddComponent<RadialAttackOnDeath>(eId));

        public override object? GetObject() => Fill(new RadialAttackOnDeath());

        private RadialAttackOnDeath Fill(RadialAttackOnDeath component)
        {
            component.radius = radius;
            component.attackTargetUnitTypes.AddRange(targets);
            return component;
        }
    }
}
