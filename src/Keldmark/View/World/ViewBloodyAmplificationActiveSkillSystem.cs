/*
 * Run looks for casters at the skill's moment and starts one Spawn coroutine for each, handing
 * over the template, the army and the position. Spawn waits, checks the army's tower, then makes
 * the copy and schedules its destruction, so the copy is not pooled.
 */
using System.Collections;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.View.World;

/// <summary>At the bloody-amplification skill's moment, its effect appears at the caster for 4 s, while its army still has a tower.</summary>
public sealed class ViewBloodyAmplificationActiveSkillSystem(GameWorld world, IViewController viewController) : BattleWorldView<EcsFilter<ViewTowerUnit, ViewActiveSkill, BloodyAmplificationActiveSkill, Armies>>, IEcsRunSystem
{
    private const float destroyDelay = 4;

    protected override EcsFilter<ViewTowerUnit, ViewActiveSkill, BloodyAmplificationActiveSkill, Armies> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<ViewTowerUnit, ViewActiveSkill, BloodyAmplificationActiveSkill, Armies>>();

    public void Run()
    {
        if (!Holds(out var handed, out var filter))
        {
            return;
        }

        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            var eId = filter.GetEntity(i);
            // The filter alone does not settle it: the cast must be this skill's, and there must
            // be a template to show.
            if (!SkillEffectChecks.Casts(world, eId, ActiveSkillsList.Skills.BloodyAmplification) || SkillEffectChecks.MainTemplate(world, eId) is not { } template)
            {
                continue;
            }

            // The position is read before the wait, so the effect appears where the caster stood
            // at the cast; a caster without one gives the origin.
            var p = world.GetComponent<Position>(eId)?.value;
            viewController.StartCoroutine(Spawn(template, filter.Ref4(i).myArmy, new Vector3(p?.x ?? 0, p?.y ?? 0, 0)));
        }
    }

    public IEnumerator Spawn(IObjectTemplate prefab, Army? army, Vector3 unitPos)
    {
        // The tower is checked after this wait, so an army that lost it in the meantime shows
        // nothing.
        yield return new WaitForSeconds(0);
        if (army?.Tower == null)
        {
            yield break;
        }

        var copy = viewController.CreatePrefab<Component>(prefab);
        // Must follow CreatePrefab, which puts the copy at the world's origin.
        copy.transform.position = unitPos;
        viewController.DestroyGameObject(copy.gameObject, destroyDelay);
    }
}
