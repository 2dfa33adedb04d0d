using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The factors the player's gains and the battle's mana recovery are multiplied by (<see cref="GameState.factors"/>).</summary>
public sealed class GainFactors : IEcsComponentPart
{
    public float goldForKillFactor = 1;
    public float goldForWaveFactor = 1;
    public float totalGoldFactor = 1;
    public float waveGoldFactor = 1;
    public float experienceFactor = 1;
    public float manaRecoverySpeedFactor = 1;
    public float clanEventGoldFactor = 1;
}
