/*
 * Each run offers damage to the shield holders in two passes: first the damage stored on the
 * towers, then those entries of the hit arrays whose entity is a tower. AbsorbDamage edits the
 * damage dictionaries in place, so whatever reads them later sees just what the shield let
 * through. The shield's state lives on its component: currentHealth, isActive and a battle timer
 * whose timeLeft above 0 means that it is recharging. The first damage that reaches a shield
 * creates the timer, and CleanUp drops it, so a null timer stands for a shield that starts full.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// A shield held by a unit soaks up the damage dealt to its own side's tower up to its capacity; a hit it cannot
/// hold breaks it (the rest passes) and it comes back after its recharge with its capacity less what it held of
/// that hit. A shield of a placed object is removed with its object when it breaks, letting that hit through.
/// </summary>
public sealed class DamageAbsorptionPassiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<DamageAbsorptionPassiveSkill, Level, Armies> holders;
    private readonly EcsFilter<TowerComponent, Core.Components.Damage> towers;
    private readonly EcsFilter<DamageArray> arrays;
    /// <summary>
    /// Scratch list of the damage kinds of one hit, reused so that a break needs no new list; it
    /// holds nothing of use between calls.
    /// </summary>
    private readonly List<TypesOfUnits.Type> kinds = new(BattleScratch.Kinds);

    public DamageAbsorptionPassiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        holders = world.GetFilter<EcsFilter<DamageAbsorptionPassiveSkill, Level, Armies>>();
        towers = world.GetFilter<EcsFilter<TowerComponent, Core.Components.Damage>>();
        arrays = world.GetFilter<EcsFilter<DamageArray>>();
    }

    /// <summary>The capacity of a full shield at the holder's level.</summary>
    public static float Capacity(DamageAbsorptionPassiveSkill shield, Level level) =>
        shield.startHealth + (level.level - 1) * shield.levelFactorHealth;

    /// <summary>The battle's end: every shield loses its timer (the next battle starts with it full); a placed object's shield goes.</summary>
    public static void CleanUp(BattleWorld world)
    {
        var shields = world.GetFilter<EcsFilter<DamageAbsorptionPassiveSkill>>();
        // Goes from last to first, so that a removal that shrinks the filter cannot make the loop
        // skip a shield.
        for (var i = shields.GetEntitiesCount() - 1; i >= 0; i--)
        {
            var shield = shields.Get1(i);
            if (shield.cTimerComponent is { } timer && world.IsEntityExists(timer.eId))
            {
                world.EnsureComponent<Destroy>(timer.eId);
            }

            // AbsorbDamage refills the shield when it finds no timer, so this null is what makes
            // the next battle start full.
            shield.cTimerComponent = null;
            if (shield.destroyAtDeath && world.IsEntityExists(shield.parentEid))
            {
                world.RemoveComponent<DamageAbsorptionPassiveSkill>(shield.parentEid);
            }
        }
    }

    public void Run()
    {
        for (var h = 0; h < holders.GetEntitiesCount(); h++)
        {
            var shield = holders.Get1(h);
            var level = holders.Get2(h);
            ref var armies = ref holders.Ref3(h);
            for (var t = 0; t < towers.GetEntitiesCount(); t++)
            {
                AbsorbDamage(shield, level, armies, towers.Get1(t), towers.Get2(t).damage);
            }

            for (var a = 0; a < arrays.GetEntitiesCount(); a++)
            {
                // The outer dictionary is only read here; AbsorbDamage changes the inner one, the
                // amounts by kind.
                foreach (var (eId, damage) in arrays.Get1(a).damage)
                {
                    if (world.GetComponent<TowerComponent>(eId) is { } tower)
                    {
                        AbsorbDamage(shield, level, armies, tower, damage);
                    }
                }
            }
        }
    }

    private void AbsorbDamage(DamageAbsorptionPassiveSkill shield, Level level, in Armies armies, TowerComponent tower,
        Dictionary<TypesOfUnits.Type, float> damage)
    {
        // Without the null check, a holder with no army would match a tower with no army.
        if (armies.myArmy == null || armies.myArmy != world.MyArmyOf(tower.eId))
        {
            return;
        }

        var capacity = Capacity(shield, level);
        if (shield.cTimerComponent == null)
        {
            // First damage since the start or since CleanUp: the shield is filled, and its timer
            // stands at 0, so it can already absorb this same hit.
            shield.isActive = true;
            shield.currentHealth = capacity;
            var timer = world.CreateBattleTimer(0, -1);
            timer.timeLeft = 0;
            world.AddComponent<ResetTimer>(timer.eId).resetTime = 0;
            shield.cTimerComponent = timer;
        }

        // While it recharges, the damage passes whole, and with resetRechargeOnImpact the wait
        // starts over.
        if (shield.cTimerComponent.timeLeft > 0)
        {
            if (shield.resetRechargeOnImpact)
            {
                shield.cTimerComponent.timeLeft = shield.rechargeTime;
            }

            return;
        }

        var total = 0f;
        foreach (var (_, value) in damage)
        {
            total += value;
        }

        var absorbed = Math.Min(shield.currentHealth, total);
        // Holds only when the hit is smaller than what is left: with 40 left, a hit of 30 is
        // cleared and leaves 10, while a hit of exactly 40 goes on to the break below.
        if (absorbed < shield.currentHealth)
        {
            shield.isActive = true;
            damage.Clear();
            shield.currentHealth -= absorbed;
            return;
        }

        if (shield.destroyAtDeath)
        {
            BreakPlacedObject(shield);
            return;
        }

        // Worked break: capacity 100, 40 left, hit of 100. The shield absorbs 40, the damage is
        // scaled by 1 - 40 / 100 = 0.6 to 60, and currentHealth becomes 100 - 40 = 60 for the time
        // after the recharge.
        shield.cTimerComponent.timeLeft = shield.rechargeTime;
        shield.isActive = false;
        shield.currentHealth = capacity;
        // An empty hit can get here when currentHealth is 0, and the share would then be 0 / 0.
        if (total > 0)
        {
            var share = 1 - absorbed / total;
            // The kinds are copied first so that the amounts are written outside the enumeration
            // of the dictionary. One share for each kind keeps their proportions.
            kinds.Clear();
            foreach (var (kind, _) in damage)
            {
                kinds.Add(kind);
            }

            for (var k = 0; k < kinds.Count; k++)
            {
                damage[kinds[k]] *= share;
            }
        }

        shield.currentHealth -= absorbed;
    }

    /// <summary>
    /// Destroys the object's permanent missile, if it still exists, and takes the missile and the
    /// lifetime timer out of the related entities before the components go. The damage is not
    /// touched, which is why the breaking hit passes whole.
    /// </summary>
    private void BreakPlacedObject(DamageAbsorptionPassiveSkill shield)
    {
        var owner = shield.parentEid;
        if (!world.IsEntityExists(owner))
        {
            return;
        }

        var related = world.GetComponent<RelatedEntities>(owner);
        if (world.GetComponent<PermanentMissileInfo>(owner) is { } info && world.IsEntityExists(info.missileEid))
        {
            world.EnsureComponent<Destroy>(info.missileEid);
            world.RemoveComponent<PermanentMissile>(info.missileEid);
            related?.eIds.Remove(info.missileEid);
        }

        if (world.GetComponent<Lifetime>(owner)?.timer is { } lifetime)
        {
            related?.eIds.Remove(lifetime.eId);
        }

        world.RemoveComponent<Lifetime>(owner);
        world.RemoveComponent<DamageAbsorptionPassiveSkill>(owner);
    }
}
