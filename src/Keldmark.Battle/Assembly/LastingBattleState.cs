using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Auto;
using Halvorn.Keldmark.Battle.Spawn;

namespace Halvorn.Keldmark.Battle.Assembly;

/// <summary>
/// What the battle's systems keep from one battle to the next, made once with the battle manager where the systems'
/// initialisation made it when they lasted as long as the game: both sides' auto battles with their timers (found by
/// <see cref="AutoBattleSystem"/> through its filter), the wave spawn timer and the auto battle's generator. Every
/// battle's systems take these instead of making their own, so the entities keep the ids and the places in the
/// timers' filter they always had, the timers go on counting between battles as before, and the generator is
/// seeded once a game.
/// </summary>
public sealed class LastingBattleState
{
    /// <summary>Makes the auto battles of both sides, then the spawn timer, on <paramref name="world"/>.</summary>
    public LastingBattleState(BattleWorld world)
    {
        AutoBattleSystem.CreateSides(world);
        world.ProcessDelayedUpdates();
        SpawnTimer = EnemyWaveSpawnSystem.CreateSpawnTimer(world);
        SpawnTimer.lasting = true;
        world.ProcessDelayedUpdates();
    }

    public TimerComponent SpawnTimer { get; }

    public AutoBattleDraws AutoBattleDraws { get; } = new();
}
