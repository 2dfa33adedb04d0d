/*
 * Handles phantom calls in two passes over tower units that carry the skill: entities with
 * PrepareActiveSkill open the fast aim, then entities with ApplyActiveSkill create one summon
 * request per phantom. Both passes ask the same random test first, and an entity that does not
 * pass is skipped in that pass. The lookups of tower, level and floor and the placing of each
 * request are left to SummonRequests.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Summons;

/// <summary>
/// Phantom Call: a tower unit calls its phantoms onto the road at its offsets from the tower (or where the summon
/// spawn puts them), after ending the earlier ones when the skill says so. It opens the fast aim.
/// </summary>
public sealed class PhantomCallActiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly SkillAims aims;
    private readonly EcsFilter<PrepareActiveSkill, PhantomCallActiveSkill, TowerUnit> preparing;
    private readonly EcsFilter<ApplyActiveSkill, PhantomCallActiveSkill, TowerUnit> applying;

    public PhantomCallActiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        aims = new SkillAims(world);
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, PhantomCallActiveSkill, TowerUnit>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, PhantomCallActiveSkill, TowerUnit>>();
    }

    public static ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.PhantomCall;

    public void Run()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            if (SkillAims.PassesRandomTest(world, preparing.GetEntity(i), SkillType))
            {
                aims.ShowFastAim(preparing.GetEntity(i), preparing.Get1(i).isClick);
            }
        }

        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            // Skips this caster only; the remaining entities of the filter are still applied.
            if (!SkillAims.PassesRandomTest(world, applying.GetEntity(i), SkillType))
            {
                continue;
            }

            var skill = applying.Get2(i);
            var unit = applying.Get3(i);
            var mine = world.MyArmyOf(unit.eId);
            // Comes before the loop, so the ending by globalId is over before any request of this
            // cast exists.
            if (skill.destroyPreviousUnits)
            {
                SummonRequests.EndEarlier(world, mine, skill.globalId);
            }

            // Tower position, level and floor belong to the cast, not to a single phantom, so they
            // are read once and shared by its requests.
            var towerX = SummonRequests.TowerX(world, mine);
            var level = SummonRequests.Level(world, unit);
            var floor = SummonRequests.Floor(world, unit);
            // An amount of 3 gives spawn orders 0, 1 and 2, and the same index goes with the
            // offset list to the placing; an amount of 0 creates nothing, though earlier phantoms
            // may already have been ended.
            for (var index = 0; index < skill.amount; index++)
            {
                var request = SummonRequests.Create(world, unit.eId, skill.globalId, level, floor, mine, world.OppositeArmyOf(unit.eId));
                request.spawnOrder = index;
                SummonRequests.PlaceFromOffsets(world, request, skill.spawnPositions, index, towerX, unit.isPvPPlayer);
            }
        }
    }
}
