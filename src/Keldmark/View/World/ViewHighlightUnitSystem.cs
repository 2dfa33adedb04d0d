using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.View.World;

/// <summary>A unit struck by an attacker whose view data shows attacked-unit particles gets them for their lifetime.</summary>
public sealed class ViewHighlightUnitSystem(IViewController viewController) : IEcsRunSystem, IBattleWorldView
{
    private EcsFilter<ViewInfoUnit, HighlightedUnit>? units;

    private BattleWorld? handed;

    /// <summary>The battle's world the view was handed; read only while it holds one.</summary>
    private BattleWorld Handed => handed ?? throw new InvalidOperationException("The view holds no battle world.");

    public void BattleBegun(BattleWorld battle)
    {
        handed = battle;
        units = battle.GetFilter<EcsFilter<ViewInfoUnit, HighlightedUnit>>();
    }

    public void BattleOver()
    {
        handed = null;
        units = null;
    }

    private readonly List<int> scratch = new();

    public void Run()
    {
        if (handed == null || units == null)
        {
            return;
        }

        scratch.Clear();
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            scratch.Add(units.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            var attacker = Handed.GetComponent<HighlightedUnit>(eId)!.attackingUnitEid;
            if (!Handed.IsEntityExists(attacker) || Handed.GetComponent<ViewInfoUnit>(attacker)?.controller is not { IsDestroyed: false } attackerView
                || Handed.GetComponent<ViewInfoUnit>(eId)?.controller is not { } view)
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
            Handed.RemoveComponent<HighlightedUnit>(eId);
            var target = copy.gameObject;
            viewController.DelayCall(() => viewController.Destroy(target), parameters.targetLifetime);
        }
    }
}
