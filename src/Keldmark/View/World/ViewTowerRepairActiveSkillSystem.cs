/*
 * Shows repair effects for tower units that cast the TowerRepair skill. Run picks out the casters
 * and starts one Spawn coroutine per effect; each Spawn draws its own delay, finds the army's
 * tower view, places a copy at a random point by it and has the copy destroyed later.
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

namespace Halvorn.Keldmark.View.World;

/// <summary>At the tower-repair skill's moment, three repair effects appear over the caster's tower, each within 0.4 s, for 2 s.</summary>
public sealed class ViewTowerRepairActiveSkillSystem(GameWorld world, IViewController viewController) : BattleWorldView<EcsFilter<ViewTowerUnit, ViewActiveSkill, TowerRepairActiveSkill, Armies>>, IEcsRunSystem
{
    public const float offset = 20;
    private const float destroyDelay = 2;
    public const int amount = 3;
    private const float minDelay = 0;
    private const float maxDelay = 0.4f;

    protected override EcsFilter<ViewTowerUnit, ViewActiveSkill, TowerRepairActiveSkill, Armies> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<ViewTowerUnit, ViewActiveSkill, TowerRepairActiveSkill, Armies>>();

    public void Run()
    {
        if (!Holds(out var handed, out var filter))
        {
            return;
        }

        for (var i = 0; i < filter.GetEntitiesCount(); i++)
        {
            var eId = filter.GetEntity(i);
            if (!SkillEffectChecks.Casts(world, eId, ActiveSkillsList.Skills.TowerRepair) || SkillEffectChecks.MainTemplate(world, eId) is not { } template)
            {
                continue;
            }

            for (var n = 0; n < amount; n++)
            {
                // The army is read now and passed on, as index i may stand for another entity once
                // the coroutine resumes.
                viewController.StartCoroutine(Spawn(template, filter.Ref4(i).myArmy));
            }
        }
    }

    public IEnumerator Spawn(IObjectTemplate prefab, Army? army)
    {
        yield return new WaitForSeconds(minDelay + viewController.Random.Value * (maxDelay - minDelay));
        // Looked up after the wait, since the tower's view may have gone meanwhile; then no copy
        // is made.
        if (SkillEffectChecks.TowerView(world, army) is not { } tower)
        {
            yield break;
        }

        var copy = viewController.CreatePrefab<Component>(prefab);
        var rect = tower.SkeletonView != null && tower.SkeletonView.TryGetBounds(out _, out _, out var w, out var h) ? (w, h) : (0f, 0f);
        var p = tower.RectTransform.position;
        var s = army is { Enemy: true } ? -1 : 1;
        // The span is as wide as the skeleton and lies left of the anchor, or right of it for the
        // enemy: at X 100 and width 60 it is 20 to 80, or 180 to 120.
        var x0 = p.X - s * (rect.Item1 + offset);
        var x1 = p.X - s * offset;
        var x = x0 + viewController.Random.Value * (x1 - x0);
        // Keeps the offset free at bottom and top: height 100 gives 20 to 80 above the anchor, and
        // 40 or less always gives 20.
        var y = p.Y + offset + viewController.Random.Value * Math.Max(0, rect.Item2 - 2 * offset);
        copy.transform.position = new Vector3(x, y, 0);
        viewController.DestroyGameObject(copy.gameObject, destroyDelay);
    }
}
