using Halvorn.Common.Models;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Position = Halvorn.Components.Position;
using UnitInSet = Halvorn.Keldmark.Game.Components.Unit.UnitInSet;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// Ends the unit-set activations a destroyed member took part in: the set's stats are taken back once from the floor
/// and side they were given to, and every member of the activation is free again. Summons never count, and a member
/// that is replaced in a level-up ends nothing.
/// </summary>
public sealed class UnitInSetsCheckDestroySystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly EcsFilter<UnitInSet>.Exclude<Summon> filter;
    private readonly EcsFilter<UnitInSet, Destroy>.Exclude<Summon, LevelUpProcess> destroyFilter;
    private readonly List<string> ids = new();
    private readonly List<(string setId, string guid, List<(int eId, UnitInSet set)> members)> groups = new();

    public UnitInSetsCheckDestroySystem(BattleWorld world, GameConfiguration gameConfiguration)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        filter = world.GetFilter<EcsFilter<UnitInSet>.Exclude<Summon>>();
        destroyFilter = world.GetFilter<EcsFilter<UnitInSet, Destroy>.Exclude<Summon, LevelUpProcess>>();
    }

    public void Run()
    {
        ids.Clear();
        for (var i = 0; i < destroyFilter.GetEntitiesCount(); i++)
        {
            var guid = destroyFilter.Get1(i).activatedBuffGuid;
            if (!string.IsNullOrEmpty(guid) && !ids.Contains(guid))
            {
                ids.Add(guid);
            }
        }

        if (ids.Count == 0)
        {
            return;
        }

        groups.Clear();
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            var set = filter.Get1(i);
            if (!ids.Contains(set.activatedBuffGuid))
            {
                continue;
            }

            var group = groups.FindIndex(g => g.setId == set.setId && g.guid == set.activatedBuffGuid);
            if (group < 0)
            {
                groups.Add((set.setId, set.activatedBuffGuid, new List<(int, UnitInSet)>()));
                group = groups.Count - 1;
            }

            groups[group].members.Add((filter.GetEntity(i), set));
        }

        foreach (var (setId, _, members) in groups)
        {
            var record = gameConfiguration.collections.unitInSetsCollection.GetBySetId(setId);
            if (record == null || record.needCount != members.Count)
            {
                continue;
            }

            var first = members[0].eId;
            if (world.GetComponent<Position>(first) is { } position && world.GetComponent<Armies>(first) is { myArmy: { } army } armies
                && UnitSets.Buffs(world, position.floor, army, armies.oppositeArmy) is ({ } buffs, { } enemyBuffs))
            {
                world.Stats?.RemoveStats(record, army, armies.oppositeArmy, buffs, enemyBuffs);
            }

            foreach (var (_, set) in members)
            {
                set.activatedBuffGuid = string.Empty;
            }
        }
    }
}

/// <summary>
/// In a step in which a member (not summoned, not levelling up) was created, every group of exactly the configured
/// number of free members of one set on one floor of one side is activated: the set's stats go to that side with the
/// floor's buffs, the members are stamped with the activation's id, and a notice tells the interface. Notices the
/// interface no longer holds are removed first.
/// </summary>
public sealed class UnitInSetsCheckActivateSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly GameConfiguration gameConfiguration;
    private readonly EcsFilter<UnitInSet, Created>.Exclude<Summon, LevelUpProcess> createdFilter;
    private readonly EcsFilter<UnitInSet, Armies, Position>.Exclude<Summon> filter;
    private readonly EcsFilter<UnitSetActivated> activatedFilter;
    private readonly List<(Armies armies, int floor, string setId, List<UnitInSet> members)> groups = new();

    public UnitInSetsCheckActivateSystem(BattleWorld world, GameConfiguration gameConfiguration)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        createdFilter = world.GetFilter<EcsFilter<UnitInSet, Created>.Exclude<Summon, LevelUpProcess>>();
        filter = world.GetFilter<EcsFilter<UnitInSet, Armies, Position>.Exclude<Summon>>();
        activatedFilter = world.GetFilter<EcsFilter<UnitSetActivated>>();
    }

    public void Run()
    {
        for (var i = 0; i < activatedFilter.GetEntitiesCount(); i++)
        {
            if (!activatedFilter.Get1(i).needToWait)
            {
                world.RemoveComponent<UnitSetActivated>(activatedFilter.GetEntity(i));
            }
        }

        if (createdFilter.GetEntitiesCount() == 0)
        {
            return;
        }

        groups.Clear();
        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            var set = filter.Get1(i);
            if (!string.IsNullOrEmpty(set.activatedBuffGuid) || world.HasComponent<Destroy>(filter.GetEntity(i)))
            {
                continue;
            }

            var armies = filter.Get2(i);
            var floor = filter.Get3(i).floor;
            var group = groups.FindLastIndex(g => g.armies.myArmy == armies.myArmy && g.floor == floor && g.setId == set.setId);
            if (group < 0)
            {
                groups.Add((armies, floor, set.setId, new List<UnitInSet>()));
                group = groups.Count - 1;
            }

            groups[group].members.Add(set);
        }

        foreach (var (armies, floor, setId, members) in groups)
        {
            var record = gameConfiguration.collections.unitInSetsCollection.GetBySetId(setId);
            if (record == null || record.needCount != members.Count || armies.myArmy is not { } army
                || UnitSets.Buffs(world, floor, army, armies.oppositeArmy) is not ({ } buffs, { } enemyBuffs))
            {
                continue;
            }

            world.Stats?.AddStats(record, army, armies.oppositeArmy, buffs, enemyBuffs);
            var id = GuidUtils.Generate();
            Halvorn.Engine.Platform.Log.Info("HV.SETS", "[HV.SETS] CREATED " + setId + " SET WITH GUID " + id);
            var notice = world.AddComponent<UnitSetActivated>(world.NewEntity());
            notice.setId = members[0].setId;
            notice.needToWait = false;
            foreach (var set in members)
            {
                set.activatedBuffGuid = id;
            }
        }
    }
}

internal static class UnitSets
{
    /// <summary>The floor's buffs for the side and for the opposite side; none when the floor or its buffs are missing.</summary>
    public static (FloorBuffs? buffs, FloorBuffs? enemyBuffs) Buffs(BattleWorld world, int floor, Army army, Army? opposite)
    {
        var found = world.Ground?.GetFloor(floor);
        return (found?.GetBuffs(army.Enemy), found?.GetBuffs(opposite?.Enemy ?? !army.Enemy));
    }
}
