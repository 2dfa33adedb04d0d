using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>The running battle's enemy sets, waves and stages: what spawns next, the wave's number and the enemies' health factor, the road units to see dead and the floors teleports and loops use (<see cref="BattleState.waves"/>).</summary>
public sealed class WaveProgress : IEcsComponentPart
{
    public UnitSetBase[]? sets;
    public List<UnitSetBase[]>? hellModeSets;
    public List<int>? hellModeWaveLevels;

    /// <summary>1-based number of the next set of the wave to spawn.</summary>
    public int indexCurrentSet = 1;
    public int indexCurrentWaveHellMode;
    public int indexCurrentStage;

    /// <summary>Kept on renewal (<see cref="BattleState.Renew"/>).</summary>
    public int currentWaveLevel;

    /// <summary>Wave number shown to the player; -1 when the start request gave none.</summary>
    public int showWaveLevel = -1;
    public float enemyHealthFactor = 1;
    public bool changeStageProcess;
    public int enemyWaveSpawnTimerEid = -1;
    public bool waitForRoadUnitsDead;
    public int killedRoadUnits;
    public readonly List<int> floorsWithEnemySetsSpawned = new();
    public bool loopEnemiesOnFloors;
    public int randomFloorToTeleportUnits = -1;
    public TimerComponent? randomFloorToTeleportUnitsTimer;
}
