using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public class IncreaseManaRecoveryBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseManaRecoverySpeed, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseManaRecoverySpeed skill, Armies armies)
    {
        if (TowerUnitLevel(entity) is not null && World.GameState is { } gs)
        {
            gs.factors.manaRecoverySpeedFactor += Signed(skill.factor);
        }
    }
}
