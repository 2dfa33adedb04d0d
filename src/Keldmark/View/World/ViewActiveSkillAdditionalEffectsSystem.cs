using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.View.World.Missile.Effects;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// At any skill moment of a tower unit, the extra effects its view data lists appear at their places for their
/// lifetimes: the unit standing in the tower or out on the road (a flyer in the flight slot, a fighter that walked
/// down), wherever its view lives.
/// </summary>
public sealed class ViewActiveSkillAdditionalEffectsSystem(IViewController viewController) : BattleWorldView<ViewActiveSkillAdditionalEffectsSystem.Filters>, IEcsRunSystem
{
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsFilter<ViewTowerUnit, ViewActiveSkill, TowerUnit> inTower = battle.GetFilter<EcsFilter<ViewTowerUnit, ViewActiveSkill, TowerUnit>>();
        public readonly EcsFilter<ViewRoadUnit, ViewActiveSkill, TowerUnit> onRoad = battle.GetFilter<EcsFilter<ViewRoadUnit, ViewActiveSkill, TowerUnit>>();
    }

    protected override Filters Take(BattleWorld battle) => new(battle);

    public void Run()
    {
        if (!Holds(out var handed, out var filters))
        {
            return;
        }

        for (var i = 0; i < filters.inTower.GetEntitiesCount(); i++)
        {
            Show(handed, filters.inTower.Get1(i).controller, filters.inTower.Get3(i).isPvPPlayer);
        }

        for (var i = 0; i < filters.onRoad.GetEntitiesCount(); i++)
        {
            Show(handed, filters.onRoad.Get1(i).controller, filters.onRoad.Get3(i).isPvPPlayer);
        }
    }

    private void Show(BattleWorld handed, BaseUnitController? caster, bool enemy)
    {
        if (caster?.UnitViewData?.activeSkillParameters is not { useAdditionalParticles: true } parameters)
        {
            return;
        }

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
            effect?.BindBattleSpeed(handed.BattleClock);
            ShownEffects.Skill(item.skillParticles, copy.gameObject);
            var target = copy.gameObject;
            viewController.DelayCall(() => viewController.Destroy(target), item.skillLifetime);
        }
    }
}
