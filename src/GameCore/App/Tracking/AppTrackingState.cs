/*
 * Loads from the preferences in the constructor, then merges the core save through FromJson when
 * there is one. The alert time lives in both stores, the alert count and the acceptance flag only
 * in the save, and the other two flags only in the preferences.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>What the app-tracking feature remembers: in the preferences and in the core save under "app_trckng".</summary>
public sealed class AppTrackingState
{
    public const string PreviousAlertTimeKey = "prvs_alrt_tm";
    private const string AlertViewCountKey = "alrt_vw_cnt";
    private const string AllowedEarlierInAlertKey = "allwd_earlr_in_alrt";
    private const string SystemAlertShownKey = "sstm_alrt_shwn";
    private const string HasAdvertisingIdKey = "has_idfa";

    private readonly Preferences? preferences;

    public AppTrackingState(Preferences? preferences)
    {
        this.preferences = preferences;
        if (preferences is null)
        {
            return;
        }

        PreviousAlertTime = (long)preferences.GetFloat(PreviousAlertTimeKey, 0f);
        SystemAlertShown = preferences.GetInt(SystemAlertShownKey, 0) == 1;
        // Three states in one integer: a missing key reads as -1 and gives null (not known yet), 1
        // gives true, and 0 gives false.
        var idfa = preferences.GetInt(HasAdvertisingIdKey, -1);
        HasAdvertisingId = idfa < 0 ? null : idfa == 1;
    }

    public long PreviousAlertTime { get; set; }

    public int AlertViewCount { get; set; }

    public bool AllowedEarlierInAlert { get; set; }

    public bool SystemAlertShown { get; set; }

    public bool? HasAdvertisingId { get; set; }

    public void SaveToPrefs()
    {
        if (preferences is null)
        {
            return;
        }

        preferences.SetFloat(PreviousAlertTimeKey, PreviousAlertTime);
        preferences.SetInt(SystemAlertShownKey, SystemAlertShown ? 1 : 0);
        // An unknown value is not written, so a key that was absent stays absent and reads as null
        // at the next start.
        if (HasAdvertisingId is { } has)
        {
            preferences.SetInt(HasAdvertisingIdKey, has ? 1 : 0);
        }

        preferences.Save();
    }

    public JObject ToJson() => new()
    {
        [PreviousAlertTimeKey] = PreviousAlertTime,
        [AlertViewCountKey] = AlertViewCount,
        [AllowedEarlierInAlertKey] = AllowedEarlierInAlert,
    };

    /// <summary>Merges a saved object: the count and the flag as saved, the alert time the later of the two.</summary>
    public void FromJson(JToken? node)
    {
        // Anything but an object leaves the current values alone.
        if (node is not JObject obj)
        {
            return;
        }

        // A missing count or one of another kind becomes 0, replacing what was in memory; the flag
        // below likewise becomes false.
        AlertViewCount = obj[AlertViewCountKey] is { Type: JTokenType.Integer } c ? c.Value<int>() : 0;
        AllowedEarlierInAlert = obj[AllowedEarlierInAlertKey] is { Type: JTokenType.Boolean } a && a.Value<bool>();
        var saved = obj[PreviousAlertTimeKey] is { Type: JTokenType.Integer or JTokenType.Float } t ? t.Value<long>() : 0;
        // With 500 from the preferences and 300 in the save, 500 stays, so an older save cannot
        // shorten the wait before the next alert.
        PreviousAlertTime = Math.Max(PreviousAlertTime, saved);
    }
}
