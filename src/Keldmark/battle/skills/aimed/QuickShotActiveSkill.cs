/*
 * Turns a tap into one aimed shot by rewriting the caster's own Target and Recharge records; no
 * missile is created here. The inherited Run first calls the preparing pass, which opens an aim
 * bounded by the caster's reach, then the applying pass, which works on casters that hold an
 * ApplyActiveSkill. Both passes skip a caster whose random skill drew another kind. The parameter
 * component carries the power factor that the applying pass copies onto the target record.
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

// The QuickShotActiveSkill skill: its parameter component with its description, its blueprint and its system.
namespace Halvorn.Keldmark.Game.Components.Unit
{
public sealed class QuickShotActiveSkill : ComponentDescription<QuickShotActiveSkill>, IActiveSkillParameters
{
    public float powerFactor;

    public ActiveSkillsList.Skills Kind => ActiveSkillsList.Skills.QuickShot;

    /// <summary>The caster's own targets.</summary>
    public TypesOfUnits.Type TargetsOf(BattleWorld world, int caster)
    {
        // Kinds are bit flags merged with OR, so kinds 1 and 4 would give 5; a caster without
        // TypesOfTargets, or with a null list, gives 0.
        TypesOfUnits.Type union = 0;
        foreach (var kind in world.GetComponent<TypesOfTargets>(caster)?.targets ?? [])
        {
            union |= kind;
        }

        return union;
    }

    protected override bool Differs(QuickShotActiveSkill p, int step) => p.powerFactor != powerFactor;

    protected override string Describe(DescriptionText d) => d.FillNone();
}
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    [BlueprintComponent(typeof(QuickShotActiveSkill))]
    [ComponentDescription("Quick Shot", "", ComponentCategoryType.ActiveSkill)]
    public sealed class QuickShotActiveSkillBlueprint : SkillBlueprint<QuickShotActiveSkill, QuickShotActiveSkillBlueprint>
    {
        public float powerFactor;
    }
}

namespace Halvorn.Keldmark.Battle.Skills
{
    /// <summary>
    /// Quick Shot: the caster shoots at once at the point aimed between its near and far reach, its recharge cut short;
    /// the power factor stays on its target record, so its later shots carry it too until the record is reset.
    /// </summary>
    public sealed class QuickShotActiveSkillSystem : BaseActiveSkillSystem
    {
        private readonly EcsFilter<PrepareActiveSkill, QuickShotActiveSkill, Range, Position> preparing;
        /// <summary>
        /// A caster lacking Target or Recharge never matches, so its cast changes nothing here.
        /// </summary>
        private readonly EcsFilter<ApplyActiveSkill, QuickShotActiveSkill, Target, Recharge> applying;

        public QuickShotActiveSkillSystem(BattleWorld world) : base(world)
        {
            preparing = world.GetFilter<EcsFilter<PrepareActiveSkill, QuickShotActiveSkill, Range, Position>>();
            applying = world.GetFilter<EcsFilter<ApplyActiveSkill, QuickShotActiveSkill, Target, Recharge>>();
        }

        public override ActiveSkillsList.Skills SkillType => ActiveSkillsList.Skills.QuickShot;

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
                var range = preparing.Get3(i);
                // Borders are absolute x positions: a caster at 10 with invisibilityRange 2 and
                // range 8 gets 12 to 18. No range is passed, so the aim's range field is left as
                // it was.
                ShowAim(eId, preparing.Get1(i).isClick, leftBorderPos: x + range.invisibilityRange, rightBorderPos: x + range.range);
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

                var target = applying.Get3(i);
                var recharge = applying.Get4(i);
                if (recharge.timer != null)
                {
                    recharge.timer.timeLeft = 0;
                }

                // Set outside the timer check, so a recharge without a timer is made ready too.
                recharge.canShot = true;
                var aim = applying.Get1(i).info?.aimPosition;
                // The tracked unit is dropped in all three forms (position, id, road unit), which
                // leaves the fixed point in lastPosition as the only target data.
                target.cPosition = null;
                target.eId = -1;
                target.roadUnit = null;
                // A cast without an aim position falls back to point (0, 0), not to the caster's
                // place.
                target.lastPosition = target.TakePoint(aim?.x ?? 0, aim?.y ?? 0);
                target.ignoreEid = true;
                target.powerFactor = applying.Get2(i).powerFactor;
            }
        }
    }
}
