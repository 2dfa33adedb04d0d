using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

/// <summary>The fallback meta of saves written without a "save_meta" block.</summary>
public static class SaveMetaInfoUtils
{
    private const string FeaturesKey = "ftrs";
    private const string SaveTimeKey = "saveTime";
    private const string ChronometerKey = "chrnmtr";
    private const string TotalTimeKey = "tt";

    /// <summary>
    /// The save time from the old top-level "saveTime", else from the chronometer's "ftrs" "chrnmtr" "tt";
    /// null when neither can be read (a value that is not an integer, or a member of the wrong kind on the way,
    /// counts as unreadable). Never throws.
    /// </summary>
    public static SaveMetaInfo? CreateMetaInfoFromSave(Save? save)
    {
        var data = save?.Outline;
        if (data is not JObject obj)
        {
            return null;
        }

        long time;
        if (obj.TryGetValue(SaveTimeKey, out var saveTime) && !SaveJson.IsAbsent(saveTime))
        {
            if (!SaveJson.TryReadLong(saveTime, out time))
            {
                return null;
            }
        }
        else
        {
            var tt = ((obj[FeaturesKey] as JObject)?[ChronometerKey] as JObject)?[TotalTimeKey];
            if (SaveJson.IsAbsent(tt) || !SaveJson.TryReadLong(tt, out time))
            {
                return null;
            }
        }

        return new SaveMetaInfo(time, 0f, null);
    }

    /// <summary>
    /// Whether "ftrs" has the shape that start-up reads: absent, null or an object, whose chronometer member
    /// "chrnmtr" is absent, null or an object. Each feature reads its own member and copes with its contents.
    /// </summary>
    public static bool HasReadableFeatures(JToken? data)
    {
        if (data is not JObject obj || SaveJson.IsAbsent(obj[FeaturesKey]))
        {
            return true;
        }

        if (obj[FeaturesKey] is not JObject features)
        {
            return false;
        }

        var chronometer = features[ChronometerKey];
        return SaveJson.IsAbsent(chronometer) || chronometer is JObject;
    }
}
