/*
 * Changes the kill gold gain factor of the battle's progress by the skill's amount for the unit's
 * level; without a tower unit level or progress nothing changes.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

public class IncreaseGoldForKillBuffSystem<TMarker>(BattleWorld world) : PassiveBuffSystem<IncreaseGoldForKill, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseGoldForKill skill, in Armies armies)
    {
        if (TowerUnitLevel(entity) is { } level && World.Progress is { } progress)
        {
            progress.ChangeGainFactor(GainFactor.GoldForKill, Signed(Amount(skill.factor, skill.levelFactor, level)));
        }
    }
}
