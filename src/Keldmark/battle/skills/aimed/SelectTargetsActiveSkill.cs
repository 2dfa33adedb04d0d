/*
 * Redirects the units a caster carries onto enemies around an aimed point, by overwriting the
 * Target records of those children. The preparing pass opens an aim whose borders come from the
 * first child when there is one. The applying pass has Collect fill the shared candidates list for
 * one caster, then deals that list out to the children in a cycle. The list is refilled for each
 * caster, so its content holds only until the next Collect. With no candidates the children keep
 * the targets they had.
 */
using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Types;
using static Halvorn.Keldmark.Battle.Units.DescriptionText;
using Position = Halvorn.Components.Position;
using Range = Halvorn.Keldmark.Game.Components.Unit.Range;

// The SelectTargetsActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class SelectTargetsActiveSkill : ComponentDescription<SelectTargetsActiveSkill>, IActiveSkillParameters, IEcsAutoReset
{
    /// <summary>
    /// Half the width of the selected strip: with 3 and an aim at x 10, units strictly between 7
    /// and 13 qualify, and the aim is shown with range 6.
    /// </summary>
    public float xOffset;
    /// <summary>
    /// Order matters: Collect walks the kinds from first to last, so earlier kinds are handed out
    /// first.
    /// </summary>
    public List<TypesOfUnits.Type>? targets;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.SelectTargets;

    /// <summary>
    /// Merges the listed kinds into one flag set, which loses their order; an empty or null list
    /// gives 0.
    /// </summary>
    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster)
    {
        TypesOfUnits.Type union = 0;
        foreach (var kind in targets ?? [])
        {
            union |= kind;
        }

        return union;
    }

    public SelectTargetsActiveSkill()
    {
        targets = new List<TypesOfUnits.Type>();
    }

    protected override bool Differs(SelectTargetsActiveSkill p, int step) => false;

    protected override string Describe(DescriptionText d) => d.Format;

    /// <summary>Empties the kinds; the list object stays for the next fill.</summary>
    public void Reset() => targets?.Clear();
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(SelectTargetsActiveSkill))]
    [ComponentDescription("Select Targets", "", ComponentCategoryType.ActiveSkill)]
    public sealed class SelectTargetsActiveSkillBlueprint : SkillBlueprint<SelectTargetsActiveSkill, SelectTargetsActiveSkillBlueprint>
    {
        /// <summary>
        /// The width is given whole here and reaches the component's xOffset halved.
        /// </summary>
        [MapsTo("xOffset", "CutInHalf")]
        public float width;

        public TypesOfUnits.Type[]? targets;

        /// <summary>
        /// Appends to the component's list in array order, so it relies on Reset having emptied a
        /// reused component; otherwise old kinds would stay in front. The array's elements are
        /// copied, so clearing the component's list leaves the blueprint untouched.
        /// </summary>
        protected override void Fill(SelectTargetsActiveSkill c, bool onEntity)
        {
            c.targets ??= new List<TypesOfUnits.Type>();
            if (targets != null) c.targets.AddRange(targets);
        }
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Select Targets: the units the caster carries switch to the visible enemies on its floor near the aimed point,
    /// kind by kind in the skill's order of preference, handed out in turn.
    /// </summary>
    public sealed class SelectTargetsActiveSkillSystem : BaseActiveSkillSystem
    {
        private readonly EcsFilter<PrepareActiveSkill, SelectTargetsActiveSkill, Range, Position> preparing;
        /// <summary>
        /// Target must be present on the caster for a match, although the records changed are those
        /// of its children.
        /// </summary>
        private readonly EcsFilter<ApplyActiveSkill, SelectTargetsActiveSkill, Target, Armies> applying;
        // Room for the visible enemies of a floor, so the first or the most crowded cast grows nothing in the step.
        private readonly List<RoadUnit> candidates = new(64);

        public SelectTargetsActiveSkillSystem(BattleWorld world) : base(world)
        {
            preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, SelectTargetsActiveSkill, Range, Position>>();
            applying = world.GetFilter<EcsFilter<ApplyActiveSkill, SelectTargetsActiveSkill, Target, Armies>>();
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
                // The count test guarantees that index 0 exists. Position and range fall back to
                // the caster's separately, so a child with only one of them still supplies that
                // one.
                if (world.GetComponent<Childrens>(eId) is { eIds.Count: > 0 } children)
                {
                    var first = children.eIds[0];
                    x = world.GetComponent<Position>(first)?.value?.x ?? x;
                    reach = world.GetComponent<Range>(first) ?? reach;
                }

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
                var floor = world.GetComponent<Position>(eId)?.floor ?? 0;
                // Must run before candidates is read, since the list still holds the previous
                // caster's result.
                Collect(applying.Get4(i).oppositeArmy, skill, floor, aimX);
                // An empty list has to stop here: the loop below would index past its end and take
                // a remainder by zero.
                if (candidates.Count == 0 || world.GetComponent<Childrens>(eId) is not { } children)
                {
                    continue;
                }

                var index = 0;
                foreach (var child in children.eIds)
                {
                    if (world.GetComponent<Target>(child) is { } target)
                    {
                        var chosen = candidates[index];
                        // The null-forgiving marks rest on Collect, which admits only units that
                        // have a position with a value.
                        var at = chosen.cPosition!.value!;
                        target.eId = chosen.eId;
                        // The unit's own position record is handed over, while lastPosition takes
                        // the coordinates of this moment.
                        target.cPosition = chosen.cPosition;
                        target.roadUnit = chosen;
                        target.lastPosition = target.TakePoint(at.x, at.y);
                    }

                    // Advances even for a child without a Target, which uses up a turn. With
                    // candidates A and B, three children get A, B, A; if the second has no Target,
                    // B goes to nobody.
                    index = (index + 1) % candidates.Count;
                }
            }
        }

        // The candidates near the aimed x, kind by kind: a unit of two listed kinds is a candidate twice.
        private void Collect(Army? enemies, SelectTargetsActiveSkill skill, int floor, float aimX)
        {
            // Cleared before the null checks, so a missing army or kind list yields no candidates
            // instead of the last caster's.
            candidates.Clear();
            if (enemies == null || skill.targets == null)
            {
                return;
            }

            // Kinds form the outer loop to give the order of preference; within a kind, units keep
            // the army's order and are not sorted by distance.
            foreach (var mask in skill.targets)
            {
                foreach (var unit in enemies.RoadUnits)
                {
                    // One shared bit with the mask is enough for a match. The distance test is
                    // strict, so a unit exactly xOffset away is left out, and an xOffset of 0
                    // selects nobody.
                    if (!unit.invisible && unit.cPosition is { value: { } at } position && position.floor == floor
                        && unit.cTypeOfUnit != null && (unit.cTypeOfUnit.type & mask) != 0 && MathF.Abs(at.x - aimX) < skill.xOffset)
                    {
                        candidates.Add(unit);
                    }
                }
            }
        }
    }
}
