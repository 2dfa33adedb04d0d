/*
 * Turns the running harms of each unit into pending damage: Run reads the timers that Harms.Start
 * created, adds the power of each due harm to the unit's Damage component and rearms the timer.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>Deals each harm's tick when its interval has passed; the next tick is one interval after this step.</summary>
public sealed class HarmHitSystem : IEcsRunSystem
{
    private readonly BattleWorld world;
    private readonly IBattleConfiguration configuration;
    private readonly EcsFilter<Harm> units;

    public HarmHitSystem(BattleWorld world, IBattleConfiguration configuration)
    {
        this.world = world;
        this.configuration = configuration;
        units = world.GetFilter<EcsFilter<Harm>>();
    }

    public void Run()
    {
        var interval = configuration.data.standardRechargeTime;
        for (var i = 0; i < units.GetEntitiesCount(); i++)
        {
            var unit = units.GetEntity(i);
            foreach (var entry in units.Get1(i).harms)
            {
                var info = entry.Value;
                // A harm without a recharge timer deals nothing here, the same as one whose timer
                // still has time left.
                if (info.cRechargeTimer is not { timeLeft: <= 0 } recharge)
                {
                    continue;
                }

                var damage = world.EnsureComponent<Core.Components.Damage>(unit);
                damage.attackerEid = info.attackerEid;
                var kind = Harms.DamageKind(entry.Key);
                // Adds to what is already pending for the kind: 3 magic damage and a burn of 5
                // make 8.
                damage.damage[kind] = damage.damage.GetValueOrDefault(kind) + info.power;
                recharge.timeLeft = interval;
            }
        }
    }
}
