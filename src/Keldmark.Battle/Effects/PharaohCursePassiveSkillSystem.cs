/*
 * Walks the damage arrays and, in each, looks up the cursed units among those damaged. A unit
 * whose chance succeeds puts a DelayHarm on its attackers and adds to its own ChangeHealth. Both
 * are only requests left on the entities; no health is changed here.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// When a cursed unit takes hit damage, by its chance every attacker of the step (the shooter of a missile) starts
/// to bleed by the unit's current power and the unit gets a share of the step's damage back as health.
/// </summary>
public sealed class PharaohCursePassiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<DamageArray> arrays;
    private readonly EcsFilter<PharaohCursePassiveSkill, AttackParameters, AttackList> cursed;

    public PharaohCursePassiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        arrays = world.GetFilter<EcsFilter<DamageArray>>();
        cursed = world.GetFilter<EcsFilter<PharaohCursePassiveSkill, AttackParameters, AttackList>>();
    }

    public void Run()
    {
        for (var a = 0; a < arrays.GetEntitiesCount(); a++)
        {
            var damage = arrays.Get1(a).damage;
            for (var i = 0; i < cursed.GetEntitiesCount(); i++)
            {
                var unit = cursed.GetEntity(i);
                if (!damage.TryGetValue(unit, out var taken) || taken.Count == 0)
                {
                    continue;
                }

                var curse = cursed.Get1(i);
                // The chance is taken once per unit and damage array, after the damage check, so
                // one result decides both the bleeding of all attackers and the returned health.
                if (!SkillMath.Chance(world, curse.chance))
                {
                    continue;
                }

                var poison = cursed.Ref2(i).currentPower * curse.poisonPowerFactor;
                var attackers = cursed.Get3(i).list;
                for (var k = 0; k < attackers.Count; k++)
                {
                    var bled = attackers[k];
                    // The shooter bleeds in place of its missile; if the shooter no longer exists,
                    // the missile entity itself stays the target.
                    if (world.GetComponent<Missile>(bled) is { } missile && world.IsEntityExists(missile.parentEid))
                    {
                        bled = missile.parentEid;
                    }

                    if (!world.IsEntityExists(bled))
                    {
                        continue;
                    }

                    // The fields are set, not summed: a later curse on the same attacker replaces
                    // the earlier values, and two missiles of one shooter leave a single harm.
                    var harm = world.EnsureComponent<DelayHarm>(bled);
                    harm.time = curse.poisonDuration;
                    harm.type = TypesOfHarm.Type.Bleeding;
                    harm.power = poison;
                    harm.attackerEid = unit;
                }

                var total = 0f;
                foreach (var (_, value) in taken)
                {
                    total += value;
                }

                // Added to what other effects have already put there. Damage of 30 and 20 with a
                // factor of 0.1 gives back 5.
                world.EnsureComponent<ChangeHealth>(unit).add += total * curse.returnHealthFactor;
            }
        }
    }
}
