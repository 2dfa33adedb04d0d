/*
 * Lets the player aim a shot along the road and then readies the caster to fire it. The preparing
 * pass opens an aim bounded by the caster's ranges; the applying pass clears the recharge and
 * rewrites the caster's Target to a fixed point. No missile is made here: the pass only leaves
 * Target and Recharge in a state that allows a shot. Both passes skip a caster that fails
 * CheckRandomSkill.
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
/// Quick Shot: the caster shoots at once at the point aimed between its near and far reach, its recharge cut short;
/// the power factor stays on its target record, so its later shots carry it too until the record is reset.
/// </summary>
public sealed class QuickShotActiveSkillSystem : BaseActiveSkillSystem
{
    private readonly EcsFilter<PrepareActiveSkill, QuickShotActiveSkill, Range, Position> preparing;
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
            // The borders lie to the right of the caster: at x 2 with an invisibility range of 3
            // and a range of 10, the aim runs from 5 to 12.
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

            // Both are taken by ref so that the writes below reach the stored components.
            ref var target = ref applying.Ref3(i);
            ref var recharge = ref applying.Ref4(i);
            // The timer may be absent, so canShot is set outside this check and the shot is
            // allowed either way.
            if (recharge.timer != null)
            {
                recharge.timer.timeLeft = 0;
            }

            recharge.canShot = true;
            var aim = applying.Get1(i).info?.aimPosition;
            target.tracksPosition = false;
            // The old unit has to be dropped from both eId and roadUnit, with tracking off, so
            // that the target is the aimed point and not a unit. An entity id of -1 stands for no
            // unit, and ignoreEid marks the point as valid without one.
            target.eId = -1;
            target.roadUnit = null;
            // A cast without an aim position falls back to the point 0, 0.
            target.lastPosition = target.TakePoint(aim?.x ?? 0, aim?.y ?? 0);
            target.ignoreEid = true;
            target.powerFactor = applying.Get2(i).powerFactor;
        }
    }
}
