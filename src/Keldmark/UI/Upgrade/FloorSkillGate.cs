using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Rewards;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>
/// When a floor's skill may rise a level, and what the next level costs. A floor counts from the wave its opening record
/// names and may rise one level every <see cref="OpenedFloorBase.levelUpInterval"/> waves after it.
/// </summary>
public static class FloorSkillGate
{
    /// <summary>The gate of a floor at a skill level and a wave (<see cref="Of"/>): whether it may rise, and the wave of its next step.</summary>
    public readonly record struct Gate(bool Open, int AllowedLevel, int NextWave);

    /// <summary>The opening record of the floor numbered <paramref name="floorNumber"/>, if the configuration has one.</summary>
    public static OpenedFloorBase? RecordOf(IReadOnlyList<OpenedFloorBase> countFloors, int floorNumber)
    {
        foreach (var r in countFloors)
        {
            if (r.floorCount == floorNumber)
            {
                return r;
            }
        }

        return null;
    }

    /// <summary>
    /// The allowed level is (W − w0) / I + 1 (the division truncated); the next step is the first of w0, w0 + I, w0 + 2I, ...
    /// above W. An interval below 1 (which the load refuses) leaves the gate shut at w0.
    /// </summary>
    public static Gate Of(OpenedFloorBase record, int wave, int level)
    {
        var w0 = record.waveLevel;
        var interval = record.levelUpInterval;
        if (interval < 1)
        {
            return new Gate(false, 1, w0);
        }

        var allowed = ((wave - w0) / interval) + 1;
        var next = wave < w0 ? w0 : w0 + ((((wave - w0) / interval) + 1) * interval);
        return new Gate(level < allowed, allowed, next);
    }

    /// <summary>The gold of the next level: the floor level-up system's own price.</summary>
    public static CurrencyAmount GoldPrice(LevelUpPrice price, int level) => LevelUpFloorSystem.GoldPrice(price, level);

    /// <summary>The crystals of the next level: the floor level-up system's own price.</summary>
    public static CurrencyAmount CrystalPrice(LevelUpCrystalPrice price, int level) => LevelUpFloorSystem.CrystalPrice(price, level);

    /// <summary>The skill level of a floor: its level component's, 1 without one.</summary>
    public static int LevelOf(Floor floor) => floor.level?.level ?? 1;
}
