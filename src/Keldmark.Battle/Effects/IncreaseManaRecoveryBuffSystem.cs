/*
 * Passes a tower unit's mana recovery factor on to the battle's progress as a change of gain;
 * without a tower unit level or a Progress nothing happens.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

public class IncreaseManaRecoveryBuffSystem<TMarker>(BattleWorld world) : PassiveBuffSystem<IncreaseManaRecoverySpeed, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseManaRecoverySpeed skill, in Armies armies)
    {
        if (TowerUnitLevel(entity) is not null && World.Progress is { } progress)
        {
            progress.ChangeGainFactor(GainFactor.ManaRecoverySpeed, Signed(skill.factor));
        }
    }
}
