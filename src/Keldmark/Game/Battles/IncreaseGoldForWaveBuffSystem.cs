using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Game.Components;

namespace Halvorn.Keldmark.Game.Battles;

public class IncreaseGoldForWaveBuffSystem<TMarker>(GameWorld world) : PassiveBuffSystem<IncreaseGoldForWave, TMarker>(world)
    where TMarker : class, new()
{
    protected override void Apply(int entity, IncreaseGoldForWave skill, Armies armies)
    {
        if (TowerUnitLevel(entity) is { } level && World.GameState is { } gs)
        {
            gs.factors.goldForWaveFactor += Signed(Amount(skill.factor, skill.levelFactor, level));
        }
    }
}
