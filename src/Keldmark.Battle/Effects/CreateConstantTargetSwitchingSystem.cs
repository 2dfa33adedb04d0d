/*
 * Run makes two passes. The first serves the CreateConstantTargetSwitching requests and removes
 * each one once it is served; the second gives the same state to holders of
 * TargetSwitchingPassiveSkill that lack part of it. Both go through CreateTargetSwitching, so the
 * only difference is whether the memory size comes from the request or from the skill.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>
/// Switches constant target switching on: for each request (made when a self boost starts) with its memory size, and
/// for each unit with the passive skill that lacks it. Switching on empties the memory.
/// </summary>
public sealed class CreateConstantTargetSwitchingSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<CreateConstantTargetSwitching> targetSwitchingToCreate;
    private readonly EcsFilter<TargetSwitchingPassiveSkill> passiveSkills;

    public CreateConstantTargetSwitchingSystem(BattleWorld world)
    {
        this.world = world;
        targetSwitchingToCreate = world.GetFilter<EcsFilter<CreateConstantTargetSwitching>>();
        passiveSkills = world.GetFilter<EcsFilter<TargetSwitchingPassiveSkill>>();
    }

    public void Run()
    {
        for (var i = 0; i < targetSwitchingToCreate.GetEntitiesCount(); i++)
        {
            var eId = targetSwitchingToCreate.GetEntity(i);
            CreateTargetSwitching(eId, targetSwitchingToCreate.Get1(i).targetCountToConsider);
            world.RemoveComponent<CreateConstantTargetSwitching>(eId);
        }

        for (var i = 0; i < passiveSkills.GetEntitiesCount(); i++)
        {
            var eId = passiveSkills.GetEntity(i);
            // Either component missing counts as not set up. Once both are there the skill is
            // passed over, so later runs do not wipe the targets remembered so far.
            if (!world.HasComponent<ConstantTargetSwitching>(eId) || !world.HasComponent<PreviousTargets>(eId))
            {
                CreateTargetSwitching(eId, passiveSkills.Get1(i).targetCountToConsider);
            }
        }
    }

    private void CreateTargetSwitching(int eid, int targetCountToConsider)
    {
        world.EnsureComponent<ConstantTargetSwitching>(eid);
        EnsurePreviousTargetsCacheExists(eid, targetCountToConsider);
    }

    private void EnsurePreviousTargetsCacheExists(int shotEid, int cacheSize)
    {
        var cache = world.EnsureComponent<PreviousTargets>(shotEid);
        // A request served on a unit that already switches targets starts over: a cache set to 3
        // and a request for 5 ends empty with TargetCountToStore at 5.
        cache.Clear();
        cache.TargetCountToStore = cacheSize;
    }
}
