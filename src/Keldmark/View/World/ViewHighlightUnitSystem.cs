/*
 * Turns each HighlightedUnit mark into a single particle effect on the struck unit, in the look
 * set by the attacker's view data. Run copies out the marked entities, checks both views and the
 * template, places a copy at the struck unit, removes the mark and has the copy destroyed after
 * its lifetime. A mark whose checks fail stays on its unit and is tried again on the next run.
 */
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.View.World;

/// <summary>A unit struck by an attacker whose view data shows attacked-unit particles gets them for their lifetime.</summary>
public sealed class ViewHighlightUnitSystem(IViewController viewController) : BattleWorldView<EcsFilter<ViewInfoUnit, HighlightedUnit>>, IEcsRunSystem
{
    private const string LogTag = "UnitViews";

    protected override EcsFilter<ViewInfoUnit, HighlightedUnit> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<ViewInfoUnit, HighlightedUnit>>();

    private readonly List<int> scratch = new();

    public void Run()
    {
        if (!Holds(out var handed, out var units))
        {
            return;
        }

        // Copied out first, since removing HighlightedUnit in the loop takes the entity out of the
        // filter being walked.
        scratch.Clear();
        scratch.AddRange(units.GetEntities());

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
            // Removed only once the copy is made, so one mark gives one effect.
            Handed.RemoveComponent<HighlightedUnit>(eId);
            Log.Info(LogTag, "the " + parameters.targetParticles + " of unit " + (Handed.GetComponent<GlobalId>(attacker)?.globalId ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " flares on a unit it struck");
            // A local of this pass, so the delayed call destroys this copy and not a later one.
            var target = copy.gameObject;
            viewController.DelayCall(() => viewController.Destroy(target), parameters.targetLifetime);
        }
    }
}
