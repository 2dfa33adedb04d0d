using System.Runtime.CompilerServices;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// How a battle ended, as the battle hands it to the game: the outcome, what was fought (kind, entity, wave), the
/// battle's figures, the takings it counted (kill rewards plus what the host paid in as the battle ended), the
/// player's tower's health and the damage the player's side dealt. It is sealed on <see cref="FinishBattle.result"/>
/// in the step the battle finishes; the game pays, counts, keeps and shows the battle from it.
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

    /// <summary>The player's tower's health as the battle ended (0 without a tower).</summary>
    public float TowerHealth { get; init; }

    /// <summary>The player's tower's full health as the battle ended (0 without a tower).</summary>
    public float TowerTotalHealth { get; init; }

    /// <summary>The damage the player's units dealt by their attacks, by unit id (a copy of the army's table at the end).</summary>
    public IReadOnlyDictionary<int, double> DamageByUnits { get; init; } = Empty<int>.Table;

    /// <summary>The damage the player's units dealt by their skills, by unit id.</summary>
    public IReadOnlyDictionary<int, double> DamageBySkills { get; init; } = Empty<int>.Table;

    /// <summary>The damage the floors' skills dealt, by floor.</summary>
    public IReadOnlyDictionary<Floor, double> DamageByFloorSkills { get; init; } = Empty<Floor>.Table;

    /// <summary>
    /// The result of <paramref name="battle"/> as it stands, with <paramref name="outcome"/>; the tower's health and the
    /// damage tables are those of <paramref name="army"/>, the player's side (none: no tower, no damage), its tower's
    /// health read in <paramref name="world"/>, where the tower stands (none: no health).
    /// </summary>
    public static BattleResult Of(BattleState battle, FinishBattle.State outcome, Army? army = null, BattleWorld? world = null) => new()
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
        TowerHealth = TowerHealthOf(army, world).currentHealth,
        TowerTotalHealth = TowerHealthOf(army, world).totalHealth,
        DamageByUnits = army == null ? Empty<int>.Table : new Dictionary<int, double>(army.damageByUnits),
        DamageBySkills = army == null ? Empty<int>.Table : new Dictionary<int, double>(army.damageBySkills),
        DamageByFloorSkills = army == null ? Empty<Floor>.Table : new Dictionary<Floor, double>(army.damageByFloorSkills),
    };

    /// <summary>The health of the army's tower, or the empty value without a tower or world.</summary>
    private static Health TowerHealthOf(Army? army, BattleWorld? world)
    {
        if (army?.Tower is not { } tower || world == null)
        {
            return default;
        }

        ref readonly var health = ref Health.Of(world.GetPool<Health>(), tower.eId);
        return Unsafe.IsNullRef(in health) ? default : health;
    }

    private static class Empty<TKey>
        where TKey : notnull
    {
        public static readonly IReadOnlyDictionary<TKey, double> Table = new Dictionary<TKey, double>();
    }
}
