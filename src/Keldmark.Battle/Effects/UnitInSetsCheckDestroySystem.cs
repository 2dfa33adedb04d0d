/*
 * Works in three passes: it collects the activation ids of the destroyed members, gathers all
 * units stamped with those ids into groups, then takes back each group's stats and clears its
 * stamps. The stamp activatedBuffGuid is shared with UnitInSetsCheckActivateSystem, which writes
 * it and passes over units that have one, so clearing it lets the survivors form a set again. The
 * two lists are kept between steps and emptied before use.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Position = Halvorn.Kernel.Core.Types.Position;
using UnitInSet = Halvorn.Keldmark.Battle.Units.Stats.UnitInSet;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// Ends the unit-set activations a destroyed member took part in: the set's stats are taken back once from the floor
/// and side they were given to, and every member of the activation is free again. Summons never count, and a member
/// that is replaced in a level-up ends nothing.
/// </summary>
public sealed class UnitInSetsCheckDestroySystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly IBattleConfiguration gameConfiguration;
    private readonly EcsFilter<UnitInSet>.Exclude<Summon> filter;
    private readonly EcsFilter<UnitInSet, Destroy>.Exclude<Summon, LevelUpProcess> destroyFilter;
    private readonly List<string> ids = new();
    private readonly List<(string setId, string guid, List<(int eId, UnitInSet set)> members)> groups = new(BattleScratch.Units);

    public UnitInSetsCheckDestroySystem(BattleWorld world, IBattleConfiguration gameConfiguration)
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
            // Each id is taken once, so two members of one activation destroyed in the same step
            // do not take its stats back twice.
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
            // Units in no activation drop out here, because ids holds no empty entry; the
            // destroyed members themselves are still gathered, as this filter does not exclude
            // Destroy.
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
            // The stats are taken back only for a group of exactly the set's size, destroyed
            // members included: a set of three with one destroyed must still show three here.
            if (record == null || record.needCount != members.Count)
            {
                continue;
            }

            // The first member stands for the group, since activation groups units of one side and
            // floor.
            var first = members[0].eId;
            if (world.GetComponent<Position>(first) is { } position && world.MyArmyOf(first) is { } army
                && UnitSets.Buffs(world, position.floor, army, world.OppositeArmyOf(first)) is ({ } buffs, { } enemyBuffs))
            {
                world.Stats?.RemoveStats(record, army, world.OppositeArmyOf(first), buffs, enemyBuffs);
            }

            // The stamps are cleared even when no position, army or buffs were found above.
            foreach (var (_, set) in members)
            {
                set.activatedBuffGuid = string.Empty;
            }
        }
    }
}
