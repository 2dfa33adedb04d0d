/*
 * Answers the battle's questions about the player's progress and writes its changes straight into
 * the game's state. The state is looked up on each call, so one instance stays valid when the
 * world is given another state. Gain factors and unit updates need a state and throw without one,
 * while wave factors and event waves fall back to 1 or null. UpdateAvailableUnits does the larger
 * work: it gathers candidate ids from the catalogue, rebuilds the list of units to show and adds
 * those that IsLocked lets through.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Config.Events;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Stubs;

namespace Halvorn.Keldmark.Game;

/// <summary>The player's progress as the battle reads and changes it, kept in the game's state.</summary>
public sealed class GameBattleProgress(GameWorld world) : IBattleProgress
{
    /// <summary>
    /// The component kinds whose units can become available. A unit carrying two of them is
    /// gathered twice, which UpdateAvailableUnits has to tolerate.
    /// </summary>
    private static readonly Func<IUnitsConfig, List<int>>[] Kinds =
    [
        c => c.GetIdsUnitsHaveComponent<Defender>(),
        c => c.GetIdsUnitsHaveComponent<Module>(),
        c => c.GetIdsUnitsHaveComponent<AdditionalTower>(),
        c => c.GetIdsUnitsHaveComponent<SummonDefender>(),
        c => c.GetIdsUnitsHaveComponent<BatteringRamDefender>(),
    ];

    /// <summary>
    /// Scratch list reused between calls of UpdateAvailableUnits, which must clear it first.
    /// </summary>
    private readonly List<int> ids = new();

    private GameState State => world.GameState ?? throw new InvalidOperationException("The game has no state.");

    public float GoldForKillFactor => State.factors.goldForKillFactor;

    public float ExperienceFactor => State.factors.experienceFactor;

    /// <summary>
    /// Adds to the stored factor rather than replacing it: 1.5 changed by 0.25 becomes 1.75, and a
    /// negative amount takes a bonus back.
    /// </summary>
    public void ChangeGainFactor(GainFactor factor, float amount)
    {
        var factors = State.factors;
        switch (factor)
        {
            case GainFactor.GoldForKill:
                factors.goldForKillFactor += amount;
                break;
            case GainFactor.GoldForWave:
                factors.goldForWaveFactor += amount;
                break;
            case GainFactor.Experience:
                factors.experienceFactor += amount;
                break;
            case GainFactor.ManaRecoverySpeed:
                factors.manaRecoverySpeedFactor += amount;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(factor), factor, "No such gain factor.");
        }
    }

    public float IslandWaveHealthFactor => world.GameState?.features.map?.islandAndPortalWaveSegment?.healthFactor ?? 1;

    public float ChestWaveHealthFactor => world.GameState?.features.map?.chestWaveSegment?.healthFactor ?? 1;

    /// <summary>
    /// An index outside the list gives null, as does a missing event, so callers may ask past the
    /// last wave.
    /// </summary>
    public DailyEventWave? DailyEventWave(int index) =>
        world.GameState?.events.dailyEventInfo?.waves is { } waves && index >= 0 && index < waves.Count ? waves[index] : null;

    public VersusEventWave? VersusEventWave(int entityId) =>
        world.GameState?.events.versusEventInfo?.waves.TryGetValue(entityId, out var wave) == true ? wave : null;

    public void UpdateAvailableUnits(IUnitsConfig catalogue)
    {
        var state = State;
        ids.Clear();
        foreach (var kind in Kinds)
        {
            ids.AddRange(kind(catalogue));
        }

        state.units.aviableUnitsForShow.Clear();
        var waveLevel = state.WaveLevel;
        // A missing army, tower or level counts as 0, which keeps units locked behind tower level
        // 1 or higher closed.
        var towerLevel = state.MyArmy?.Tower?.cLevel?.level ?? 0;
        foreach (var id in ids)
        {
            // Units already available are left alone, so their level and appearance data survive
            // repeated calls.
            if (catalogue.DoesThisUnitHaveComponent<EnemyTowerUnit>(id, 1) || state.units.availableUnits.ContainsKey(id))
            {
                continue;
            }

            var wave = catalogue.GetObjectComponent<WaveLevelLock>(id, 1);
            var tower = catalogue.GetObjectComponent<TowerLevelLock>(id, 1);
            // Runs before the lock check, so a unit can be listed and unlocked in the same pass.
            // The match is exact: with showLevel 0 and level 8 it is listed at wave level 8, not
            // at 9.
            if (wave != null && !wave.onlyByCrystals && tower == null && !wave.dontShowInFinish
                && waveLevel == (wave.showLevel != 0 ? wave.showLevel : wave.level) && !state.units.aviableUnitsForShow.Contains(id))
            {
                state.units.aviableUnitsForShow.Add(id);
            }

            if (IsLocked(catalogue, state, id, wave, tower, waveLevel, towerLevel))
            {
                continue;
            }

            // A unit with an unlock price enters at level 0, others at 1.
            state.units.availableUnits[id] = new UnitInfo
            {
                level = catalogue.DoesThisUnitHaveComponent<UnlockPrice>(id, 1) ? 0 : 1,
                appearTime = world.TotalTime(),
                appearWaveLevel = waveLevel,
            };
        }
    }

    private static bool IsLocked(IUnitsConfig catalogue, GameState state, int id, WaveLevelLock? wave, TowerLevelLock? tower,
        int waveLevel, int towerLevel)
    {
        if (tower != null && towerLevel < tower.level)
        {
            return true;
        }

        // Any one of these locks holds the unit back until its id is in unlockUnits, which opens
        // them all.
        if ((catalogue.DoesThisUnitHaveComponent<MapLock>(id, 1) || catalogue.DoesThisUnitHaveComponent<ShopLock>(id, 1)
                || catalogue.DoesThisUnitHaveComponent<BattlePassLock>(id, 1) || catalogue.DoesThisUnitHaveComponent<OfferLock>(id, 1)
                || catalogue.DoesThisUnitHaveComponent<PvPShopLock>(id, 1)) && !state.units.unlockUnits.Contains(id))
        {
            return true;
        }

        if (wave == null)
        {
            return false;
        }

        // A non-zero showLevel decides alone: with showLevel 5 and level 8 the unit opens at 5.
        // With showLevel 0, level decides, and onlyByCrystals keeps it locked at every wave level.
        return waveLevel < wave.showLevel || (wave.showLevel == 0 && (waveLevel < wave.level || wave.onlyByCrystals));
    }
}
