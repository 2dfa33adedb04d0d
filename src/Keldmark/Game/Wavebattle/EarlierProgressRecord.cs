using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Wavebattle;

/// <summary>
/// The progress record an earlier version kept apart from the game's save, under "stand_in_progress" in the game save
/// or in the preferences (the <see cref="TowerProgress"/> JSON form). Players of that version have it on their disks:
/// it is carried into the game save once, before the game loads it, and then removed. A record that cannot be read
/// changes nothing in the save and is kept aside in the preferences, so that nothing is lost.
/// </summary>
public static class EarlierProgressRecord
{
    private const string LogTag = "EarlierProgress";

    /// <summary>The key the earlier version kept its record under, in the game save or in the preferences.</summary>
    public const string RecordKey = "stand_in_progress";

    /// <summary>The key an unreadable record is kept under in the preferences, so that carrying it over loses nothing.</summary>
    public const string UnreadableKey = "stand_in_progress_unreadable";

    /// <summary>Writes the progress of <paramref name="record"/> into <paramref name="gameSave"/>; false (the save untouched) when the record cannot be read or gives no tower.</summary>
    public static bool IntoGameSave(JObject gameSave, string record, GameConfiguration configuration, IUnitsConfig units, out string? error)
    {
        try
        {
            TowerProgress.FromJson(record, configuration, units).WriteInto(gameSave, configuration, units);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            error = e.Message;
            Logger.Warning(LogTag, "The earlier version's progress \"" + RecordKey + "\" cannot be carried over: " + e.Message);
            return false;
        }

        error = null;
        return true;
    }

    /// <summary>
    /// Carries the record, found under <see cref="RecordKey"/> in <paramref name="gameSave"/> or in
    /// <paramref name="preferences"/>, into the game save once, then removes it from both; a record that cannot be
    /// read is kept aside under <see cref="UnreadableKey"/> in the preferences. Without a game save the record stays
    /// where it is. True when a record was carried over.
    /// </summary>
    public static bool Once(JObject? gameSave, Preferences? preferences, GameConfiguration configuration, IUnitsConfig units)
    {
        var inSave = gameSave?[RecordKey] is JObject saved ? saved.ToString(Newtonsoft.Json.Formatting.None) : null;
        var record = inSave ?? (preferences != null && preferences.HasKey(RecordKey) ? preferences.GetString(RecordKey) : null);
        if (record == null)
        {
            return false;
        }

        if (gameSave == null)
        {
            Logger.Warning(LogTag, "There is no game save to carry the earlier version's progress into; it stays in the preferences.");
            return false;
        }

        var carried = IntoGameSave(gameSave, record, configuration, units, out _);
        gameSave.Remove(RecordKey);
        if (preferences != null)
        {
            if (!carried)
            {
                preferences.SetString(UnreadableKey, record);
            }

            preferences.DeleteKey(RecordKey);
            preferences.Save();
        }

        if (carried)
        {
            Logger.Log(LogTag, inSave != null
                ? "The earlier version's progress record of the game save was carried into the game."
                : "The earlier version's progress moved from the preferences into the game save.");
        }

        return carried;
    }
}
