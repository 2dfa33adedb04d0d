using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;

namespace Halvorn.Keldmark.Battle.Effects;

// Two marks a hit leaves on a unit. The death mark raises the hit damage meant for the unit by its factor for a time
// (harm ticks are not raised); a newer mark's factor replaces the old one and its time extends the mark to the longer
// of the two. The explode mark blows the unit up after a delay, or at once when it dies first; it is never refreshed.
// Both are shown as harm kinds through HarmStarted and HarmEnded. The self-explosion turns an explosion request into a
// region strike centred on the exploder.

/// <summary>A marking hit asks for a death mark on each unit it struck that passes the hit's chance.</summary>
public sealed class CheckHitDeathMarkSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<HitDeathMark, Hit, Attacking> hits;

    public CheckHitDeathMarkSystem(BattleWorld world)
    {
        this.world = world;
        hits = world.GetFilter<EcsFilter<HitDeathMark, Hit, Attacking>>();
    }

    public void Run()
    {
        for (var i = 0; i < hits.GetEntitiesCount(); i++)
        {
            var mark = hits.Get1(i);
            var targets = hits.Get3(i).targetsEid;
            for (var t = 0; t < targets.Count; t++)
            {
                var target = targets[t];
                if (world.IsEntityExists(target) && SkillMath.Chance(world, mark.probability))
                {
                    var request = world.EnsureComponent<CreateDeathMark>(target);
                    request.time = mark.time;
                    request.powerFactor = mark.powerFactor;
                }
            }
        }
    }
}
