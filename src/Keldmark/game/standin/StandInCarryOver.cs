using Halvorn.Common.Utils;
using Halvorn.GameCore;
using Halvorn.Keldmark.Config;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.StandIn;

/// <summary>
/// Carries the stand-in's own progress record of an earlier version into the player's game save, before the game
/// loads it: the wave level, the tower level, the owned units at their levels, the placed ones in their cells, and the
/// gold into the wallet's save. Written into the save rather than asked of a running game, the tower's slot builders
/// make the slots of the carried tower level and wave at load, so that units placed in slots of a higher tower level
/// find them. A record that cannot be read changes nothing.
/// </summary>
public static class StandInCarryOver
{
    private const string LogTag = "StandIn";

    /// <summary>Writes the progress of <paramref name="record"/> into <paramref name="gameSave"/>; false (the save untouched) when the record cannot be read or gives no tower.</summary>
    public static bool IntoGameSave(JObject gameSave, string record, GameConfiguration configuration, IUnitsConfig units, out string? error)
    {
        StandInProgress progress;
        try
        {
            progress = StandInProgress.FromJson(record, configuration, units);
            var request = progress.Request(1);
            WaveBattle.CheckLevels(configuration, request);
            var placements = WaveBattle.TowerUnits(configuration, units, request);
            WaveBattle.WriteTower(gameSave, configuration, progress.WaveLevel, progress.TowerLevel, placements, progress.UnitLevels);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            error = e.Message;
            Logger.Warning(LogTag, "The stand-in progress \"" + PreferencesStandInStore.Key + "\" cannot be carried over: " + e.Message);
            return false;
        }

        if (gameSave[ShoppingManager.SaveKey] is not JObject wallet)
        {
            wallet = new JObject();
            gameSave[ShoppingManager.SaveKey] = wallet;
        }

        wallet[ShoppingManager.GoldKey] = new CurrencyAmount(progress.Gold).ToString();
        error = null;
        return true;
    }
}
