using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Position = Halvorn.Components.Position;

namespace Halvorn.Keldmark.Battle;

/// <summary>
/// Collects the step's damage (single <see cref="Damage"/> requests, then the <see cref="DamageArray"/>), applies the
/// victim's floor damage reductions and sums the health changes per victim into one <see cref="ChangeHealthArray"/>;
/// lists the damaged units for the view and scrolls the camera to a floor the first time a unit on it is hurt.
/// </summary>
public sealed class DamageSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Damage, Armies, TypeOfUnit>.Exclude<Invulnerability> single;
    private readonly EcsFilter<DamageArray> arrays;
    private readonly EcsFilter<Health> struckable;

    public DamageSystem(BattleWorld world, GameConfiguration gameConfiguration)
    {
        _ = gameConfiguration;
        this.world = world;
        single = world.GetFilter<EcsFilter<Damage, Armies, TypeOfUnit>.Exclude<Invulnerability>>();
        arrays = world.GetFilter<EcsFilter<DamageArray>>();
        struckable = world.GetFilter<EcsFilter<Health>>();
    }

    public void Run()
    {
        var gameState = world.Ground;
        if (gameState == null)
        {
            return;
        }

        var changes = world.AddComponent<ChangeHealthArray>(gameState.eId);
        var view = world.AddComponent<ViewDamageArray>(gameState.eId);
        var room = HitSystem.StepRoom(struckable);
        changes.addArray.EnsureCapacity(room);
        if (view.targetArray.Capacity < room)
        {
            view.targetArray.Capacity = room;
        }

        for (var i = 0; i < single.GetEntitiesCount(); i++)
        {
            var victim = single.GetEntity(i);
            var request = single.Get1(i);
            var dealt = TakeDamage(victim, single.Get2(i), single.Get3(i), request.damage, changes, view.targetArray);

            // The attacker is credited with what this request dealt, not with the victim's running total.
            if (request.attackerEid >= 0 && world.IsEntityExists(request.attackerEid))
            {
                world.EnsureComponent<AfterHit>(request.attackerEid).fullDamage += dealt;
            }
        }

        for (var a = 0; a < arrays.GetEntitiesCount(); a++)
        {
            foreach (var entry in arrays.Get1(a).damage)
            {
                var victim = entry.Key;
                if (!world.IsEntityExists(victim) || world.HasComponent<Invulnerability>(victim)
                    || world.GetComponent<Armies>(victim) is not { } armies || world.GetComponent<TypeOfUnit>(victim) is not { } type)
                {
                    continue;
                }

                TakeDamage(victim, armies, type, entry.Value, changes, view.targetArray);
            }
        }
    }

    /// <summary>Lowers the victim's entry by the reduced sum of <paramref name="damage"/>; returns the reduced amount.</summary>
    public float TakeDamage(int targetEid, Armies armies, TypeOfUnit typeOfUnit, Dictionary<TypesOfUnits.Type, float> damage,
        ChangeHealthArray changeHealthArray, List<int> viewDamageList)
    {
        var position = world.GetComponent<Position>(targetEid);
        var floor = position?.floor ?? 0;
        var buffs = BattleFactors.Buffs(world, floor, armies.myArmy?.Enemy ?? false);
        // Reductions that add up beyond the whole damage take all of it; they never turn damage into healing.
        var slice = Math.Max(0, 1 - BattleFactors.SumFactors(buffs?.SliceDamageFactors, typeOfUnit.type));
        var pvp = Math.Max(0, 1 - BattleFactors.SumFactors(buffs?.PVPSliceDamageFactors, typeOfUnit.type));
        var total = 0f;
        foreach (var amount in damage)
        {
            total += amount.Value;
        }

        var dealt = pvp * slice * total;
        changeHealthArray.addArray.TryGetValue(targetEid, out var stored);
        changeHealthArray.addArray[targetEid] = stored - dealt;
        if (!viewDamageList.Contains(targetEid))
        {
            viewDamageList.Add(targetEid);
        }

        ScrollOnce(floor);
        return dealt;
    }

    private void ScrollOnce(int floorNumber)
    {
        var gameState = world.Ground!;
        var battle = world.BattleState;
        if (battle == null || battle.floorsNumbersWithScrollComplete.Contains(floorNumber)
            || !gameState.InBattle || !gameState.AutoScrollToFloor)
        {
            return;
        }

        var floors = gameState.floors;
        for (var i = 0; i < floors.Count; i++)
        {
            if (floors[i].number == floorNumber && floors[i].eId >= 0 && world.IsEntityExists(floors[i].eId))
            {
                world.EnsureComponent<ScrollCamera>(floors[i].eId).floor = floorNumber;
                battle.floorsNumbersWithScrollComplete.Add(floorNumber);
                return;
            }
        }
    }
}

/// <summary>
/// Applies single <see cref="ChangeHealth"/> requests and the step's <see cref="ChangeHealthArray"/> to the units'
/// health within [0, total]; an allied barrier takes a change instead of its unit. Each change that reached a unit's
/// health is reported: summed per enemy road unit in <see cref="UpdateHpArray"/>, as <see cref="UpdateHp"/> on any other.
/// </summary>
public sealed class ChangeHealthSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<ChangeHealth, Health> single;
    private readonly EcsFilter<ChangeHealthArray> arrays;
    private readonly EcsFilter<Health> healths;

    public ChangeHealthSystem(BattleWorld world)
    {
        this.world = world;
        single = world.GetFilter<EcsFilter<ChangeHealth, Health>>();
        arrays = world.GetFilter<EcsFilter<ChangeHealthArray>>();
        healths = world.GetFilter<EcsFilter<Health>>();
    }

    public void Run()
    {
        var gameState = world.Ground;
        if (gameState == null)
        {
            return;
        }

        var report = world.AddComponent<UpdateHpArray>(gameState.eId);

        // The report holds at most one change per unit with health: room for them all (to the next power of two), so
        // a step in which more units change health than in any step before finds the room made.
        var most = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, healths.GetEntitiesCount()));
        report.hpToAddDict.EnsureCapacity(most);
        for (var i = 0; i < single.GetEntitiesCount(); i++)
        {
            var entity = single.GetEntity(i);
            var request = single.Get1(i);
            UpdateHealth(entity, single.Get2(i), request.add, request.multiply, report.hpToAddDict);
            world.RemoveComponent<ChangeHealth>(entity);
        }

        for (var a = 0; a < arrays.GetEntitiesCount(); a++)
        {
            foreach (var entry in arrays.Get1(a).addArray)
            {
                if (world.GetComponent<Health>(entry.Key) is { } health)
                {
                    UpdateHealth(entry.Key, health, entry.Value, 0, report.hpToAddDict);
                }
            }
        }
    }

    /// <summary>
    /// Changes the unit's health (or its barrier's) by add + multiply × the total, clamped, and reports the change
    /// its health took: a change the barrier took is reported as 0, as the unit's health did not move.
    /// </summary>
    public void UpdateHealth(int targetEid, Health cHealth, float add, float multiply, Dictionary<int, float> addHpDict)
    {
        var barrier = world.GetComponent<AlliedBarrier>(targetEid);
        var change = 0f;
        if (barrier != null)
        {
            barrier.currentHealth = Math.Min(barrier.health, Math.Max(0, barrier.currentHealth + add + barrier.health * multiply));
        }
        else
        {
            change = cHealth.totalHealth * multiply + add;
            if (cHealth.currentHealth + change < 0)
            {
                change = -cHealth.currentHealth;
            }
            else if (cHealth.currentHealth + change > cHealth.totalHealth)
            {
                change = cHealth.totalHealth - cHealth.currentHealth;
            }

            cHealth.currentHealth = Math.Min(cHealth.totalHealth, Math.Max(0, cHealth.currentHealth + add + cHealth.totalHealth * multiply));
        }

        if (world.HasComponent<EnemyRoadUnit>(targetEid))
        {
            addHpDict.TryGetValue(targetEid, out var stored);
            addHpDict[targetEid] = stored + change;
        }
        else
        {
            world.EnsureComponent<UpdateHp>(targetEid).hpToAdd = change;
        }
    }
}
