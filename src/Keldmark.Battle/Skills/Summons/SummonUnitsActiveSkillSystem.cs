using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Summons;

/// <summary>
/// Summon Units: a tower unit calls units onto the road for its side, of its own kind or of a kind drawn by weight,
/// at the aimed point (never beyond the enemy tower), at its offsets from the tower, or where the summon spawn puts
/// them. A cast may first end the earlier summons of the kind. A random summon without candidates calls nothing.
/// </summary>
public sealed class SummonUnitsActiveSkillSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly SkillAims aims;
    private readonly EcsFilter<PrepareActiveSkill, SummonUnits, TowerUnit> preparing;
    private readonly EcsFilter<ApplyActiveSkill, SummonUnits, TowerUnit> applying;

    public SummonUnitsActiveSkillSystem(BattleWorld world)
    {
        this.world = world;
        aims = new SkillAims(world);
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, SummonUnits, TowerUnit>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, SummonUnits, TowerUnit>>();
    }

    public static ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.SummonUnits;

    public void Run()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            var eId = preparing.GetEntity(i);
            if (!SkillAims.PassesRandomTest(world, eId, SkillType))
            {
                continue;
            }

            if (preparing.Get2(i).canSelectPosition)
            {
                aims.ShowAim(eId, preparing.Get1(i).isClick);
            }
            else
            {
                aims.ShowFastAim(eId, preparing.Get1(i).isClick);
            }
        }

        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            if (SkillAims.PassesRandomTest(world, applying.GetEntity(i), SkillType))
            {
                Apply(applying.Get1(i), applying.Get2(i), applying.Get3(i));
            }
        }
    }

    private void Apply(ApplyActiveSkill apply, SummonUnits skill, TowerUnit unit)
    {
        var mine = world.MyArmyOf(unit.eId);
        var towerX = SummonRequests.TowerX(world, mine);
        if (!Draw(skill, out var kind, out var count))
        {
            return;
        }

        if (skill.destroyPreviousUnits)
        {
            SummonRequests.EndEarlier(world, mine, kind);
        }

        var level = SummonRequests.Level(world, unit);
        var floor = SummonRequests.Floor(world, unit);
        for (var index = 0; index < count; index++)
        {
            var request = SummonRequests.Create(world, unit.eId, kind, level, floor, mine, world.OppositeArmyOf(unit.eId));
            request.spawnOrder = index;
            if (skill.canSelectPosition && apply.info != null)
            {
                var aim = apply.info.aimPosition;
                var x = aim?.x ?? 0;
                if (world.Ground?.EnemyArmy?.Tower?.PositionIn(world)?.value is { } enemyTower && x > enemyTower.x)
                {
                    x = enemyTower.x;
                }

                request.PlaceAt(x, aim?.y ?? 0);
            }
            else
            {
                SummonRequests.PlaceFromOffsets(world, request, skill.spawnPositions, index, towerX, unit.isPvPPlayer);
            }
        }
    }

    /// <summary>The kind and count of a cast: the skill's own, or those of a candidate drawn by weight; false when there is none to draw.</summary>
    private bool Draw(SummonUnits skill, out int kind, out int count)
    {
        kind = skill.globalId;
        count = skill.amount;
        if (!skill.IsRandomSummon)
        {
            return true;
        }

        var candidates = skill.randomUnits;
        if (candidates == null || candidates.Count == 0)
        {
            return false;
        }

        var sum = 0f;
        foreach (var candidate in candidates)
        {
            sum += Math.Max(0, candidate.probability);
        }

        var value = sum * world.Random.Value;
        var chosen = candidates[0];
        foreach (var candidate in candidates)
        {
            value -= Math.Max(0, candidate.probability);
            if (value < 0)
            {
                chosen = candidate;
                break;
            }
        }

        kind = chosen.globalId;
        count = chosen.amount;
        return true;
    }
}
