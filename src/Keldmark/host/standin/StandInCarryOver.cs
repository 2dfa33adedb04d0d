using Halvorn.GameCore;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Units;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Wavebattle;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Host.StandIn;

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
            Logger.Warning(LogTag, "The stand-in progress \"" + StandInProgress.RecordKey + "\" cannot be carried over: " + e.Message);
            return false;
        }

        if (gameSave[ShoppingManager.SaveKey] is not JObject wallet)
        {
            wallet = new JObject();
            gameSave[ShoppingManager.SaveKey] = wallet;
        }

        wallet[ShoppingManager.GoldKey] = new CurrencyAmount(progress.Gold).ToString();
        if (progress.CrystalsSpent > 0)
        {
            // The crystals spent towards the first status, kept by a player who has none yet.
            if (gameSave[PlayerStatusSystem.SaveKey] is not JObject status)
            {
                status = new JObject { ["crnt_plyr_sts"] = 0, ["tmr"] = 0, ["rl_by_cnt"] = 0 };
                gameSave[PlayerStatusSystem.SaveKey] = status;
            }

            if (status["crnt_plyr_sts"] is not JValue { Type: JTokenType.Integer } current || (long)current == 0)
            {
                status["status_req"] = new JObject { ["crystals_buyed"] = progress.CrystalsSpent, ["real_buy"] = false };
            }
        }

        if (progress.Tickets > 0)
        {
            if (gameSave[RouletteManager.SaveKey] is not JObject roulette)
            {
                roulette = new JObject();
                gameSave[RouletteManager.SaveKey] = roulette;
            }

            roulette["tickets"] = new CurrencyAmount(progress.Tickets).ToString();
        }

        if (progress.MoneyBox is { } moneyBox)
        {
            if (configuration.collections.moneyBoxes.GetById(moneyBox.Id) is not { } boxRecord)
            {
                Logger.Warning(LogTag, "The stand-in progress names money box " + moneyBox.Id + ", which the content does not hold: no box is put on sale.");
            }
            else
            {
                var box = new MoneyBox(boxRecord.duration, boxRecord) { containsCrystals = new CurrencyAmount(moneyBox.Crystals), wasFirstShowed = true };
                gameSave[MoneyBoxSystem.SaveKey] = new JObject { ["money_box_list"] = new JArray(box.ToJSON()), ["money_box_to_add_list"] = new JArray(), ["money_box_to_add_timer"] = 0 };
            }
        }

        if (progress.Dices.Count > 0)
        {
            if (gameSave[HellModeManager.SaveKey] is not JObject hell)
            {
                hell = new JObject();
                gameSave[HellModeManager.SaveKey] = hell;
            }

            hell["hell_mode_dices"] = new JArray(progress.Dices.Select(d => new JObject { ["id"] = d.Key, ["amount"] = d.Value }));
        }

        error = null;
        return true;
    }

    /// <summary>The key an unreadable record is kept under in the preferences, so that carrying it over loses nothing.</summary>
    public const string UnreadableKey = "stand_in_progress_unreadable";

    /// <summary>
    /// Carries an earlier version's record, found under "stand_in_progress" in <paramref name="gameSave"/> or in
    /// <paramref name="preferences"/>, into the game save once, then removes it from both; a record that cannot be
    /// read is kept aside under <see cref="UnreadableKey"/> in the preferences. Without a game save the record stays
    /// where it is. True when a record was carried over.
    /// </summary>
    public static bool Once(JObject? gameSave, Halvorn.Engine.Platform.Preferences? preferences, GameConfiguration configuration, IUnitsConfig units)
    {
        var inSave = gameSave?[StandInProgress.RecordKey] is JObject saved ? saved.ToString(Newtonsoft.Json.Formatting.None) : null;
        var record = inSave ?? (preferences != null && preferences.HasKey(StandInProgress.RecordKey) ? preferences.GetString(StandInProgress.RecordKey) : null);
        if (record == null)
        {
            return false;
        }

        if (gameSave == null)
        {
            Logger.Warning(LogTag, "There is no game save to carry the stand-in progress into; it stays in the preferences.");
            return false;
        }

        var carried = IntoGameSave(gameSave, record, configuration, units, out _);
        gameSave.Remove(StandInProgress.RecordKey);
        if (preferences != null)
        {
            if (!carried)
            {
                preferences.SetString(UnreadableKey, record);
            }

            preferences.DeleteKey(StandInProgress.RecordKey);
            preferences.Save();
        }

        if (carried)
        {
            Logger.Log(LogTag, inSave != null
                ? "The stand-in progress record of the game save was carried into the game."
                : "The stand-in progress moved from the preferences into the game save.");
        }

        return carried;
    }
}
