using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Models;
using Position = Halvorn.Kernel.Core.Types.Position;
using UnitInSet = Halvorn.Keldmark.Battle.Units.Stats.UnitInSet;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// In a step in which a member (not summoned, not levelling up) was created, every group of exactly the configured
/// number of free members of one set on one floor of one side is activated (a unit a module or another unit carries
/// as its child, such as the archer of a lookout module, is no member: the player placed only its parent): the set's stats go to that side with the
/// floor's buffs, the members are stamped with the activation's id, and a notice tells the interface which set and
/// which units formed it. Notices the interface no longer holds are removed first.
/// </summary>
public sealed class UnitInSetsCheckActivateSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly IBattleConfiguration gameConfiguration;
    private readonly EcsFilter<UnitInSet, Created>.Exclude<Summon, LevelUpProcess> createdFilter;
    private readonly EcsFilter<UnitInSet, Armies, Position>.Exclude<Summon, Children> filter;
    private readonly EcsFilter<UnitSetActivated> activatedFilter;
    private readonly List<(int owner, int floor, string setId, List<UnitInSet> members, List<int> kinds)> groups = new(BattleScratch.Units);

    public UnitInSetsCheckActivateSystem(BattleWorld world, IBattleConfiguration gameConfiguration)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        createdFilter = world.GetFilter<EcsFilter<UnitInSet, Created>.Exclude<Summon, LevelUpProcess>>();
        filter = world.GetFilter<EcsFilter<UnitInSet, Armies, Position>.Exclude<Summon, Children>>();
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

            var owner = filter.GetEntity(i);
            var mine = filter.Ref2(i).myArmy;
            var floor = filter.Get3(i).floor;
            var group = groups.FindLastIndex(g => world.MyArmyOf(g.owner) == mine && g.floor == floor && g.setId == set.setId);
            if (group < 0)
            {
                groups.Add((owner, floor, set.setId, new List<UnitInSet>(), new List<int>()));
                group = groups.Count - 1;
            }

            groups[group].members.Add(set);
            groups[group].kinds.Add(world.GetComponent<GlobalId>(filter.GetEntity(i))?.globalId ?? 0);
        }

        foreach (var (owner, floor, setId, members, kinds) in groups)
        {
            var record = gameConfiguration.collections.unitInSetsCollection.GetBySetId(setId);
            if (record == null || record.needCount != members.Count || world.MyArmyOf(owner) is not { } army
                || UnitSets.Buffs(world, floor, army, world.OppositeArmyOf(owner)) is not ({ } buffs, { } enemyBuffs))
            {
                continue;
            }

            world.Stats?.AddStats(record, army, world.OppositeArmyOf(owner), buffs, enemyBuffs);
            var id = GuidUtils.Generate();
            Log.Info("HV.SETS", "[HV.SETS] CREATED " + setId + " SET WITH GUID " + id);
            var notice = world.AddComponent<UnitSetActivated>(world.NewEntity());
            notice.setId = members[0].setId;
            notice.needToWait = false;
            notice.unitIds.AddRange(kinds);
            foreach (var set in members)
            {
                set.activatedBuffGuid = id;
            }
        }
    }
}
