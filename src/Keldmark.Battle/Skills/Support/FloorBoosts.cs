using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>The change entities and view requests the floor boost skills share.</summary>
public static class FloorBoosts
{
    /// <summary>
    /// The end callbacks of one skill's boosts, one per caster, made the first time the caster casts: if the caster
    /// still exists its boost view is hidden and (for a skill with a long animation) the animation ends.
    /// </summary>
    public sealed class EndCallbacks
    {
        private readonly BattleWorld world;
        private readonly bool longAnimation;
        private readonly Dictionary<int, (Army army, TypesOfUnits.Type units, Block end)> byCaster = new();

        public EndCallbacks(BattleWorld world, bool longAnimation)
        {
            this.world = world;
            this.longAnimation = longAnimation;
        }

        public Block For(int eId, Army army, TypesOfUnits.Type units)
        {
            if (byCaster.TryGetValue(eId, out var known) && ReferenceEquals(known.army, army) && known.units == units)
            {
                return known.end;
            }

            var end = Make(eId, army, units);
            byCaster[eId] = (army, units, end);
            return end;
        }

        private Block Make(int eId, Army army, TypesOfUnits.Type units) => () =>
        {
            if (world.IsEntityExists(eId))
            {
                Hide(world, eId, army, units);
                if (longAnimation)
                {
                    EndLongAnimation(world, eId);
                }
            }
        };
    }

    /// <summary>A change entity holding an attack-power raise of <paramref name="factor"/> under <paramref name="units"/>, living <paramref name="time"/> seconds.</summary>
    public static void AttackChange(BattleWorld world, FloorBuffs buffs, float factor, TypesOfUnits.Type units, float time, Block onEnd)
    {
        var entity = world.NewEntity();
        var change = world.AddComponent<ChangeAttackPowerComponent>(entity);
        change.floorBuffs = buffs;
        change.factor = factor;
        change.units = units;
        change.onEnd = onEnd;
        world.AddComponent<Lifetime>(entity).totalTime = time;
    }

    /// <summary>A change entity holding a recharge-speed raise of <paramref name="factor"/> under <paramref name="units"/>, living <paramref name="time"/> seconds.</summary>
    public static void RechargeChange(BattleWorld world, FloorBuffs buffs, float factor, TypesOfUnits.Type units, float time, Block onEnd)
    {
        var entity = world.NewEntity();
        var change = world.AddComponent<ChangeRechargeSpeedComponent>(entity);
        change.floorBuffs = buffs;
        change.factor = factor;
        change.units = units;
        change.onEnd = onEnd;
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
