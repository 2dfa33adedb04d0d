using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Damage;

/// <summary>
/// Collects the step's damage (single <see cref="Damage"/> requests, then the <see cref="DamageArray"/>), applies the
/// victim's floor damage reductions and sums the health changes per victim into one <see cref="ChangeHealthArray"/>;
/// tells the views of each damaged unit through the feed and scrolls the camera to a floor the first time a unit on it is hurt.
/// </summary>
public sealed class DamageSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsPool<Armies> armiesPool;
    // The single requests against victims with a kind and not invulnerable, in the filter's order; read by entity.
    private readonly EcsMaskFilter single;
    private readonly EcsPool<TypeOfUnit> kinds;
    private readonly EcsFilter<DamageArray> arrays;
    private readonly EcsFilter<Health> struckable;

    public DamageSystem(BattleWorld world, IBattleConfiguration gameConfiguration)
    {
        _ = gameConfiguration;
        this.world = world;
        armiesPool = world.ArmiesPool;
        single = world.GetFilter(new EcsFilterMask().Include<Core.Components.Damage>().Include<Armies>().Include<TypeOfUnit>().Exclude<Invulnerability>());
        kinds = world.GetPool<TypeOfUnit>();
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
        changes.addArray.EnsureCapacity(HitSystem.StepRoom(struckable));

        for (var i = 0; i < single.GetEntitiesCount(); i++)
        {
            var victim = single.GetEntity(i);
            var request = world.GetComponent<Core.Components.Damage>(victim)!;
            var dealt = TakeDamage(victim, in armiesPool.Get(victim), kinds.Get(victim).type, request.damage, changes);

            // The attacker is credited with what this request dealt, not with the victim's running total.
            if (request.attackerEid >= 0 && world.IsEntityExists(request.attackerEid))
            {
                world.GetPool<AfterHit>().Add(request.attackerEid).fullDamage += dealt;
            }
        }

        for (var a = 0; a < arrays.GetEntitiesCount(); a++)
        {
            foreach (var entry in arrays.Get1(a).damage)
            {
                var victim = entry.Key;
                ref var armies = ref armiesPool.Find(victim);
                if (!world.IsEntityExists(victim) || world.HasComponent<Invulnerability>(victim)
                    || Unsafe.IsNullRef(ref armies) || TypesOfUnits.KindOf(kinds, victim) is not { } type)
                {
                    continue;
                }

                TakeDamage(victim, in armies, type, entry.Value, changes);
            }
        }
    }

    /// <summary>
    /// Lowers the victim's entry by the reduced sum of <paramref name="damage"/> and tells the views of the damage;
    /// returns the reduced amount.
    /// </summary>
    public float TakeDamage(int targetEid, in Armies armies, TypesOfUnits.Type typeOfUnit, Dictionary<TypesOfUnits.Type, float> damage,
        ChangeHealthArray changeHealthArray)
    {
        var position = world.GetComponent<Position>(targetEid);
        var floor = position?.floor ?? 0;
        var buffs = BattleFactors.Buffs(world, floor, armies.myArmy?.Enemy ?? false);
        // Reductions that add up beyond the whole damage take all of it; they never turn damage into healing.
        var slice = Math.Max(0, 1 - BattleFactors.SumFactors(buffs?.SliceDamageFactors, typeOfUnit));
        var pvp = Math.Max(0, 1 - BattleFactors.SumFactors(buffs?.PVPSliceDamageFactors, typeOfUnit));
        var total = 0f;
        foreach (var amount in damage)
        {
            total += amount.Value;
        }

        var dealt = pvp * slice * total;
        changeHealthArray.addArray.TryGetValue(targetEid, out var stored);
        changeHealthArray.addArray[targetEid] = stored - dealt;
        world.Feed.Publish(new BattleEvent(BattleEventKind.Damaged, targetEid, dealt));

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
