using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World;

/// <summary>At any skill moment of a tower unit, the extra effects its view data lists appear at their places for their lifetimes.</summary>
public sealed class ViewActiveSkillAdditionalEffectsSystem(IViewController viewController) : BattleWorldView<EcsFilter<ViewTowerUnit, ViewActiveSkill, TowerUnit>>, IEcsRunSystem
{
    protected override EcsFilter<ViewTowerUnit, ViewActiveSkill, TowerUnit> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<ViewTowerUnit, ViewActiveSkill, TowerUnit>>();

    public void Run()
    {
        if (!Holds(out var handed, out var activeSkillViews))
        {
            return;
        }

        for (var i = 0; i < activeSkillViews.GetEntitiesCount(); i++)
        {
            if (activeSkillViews.Get1(i).controller?.UnitViewData?.activeSkillParameters is not { useAdditionalParticles: true } parameters)
            {
                continue;
            }

            var enemy = activeSkillViews.Get3(i).isPvPPlayer;
            foreach (var item in parameters.additionalParticlesParameters)
            {
                if (SkillEffectTemplates.Get(item.skillParticles) is not { } template)
                {
                    continue;
                }

                var copy = viewController.CreatePrefab<Component>(template);
                var effect = copy as AdditionalEffectController ?? copy.gameObject.GetComponent<AdditionalEffectController>();
                effect?.Inject(viewController, enemy);
                copy.transform.position = new Vector3(item.skillParticlesSpawnPos.X, item.skillParticlesSpawnPos.Y, 0);
                if (effect != null)
                {
                    effect.BindBattleSpeed(handed.BattleClock);
                }

                var target = copy.gameObject;
                viewController.DelayCall(() => viewController.Destroy(target), item.skillLifetime);
            }
        }
    }
}
