using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Stubs;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// How a battle ended, as the battle hands it to the game: the outcome, what was fought (kind, entity, wave), the
/// battle's figures and the takings it counted (kill rewards plus what the host paid in as the battle ended). It is
/// sealed on <see cref="FinishBattle.result"/> in the step the battle finishes; the game pays, counts and shows the
/// battle from it.
/// </summary>
public sealed record BattleResult
{
    public FinishBattle.State Outcome { get; init; }

    public bool Win => Outcome == FinishBattle.State.Win;

    public bool Exit => Outcome == FinishBattle.State.Exit;

    public TypeOfBattle TypeOfBattle { get; init; }

    public TypesOfEntitiesOnMap.Type MapEntityType { get; init; }

    public ClanVersusEntityType VersusEntityType { get; init; }

    public int EntityOnMapId { get; init; }

    public int EntityOnBattlePassId { get; init; }

    public int WaveDailyEvent { get; init; }

    public int WaveVersusEntityId { get; init; }

    /// <summary>The wave level the battle was fought at.</summary>
    public int WaveLevel { get; init; }

    /// <summary>The wave number shown; -1 for the played one.</summary>
    public int ShowWaveLevel { get; init; } = -1;

    /// <summary>The index of the hell-mode wave reached (0 for the first, and in any other battle).</summary>
    public int HellModeWave { get; init; }

    public double HellModePoints { get; init; }

    /// <summary>Enemy road units killed.</summary>
    public int Kills { get; init; }

    public float TotalDamage { get; init; }

    public float CurrentWaveHealth { get; init; }

    public float TotalWaveHealth { get; init; }

    public CurrencyAmount Gold { get; init; }

    public CurrencyAmount Crystals { get; init; }

    public CurrencyAmount Scrolls { get; init; }

    public long Spheres { get; init; }

    public long Experience { get; init; }

    /// <summary>A measuring battle: the game pays and counts nothing for it.</summary>
    public bool Benchmark { get; init; }

    public string? BattleId { get; init; }

    /// <summary>The result of <paramref name="battle"/> as it stands, with <paramref name="outcome"/>.</summary>
    public static BattleResult Of(BattleState battle, FinishBattle.State outcome) => new()
    {
        Outcome = outcome,
        TypeOfBattle = battle.typeOfBattle,
        MapEntityType = battle.mapEntityType,
        VersusEntityType = battle.versusEntityType,
        EntityOnMapId = battle.entityIdOnMap,
        EntityOnBattlePassId = battle.entityIdOnBattlePass,
        WaveDailyEvent = battle.waveDailyEvent,
        WaveVersusEntityId = battle.waveVersusEntityId,
        WaveLevel = battle.waves.currentWaveLevel,
        ShowWaveLevel = battle.waves.showWaveLevel,
        HellModeWave = battle.waves.indexCurrentWaveHellMode,
        HellModePoints = battle.hellModePoints,
        Kills = battle.waves.killedRoadUnits,
        TotalDamage = battle.totalDamageDeal,
        CurrentWaveHealth = battle.currentWaveHealth,
        TotalWaveHealth = battle.totalWaveHealth,
        Gold = battle.takings.gold,
        Crystals = battle.takings.crystals,
        Scrolls = battle.takings.scrolls,
        Spheres = battle.takings.spheres,
        Experience = battle.takings.experience,
        Benchmark = battle.benchmark,
        BattleId = battle.battleGuid,
    };
}
