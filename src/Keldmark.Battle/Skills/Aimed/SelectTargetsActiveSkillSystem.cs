/*
 * Redirects the units carried by a caster to enemies around a point the player picks. The
 * preparing pass shows an aim as wide as the skill's field; the applying pass has Collect fill the
 * shared candidates list and then deals those enemies out to the children, writing straight into
 * their Target components. Candidates are rebuilt for each caster, so the list must be used up
 * before the next Collect call. The caster's own Target is left as it is.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Cast;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Position = Halvorn.Kernel.Core.Types.Position;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.Skills.Aimed;

/// <summary>
/// Select Targets: the units the caster carries switch to the visible enemies on its floor near the aimed point,
/// kind by kind in the skill's order of preference, handed out in turn.
/// </summary>
public sealed class SelectTargetsActiveSkillSystem : BaseActiveSkillSystem
{
    private readonly EcsFilter<PrepareActiveSkill, SelectTargetsActiveSkill, Range, Position> preparing;
    private readonly EcsFilter<ApplyActiveSkill, SelectTargetsActiveSkill, Target, Armies> applying;
    // Room for the visible enemies of a floor, so the first or the most crowded cast grows nothing in the step.
    private readonly List<RoadUnit> candidates = new(BattleScratch.Units);
    private readonly EcsPool<Target> targetPool;

    public SelectTargetsActiveSkillSystem(BattleWorld world) : base(world)
    {
        preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, SelectTargetsActiveSkill, Range, Position>>();
        applying = world.GetFilter<EcsFilter<ApplyActiveSkill, SelectTargetsActiveSkill, Target, Armies>>();
        targetPool = world.GetPool<Target>();
    }

    public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.SelectTargets;

    protected override void ProcessSkillsPreparing()
    {
        for (var i = 0; i < preparing.GetEntitiesCount(); i++)
        {
            var eId = preparing.GetEntity(i);
            if (!CheckRandomSkill(eId))
            {
                continue;
            }

            var x = preparing.Get4(i).value?.x ?? 0;
            var reach = preparing.Get3(i);
            // The children do the shooting, so the aim is measured from the first one, standing in
            // for the rest. Its position and its range fall back to the caster's separately when
            // either is missing.
            if (world.GetComponent<Childrens>(eId) is { eIds.Count: > 0 } children)
            {
                var first = children.eIds[0];
                x = world.GetComponent<Position>(first)?.value?.x ?? x;
                reach = world.GetComponent<Range>(first) ?? reach;
            }

            // xOffset reaches to one side only, so an xOffset of 3 shows a field 6 wide, the same
            // stretch that Collect searches.
            ShowAim(eId, preparing.Get1(i).isClick, 2 * preparing.Get2(i).xOffset, x + reach.invisibilityRange, x + reach.range);
        }
    }

    protected override void ProcessSkillsApplying()
    {
        for (var i = 0; i < applying.GetEntitiesCount(); i++)
        {
            var eId = applying.GetEntity(i);
            if (!CheckRandomSkill(eId))
            {
                continue;
            }

            var skill = applying.Get2(i);
            var aimX = applying.Get1(i).info?.aimPosition?.x ?? 0;
            // A caster without a position counts as standing on floor 0.
            var floor = world.GetComponent<Position>(eId)?.floor ?? 0;
            Collect(applying.Ref4(i).oppositeArmy, skill, floor, aimX);
            // With nobody to aim at, the children keep the targets they have. The check also
            // protects the steps below, where an empty list would break both the indexing and the
            // remainder.
            if (candidates.Count == 0 || world.GetComponent<Childrens>(eId) is not { } children)
            {
                continue;
            }

            // Starts at the most preferred enemy and wraps around: two candidates and three
            // children give 0, 1, 0. Spare candidates at the end of the list go unused when there
            // are fewer children.
            var index = 0;
            foreach (var child in children.eIds)
            {
                if (targetPool.Has(child))
                {
                    ref var target = ref targetPool.Get(child);
                    var chosen = candidates[index];
                    // The position cannot be missing here, since Collect took only units that have
                    // one and nothing in between moves or removes them.
                    var at = chosen.PositionIn(world)!;
                    target.eId = chosen.eId;
                    // Tracking is on together with the unit and its id, so the child follows the
                    // enemy; lastPosition gives it a starting point.
                    target.tracksPosition = true;
                    target.roadUnit = chosen;
                    target.lastPosition = target.TakePoint(at.X, at.Y);
                }

                // The index also moves on for a child without a Target, so that child uses up a
                // turn and its candidate may go to nobody.
                index = (index + 1) % candidates.Count;
            }
        }
    }

    // The candidates near the aimed x, kind by kind: a unit of two listed kinds is a candidate twice.
    private void Collect(Army? enemies, SelectTargetsActiveSkill skill, int floor, float aimX)
    {
        // Cleared before the early return, so a caster without enemies or kinds does not inherit
        // the candidates of the one before.
        candidates.Clear();
        if (enemies == null || skill.targets == null)
        {
            return;
        }

        // The kinds form the outer loop so that enemies of the first kind come first in the list
        // and are handed out first. Within one kind they keep the army's order, not the order of
        // distance.
        foreach (var mask in skill.targets)
        {
            foreach (var unit in enemies.RoadUnits)
            {
                // The distance must be strictly less than xOffset: with the aim at 10 and an
                // xOffset of 3, an enemy at 12.9 is taken and one at 13 is not.
                if (!unit.invisible && unit.PositionIn(world) is { value: { } at } position && position.floor == floor
                    && TypesOfUnits.KindOf(world, unit.eId) is { } kind && (kind & mask) != 0 && MathF.Abs(at.x - aimX) < skill.xOffset)
                {
                    candidates.Add(unit);
                }
            }
        }
    }
}
