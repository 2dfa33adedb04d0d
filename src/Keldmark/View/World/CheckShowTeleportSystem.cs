/*
 * Turns each pending ShowTeleport into two pooled particle systems, one at each end of the jump.
 * Run places the pair, starts ClearParticles to hand both back to the pool after the wait, and
 * removes the component so that the same request is not shown again in the next step.
 */
using System.Collections;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.View.World;

/// <summary>A teleport shows particles at both of its ends for a second.</summary>
public sealed class CheckShowTeleportSystem(IViewController viewController) : BattleWorldView<EcsFilter<ShowTeleport>>, IEcsRunSystem
{
    protected override EcsFilter<ShowTeleport> Take(BattleWorld battle) => battle.GetFilter<EcsFilter<ShowTeleport>>();

    private readonly List<int> scratch = new();

    public void Run()
    {
        if (!Holds(out var battle, out var filter))
        {
            return;
        }

        // The entities are copied out first, because removing ShowTeleport in the loop below
        // changes what the filter holds.
        scratch.Clear();
        scratch.AddRange(filter.GetEntities());

        var template = viewController.EffectsBaseData.teleportParticlesPrefab;
        var k = BattleController.WorldUnitsPerRoadUnit;
        foreach (var eId in scratch)
        {
            var show = battle.GetComponent<ShowTeleport>(eId)!;
            var start = viewController.Pools.CreatePoolPrefab<ParticleSystem>(template);
            var end = viewController.Pools.CreatePoolPrefab<ParticleSystem>(template);
            var e = show.endPos;
            var s = show.startPos;
            // Road y feeds both world y and z, with z 0.01 further on; a missing position counts
            // as zero, giving (0, 0, 0.01).
            end.transform.position = new Vector3((e?.x ?? 0) * k, (e?.y ?? 0) * k, (e?.y ?? 0) * k + 0.01f);
            start.transform.position = new Vector3((s?.x ?? 0) * k, (s?.y ?? 0) * k, (s?.y ?? 0) * k + 0.01f);
            viewController.StartCoroutine(ClearParticles(start, end));
            battle.RemoveComponent<ShowTeleport>(eId);
        }
    }

    private IEnumerator ClearParticles(ParticleSystem startParticles, ParticleSystem endParticles)
    {
        yield return new WaitForSeconds(1);
        // The pool is given the same prefab property that Run created the copies from.
        var template = viewController.EffectsBaseData.teleportParticlesPrefab;
        viewController.Pools.DestroyPoolPrefab(startParticles, template);
        viewController.Pools.DestroyPoolPrefab(endParticles, template);
    }
}
