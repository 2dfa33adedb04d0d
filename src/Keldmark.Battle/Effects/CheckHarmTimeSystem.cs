/*
 * Each run checks every harm kind on every harmed unit and ends those whose life timer has run out
 * or is missing. Ending goes in two passes: the first stops the timers and reports the kind, the
 * second removes the entries and releases their records. The list of ended kinds is shared by all
 * units of a run, so it is cleared for each one.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Ends the harms whose life is over; the unit loses <see cref="Harm"/> with its last one.</summary>
public sealed class CheckHarmTimeSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly EcsFilter<Harm, RelatedEntities> units;
    private readonly List<TypesOfHarm.Type> ended = new(BattleScratch.Kinds);

    public CheckHarmTimeSystem(BattleWorld world)
    {
        this.world = world;
        units = world.GetFilter<EcsFilter<Harm, RelatedEntities>>();
    }

    public void Run()
    {
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var unit = units.GetEntity(i);
            var harm = units.Get1(i);
            var related = units.Get2(i);
            ended.Clear();
            foreach (var entry in harm.harms)
            {
                if (entry.Value.cLifeTimer is { timeLeft: > 0 })
                {
                    continue;
                }

                EffectTimers.End(world, entry.Value.cLifeTimer, related);
                // The recharge timer is ended along with the life timer, or it would outlive its
                // harm.
                EffectTimers.End(world, entry.Value.cRechargeTimer, related);
                world.EnsureComponent<HarmEnded>(unit).type = entry.Key;
                ended.Add(entry.Key);
            }

            // Entries are removed only after the loop above, so harms is not changed while it is
            // being enumerated.
            foreach (var kind in ended)
            {
                if (harm.harms.Remove(kind, out var info))
                {
                    HarmRecords.Release(info);
                }
            }

            if (harm.harms.Count == 0)
            {
                world.RemoveComponent<Harm>(unit);
            }
        }
    }
}
