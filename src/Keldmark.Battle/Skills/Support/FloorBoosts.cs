using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>The change entities and view requests the floor boost skills share.</summary>
public static class FloorBoosts
{
    /// <summary>
    /// A floor boost of <paramref name="end"/>'s caster is over (see <see cref="BoostEnd.OfFloor"/>): if the caster still
    /// exists its boost view is hidden and, for a skill with a long animation, the animation ends.
    /// </summary>
    public static void End(BattleWorld world, in BoostEnd end)
    {
        if (world.IsEntityExists(end.Caster) && end.Army is { } army)
        {
            Hide(world, end.Caster, army, end.Units);
            if (end.EndsLongAnimation)
            {
                EndLongAnimation(world, end.Caster);
            }
        }
    }

    /// <summary>A change entity holding an attack-power raise of <paramref name="factor"/> under <paramref name="units"/>, living <paramref name="time"/> seconds.</summary>
    public static void AttackChange(BattleWorld world, FloorBuffs buffs, float factor, TypesOfUnits.Type units, float time, in BoostEnd end)
    {
        var entity = world.NewEntity();
        var change = world.AddComponent<ChangeAttackPowerComponent>(entity);
        change.floorBuffs = buffs;
        change.factor = factor;
        change.units = units;
        change.end = end;
        world.AddComponent<Lifetime>(entity).totalTime = time;
    }

    /// <summary>A change entity holding a recharge-speed raise of <paramref name="factor"/> under <paramref name="units"/>, living <paramref name="time"/> seconds.</summary>
    public static void RechargeChange(BattleWorld world, FloorBuffs buffs, float factor, TypesOfUnits.Type units, float time, in BoostEnd end)
    {
        var entity = world.NewEntity();
        var change = world.AddComponent<ChangeRechargeSpeedComponent>(entity);
        change.floorBuffs = buffs;
        change.factor = factor;
        change.units = units;
        change.end = end;
        world.AddComponent<Lifetime>(entity).totalTime = time;
    }

    public static void Show(BattleWorld world, int eId, Army army, TypesOfUnits.Type units, int floor)
    {
        var show = world.EnsureComponent<ShowBoost>(eId);
        show.cArmy = army;
        show.units = units;
        show.floor = floor;
    }

    public static void Hide(BattleWorld world, int eId, Army army, TypesOfUnits.Type units)
    {
        var hide = world.EnsureComponent<HideBoost>(eId);
        hide.cArmy = army;
        hide.units = units;
    }

    /// <summary>Ends the caster's long skill animation.</summary>
    public static void EndLongAnimation(BattleWorld world, int eId)
    {
        world.EnsureComponent<EndLongActiveSkillAnimation>(eId);
        if (world.HasComponent<LongActiveSkillAnimation>(eId))
        {
            world.RemoveComponent<LongActiveSkillAnimation>(eId);
        }
    }
}
