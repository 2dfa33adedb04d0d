using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World;

/// <summary>A unit struck by an attacker whose view data shows attacked-unit particles gets them for their lifetime.</summary>
public sealed class ViewHighlightUnitSystem(GameWorld world, IViewController viewController) : IEcsRunSystem
{
    private readonly EcsFilter<ViewInfoUnit, HighlightedUnit> units = world.Battle.GetFilter<EcsFilter<ViewInfoUnit, HighlightedUnit>>();
    private readonly List<int> scratch = new();

    public void Run()
    {
        scratch.Clear();
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            scratch.Add(units.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            var attacker = world.Battle.GetComponent<HighlightedUnit>(eId)!.attackingUnitEid;
            if (!world.IsEntityExists(attacker) || world.GetComponent<ViewInfoUnit>(attacker)?.controller is not { IsDestroyed: false } attackerView
                || world.GetComponent<ViewInfoUnit>(eId)?.controller is not { } view)
            {
                continue;
            }

            if (attackerView.UnitViewData is not { particles.useAttackedUnitParticles: true, particles.attackedUnitParticlesParameters: { } parameters }
                || SkillEffectTemplates.Get(parameters.targetParticles) is not { } template)
            {
                continue;
            }

            var copy = viewController.CreatePrefab<Component>(template);
            var p = view.transform.position;
            copy.transform.position = p + new Vector3(parameters.targetParticlesSpawnPos.X, parameters.targetParticlesSpawnPos.Y, 0);
            world.Battle.RemoveComponent<HighlightedUnit>(eId);
            var target = copy.gameObject;
            viewController.DelayCall(() => viewController.Destroy(target), parameters.targetLifetime);
        }
    }
}
