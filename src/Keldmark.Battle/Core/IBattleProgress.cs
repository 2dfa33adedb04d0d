using Halvorn.Keldmark.Content.Config.Events;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// What a battle reads and changes of the player's progress in the game around it: the reward factors of a kill, the
/// event and map waves it is fought against, and the units a win makes available. The game provides it.
/// </summary>
public interface IBattleProgress
{
    /// <summary>The player's factor on the gold a kill gives.</summary>
    float GoldForKillFactor { get; }

    /// <summary>The player's factor on the experience a kill gives.</summary>
    float ExperienceFactor { get; }

    /// <summary>The health factor of the waves of the current map island or portal; 1 without one.</summary>
    float IslandWaveHealthFactor { get; }

    /// <summary>The health factor of the waves of the current map chest; 1 without one.</summary>
    float ChestWaveHealthFactor { get; }

    /// <summary>The daily-event wave at <paramref name="index"/>, or none.</summary>
    DailyEventWave? DailyEventWave(int index);

    /// <summary>The versus-event wave of entity <paramref name="entityId"/>, or none.</summary>
    VersusEventWave? VersusEventWave(int entityId);

    /// <summary>Adds <paramref name="amount"/> to one of the player's gain factors (a negative amount takes a bonus back).</summary>
    void ChangeGainFactor(GainFactor factor, float amount);

    /// <summary>After a win: lists the units to announce and makes available the units whose locks the player has passed.</summary>
    void UpdateAvailableUnits(IUnitsConfig catalogue);
}
