/*
 * Turns passive skills into changes of shared numbers: factors in a floor's buffs, mostly keyed by
 * unit type, or plain factors on the game state. The base class finds entities carrying the skill,
 * Armies and a marker and hands each to Apply; the marker type decides the sign. The generic
 * classes choose the target and the amount, and the sealed classes at the end fix the marker.
 * Nothing records what a unit has added, so its skill, level and floor must still be present and
 * unchanged when the Destroy variant runs.
 */
using Halvorn.Components;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// A unit's passive bonus to a shared multiplier (of its floor and side, or of the whole game): added when the unit's
/// entity is created, and the same amount, recomputed from the same fields, taken back when it is destroyed.
/// </summary>
public abstract class PassiveBuffSystem<TSkill, TMarker> : IEcsRunSystem
    where TSkill : class, new()
    where TMarker : class, new()
{
    /// <summary>
    /// Armies is part of the match, so an entity that has the skill and the marker but no side is
    /// passed over. Get1 is the skill and Get2 the armies.
    /// </summary>
    private readonly EcsFilter<TSkill, Armies, TMarker> filter;

    protected PassiveBuffSystem(GameWorld world)
    {
        World = world;
        filter = world.GetFilter<EcsFilter<TSkill, Armies, TMarker>>();
    }

    protected GameWorld World { get; }

    /// <summary>
    /// Decided by the type argument alone, so one system either always adds or always takes back.
    /// Any marker other than Destroy means adding.
    /// </summary>
    protected static bool Removing => typeof(TMarker) == typeof(Destroy);

    public void Run()
    {
        if (filter.GetEntitiesCount() == 0)
        {
            return;
        }

        foreach (var i in filter)
        {
            Apply(filter.GetEntity(i), filter.Get1(i), filter.Get2(i));
        }
    }

    /// <summary>
    /// Called for each matching entity on each run. Run does not remove the marker, so an amount is
    /// applied just once only if the marker is gone before the next run.
    /// </summary>
    protected abstract void Apply(int entity, TSkill skill, Armies armies);

    /// <summary>The buffs of the unit's floor on its side.</summary>
    protected FloorBuffs? Buffs(int entity, Armies armies) =>
        World.GameState?.GetFloor(World.GetComponent<Position>(entity)?.floor ?? -1)?.GetBuffs(armies.myArmy?.Enemy ?? false);

    /// <summary>The unit's level from its <see cref="Level"/>; null when it has none (the member then passes it by).</summary>
    protected int? UnitLevel(int entity) => World.GetComponent<Level>(entity)?.level;

    /// <summary>The tower unit's level; null for an entity that is not a tower unit.</summary>
    protected int? TowerUnitLevel(int entity) => World.GetComponent<TowerUnit>(entity) is { } unit ? unit.cLevel?.level ?? 1 : null;

    /// <summary>
    /// Level 1 gives the bare factor and each further level adds levelFactor. With factor 0.2 and
    /// levelFactor 0.05, level 4 gives 0.2 + 3 * 0.05 = 0.35. The level must be the same on adding
    /// and on taking back for the two to cancel out.
    /// </summary>
    protected static float Amount(float factor, float levelFactor, int level) => factor + (level - 1) * levelFactor;

    /// <summary>Adds the amount under the key, or takes it back; a key left at exactly 0 is removed. False when there was nothing to take back.</summary>
    protected static bool Change(Dictionary<TypesOfUnits.Type, float> factors, TypesOfUnits.Type units, float amount)
    {
        if (!Removing)
        {
            // A missing key counts as 0, and bonuses of several units add up: 0.5 and then 0.25
            // leave 0.75 under the key.
            factors[units] = factors.GetValueOrDefault(units) + amount;
            return true;
        }

        // Nothing is stored under this key, so nothing is subtracted and no negative entry
        // appears. The false result lets the caller skip what goes with the change.
        if (!factors.TryGetValue(units, out var old))
        {
            return false;
        }

        var value = old - amount;
        // Going on from 0.75, taking back 0.25 leaves 0.5, and taking back 0.5 then gives 0 and
        // removes the key.
        if (value == 0f)
        {
            factors.Remove(units);
        }
        else
        {
            factors[units] = value;
        }

        return true;
    }

    /// <summary>
    /// For factors held in a plain field rather than a dictionary: the caller adds the result in
    /// both cases, and the sign does the rest.
    /// </summary>
    protected static float Signed(float amount) => Removing ? -amount : amount;
}

/// <summary>
/// Raises attack power per unit type on the floor and, for entries with an effect prefab, also asks
/// for the boost to be shown or hidden.
/// </summary>
public class IncreaseAttackBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseAttackPassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseAttackPassiveSkill skill, Armies armies)
    {
        // All three are needed; if one is missing, neither the factors nor the boost effects are
        // touched.
        if (UnitLevel(entity) is not { } level || Buffs(entity, armies) is not { } buffs || skill.entityList == null)
        {
            return;
        }

        var floor = World.GetComponent<Position>(entity)?.floor ?? -1;
        foreach (var e in skill.entityList)
        {
            // Change stands first in the condition, so the factor is altered even for an entry
            // without a prefab. Such an entry only skips the visual part, as does one that had
            // nothing to take back.
            if (!Change(buffs.AttackPowerFactors, e.units, Amount(e.factor, e.levelFactor, level)) || e.effectPrefab == null)
            {
                continue;
            }

            if (Removing)
            {
                // Hiding needs just the army and the unit type, while showing also needs the
                // prefab and the floor.
                var hide = World.EnsureComponent<HideBoost>(entity);
                (hide.cArmy, hide.units) = (armies.myArmy, e.units);
            }
            else
            {
                var show = World.EnsureComponent<ShowBoost>(entity);
                (show.cArmy, show.units, show.effectTemplate, show.floor) = (armies.myArmy, e.units, e.effectPrefab, floor);
            }
        }
    }
}

/// <summary>
/// The bonus does not grow with level, so a unit without a Level component still gives it.
/// </summary>
public class IncreaseCriticalDamageBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseCriticalDamagePassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseCriticalDamagePassiveSkill skill, Armies armies)
    {
        if (Buffs(entity, armies) is { } buffs)
        {
            Change(buffs.CriticalDamageFactors, skill.units, skill.factor);
        }
    }
}

public class IncreaseCriticalStrikeChanceBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseCriticalStrikeChancePassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    /// <summary>
    /// The two steps are independent: the unit receives CriticalDamage even when its floor has no
    /// buffs to change.
    /// </summary>
    protected override void Apply(int entity, IncreaseCriticalStrikeChancePassiveSkill skill, Armies armies)
    {
        if (Buffs(entity, armies) is { } buffs)
        {
            Change(buffs.CriticalStrikeChanceFactors, skill.units, skill.factor);
        }

        // Its own hits take part in the critical rolls the floor's chance now gives.
        if (!Removing && !World.HasComponent<CriticalDamage>(entity))
        {
            World.AddComponent<CriticalDamage>(entity);
        }
    }
}

public class IncreaseRechargeSpeedBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseRechargeSpeedPassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    /// <summary>
    /// Each entry counts with its plain factor, whatever the unit's level.
    /// </summary>
    protected override void Apply(int entity, IncreaseRechargeSpeedPassiveSkill skill, Armies armies)
    {
        if (Buffs(entity, armies) is not { } buffs || skill.entityList == null)
        {
            return;
        }

        foreach (var e in skill.entityList)
        {
            Change(buffs.RechargeSpeedFactors, e.units, e.factor);
        }
    }
}

public class DecreaseDamageBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<DecreaseDamageOnUnitsPassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, DecreaseDamageOnUnitsPassiveSkill skill, Armies armies)
    {
        // Needs both the level and the floor's buffs. The amount is stored as a positive sum per
        // unit type, like the other factors.
        if (UnitLevel(entity) is { } level && Buffs(entity, armies) is { } buffs)
        {
            Change(buffs.SliceDamageFactors, skill.units, Amount(skill.factor, skill.levelFactor, level));
        }
    }
}

public class IncreasePowerActiveSkillBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreasePowerActiveSkillPassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreasePowerActiveSkillPassiveSkill skill, Armies armies)
    {
        if (Buffs(entity, armies) is { } buffs)
        {
            // One number for the whole floor and side, not split by unit type, so the change goes
            // through Signed and no key is ever removed.
            buffs.ActiveSkillFactor += Signed(skill.factor);
        }
    }
}

public class IncreaseHealthBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseHealthPassiveSkill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseHealthPassiveSkill skill, Armies armies)
    {
        if (UnitLevel(entity) is not { } level || Buffs(entity, armies) is not { } buffs || skill.entityList == null)
        {
            return;
        }

        foreach (var e in skill.entityList)
        {
            Change(buffs.HealthFactors, e.units, Amount(e.factor, e.levelFactor, level));
        }

        // Changing the factors alone does not touch the tower's health, so a recalculation is
        // requested, on adding and on taking back alike. It comes after the loop, when all entries
        // are in place. An army without a living tower entity needs none.
        if (armies.myArmy?.Tower is { } tower && World.IsEntityExists(tower.eId))
        {
            World.EnsureComponent<RecalculateHealth>(tower.eId);
        }
    }
}

public class IncreaseGoldForKillBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseGoldForKill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseGoldForKill skill, Armies armies)
    {
        // Works on the game state, so neither floor nor side plays a part. The level also acts as
        // a gate: an entity without TowerUnit gives null and adds nothing, while a tower unit
        // without a level counts as level 1.
        if (TowerUnitLevel(entity) is { } level && World.GameState is { } gs)
        {
            gs.goldForKillFactor += Signed(Amount(skill.factor, skill.levelFactor, level));
        }
    }
}

public class IncreaseGoldForWaveBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseGoldForWave, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseGoldForWave skill, Armies armies)
    {
        if (TowerUnitLevel(entity) is { } level && World.GameState is { } gs)
        {
            gs.goldForWaveFactor += Signed(Amount(skill.factor, skill.levelFactor, level));
        }
    }
}

public class IncreaseManaRecoveryBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseManaRecoverySpeed, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseManaRecoverySpeed skill, Armies armies)
    {
        // The level serves only as the test for a tower unit; the bonus itself is the plain factor
        // at every level.
        if (TowerUnitLevel(entity) is not null && World.GameState is { } gs)
        {
            gs.manaRecoverySpeedFactor += Signed(skill.factor);
        }
    }
}

public class IncreaseExperienceBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseExperienceForKill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseExperienceForKill skill, Armies armies)
    {
        // Scales with level: factor 0.1 and levelFactor 0.02 at level 3 add 0.14 to the game's
        // experience factor.
        if (TowerUnitLevel(entity) is { } level && World.GameState is { } gs)
        {
            gs.experienceFactor += Signed(Amount(skill.factor, skill.levelFactor, level));
        }
    }
}

/// <summary>
/// The classes from here on hold no logic. Each fixes the marker of a generic class: Created for
/// adding, Destroy for taking back. A skill needs both of its systems running, or its bonus is
/// never given or never withdrawn.
/// </summary>
public sealed class CreateIncreaseAttackPassiveSkillSystem(GameWorld world) : IncreaseAttackBuffSystem<Created>(world);

/// <summary>
/// Has to run while the dying entity still carries its skill, Armies, Level and Position, because
/// the amount and the floor are worked out from them again.
/// </summary>
public sealed class DestroyIncreaseAttackPassiveSkillSystem(GameWorld world) : IncreaseAttackBuffSystem<Destroy>(world);

public sealed class CreateIncreaseCriticalDamageSystem(GameWorld world) : IncreaseCriticalDamageBuffSystem<Created>(world);

public sealed class DestroyIncreaseCriticalDamageSystem(GameWorld world) : IncreaseCriticalDamageBuffSystem<Destroy>(world);

public sealed class CreateIncreaseCriticalStrikeChanceSystem(GameWorld world) : IncreaseCriticalStrikeChanceBuffSystem<Created>(world);

public sealed class DestroyIncreaseCriticalStrikeChanceSystem(GameWorld world) : IncreaseCriticalStrikeChanceBuffSystem<Destroy>(world);

public sealed class CreateIncreaseRechargeSpeedPassiveSkillSystem(GameWorld world) : IncreaseRechargeSpeedBuffSystem<Created>(world);

public sealed class DestroyIncreaseRechargeSpeedPassiveSkillSystem(GameWorld world) : IncreaseRechargeSpeedBuffSystem<Destroy>(world);

/// <summary>
/// This pair changes a factor of the whole game, so moving the unit to another floor has no bearing
/// on what is taken back.
/// </summary>
public sealed class CreateIncreaseGoldForKillPassiveSkillSystem(GameWorld world) : IncreaseGoldForKillBuffSystem<Created>(world);

public sealed class DestroyIncreaseGoldForKillPassiveSkillSystem(GameWorld world) : IncreaseGoldForKillBuffSystem<Destroy>(world);

public sealed class CreateIncreaseGoldForWavePassiveSkillSystem(GameWorld world) : IncreaseGoldForWaveBuffSystem<Created>(world);

public sealed class DestroyIncreaseGoldForWavePassiveSkillSystem(GameWorld world) : IncreaseGoldForWaveBuffSystem<Destroy>(world);

public sealed class CreateIncreaseManaRecoverySpeedSystem(GameWorld world) : IncreaseManaRecoveryBuffSystem<Created>(world);

public sealed class DestroyIncreaseManaRecoverySpeedSystem(GameWorld world) : IncreaseManaRecoveryBuffSystem<Destroy>(world);

public sealed class CreateIncreaseExperienceForKillSystem(GameWorld world) : IncreaseExperienceBuffSystem<Created>(world);

public sealed class DestroyIncreaseExperienceForKillSystem(GameWorld world) : IncreaseExperienceBuffSystem<Destroy>(world);

public sealed class CreateDecreaseDamagePassiveSkillSystem(GameWorld world) : DecreaseDamageBuffSystem<Created>(world);

public sealed class DestroyDecreaseDamagePassiveSkillSystem(GameWorld world) : DecreaseDamageBuffSystem<Destroy>(world);

public sealed class CreateIncreasePowerActiveSkillSystem(GameWorld world) : IncreasePowerActiveSkillBuffSystem<Created>(world);

public sealed class DestroyIncreasePowerActiveSkillSystem(GameWorld world) : IncreasePowerActiveSkillBuffSystem<Destroy>(world);

public sealed class CreateIncreaseHealthPassiveSkillSystem(GameWorld world) : IncreaseHealthBuffSystem<Created>(world);

/// <summary>
/// Taking the bonus back also requests a health recalculation, as long as the tower's entity still
/// exists.
/// </summary>
public sealed class DestroyIncreaseHealthPassiveSkillSystem(GameWorld world) : IncreaseHealthBuffSystem<Destroy>(world);
