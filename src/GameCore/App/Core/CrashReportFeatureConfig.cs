
namespace Halvorn.GameCore.App.Core;

/// <summary>
/// The hung-load export's configuration: how long a load may take, whether the player is asked before the save is
/// exported (by default yes), whether a scene's loading ends the watch, and the analytics event that names the export.
/// </summary>
public class CrashReportFeatureConfig : FeatureConfig
{
    public bool createLoadingTimer = true;
    public float loadingTimeout = 60f;

    /// <summary>Whether the loading of the scene named <see cref="targetSceneName"/> counts as the load's end.</summary>
    public bool finishLoadingScene;
    public string? targetSceneName;
    public bool showAlert = true;
    public bool ignoreUserChoice;
    public bool sendAnalytics = true;
    public string analyticsEvent = "infinite_load_report";
    public string alertTitle = "HVGC_SEND_CRASH_TITLE";
    public string alertMessage = "HVGC_SEND_CRASH_MESSAGE";
    public string alertAccept = "HVGC_SEND_CRASH_YES";
    public string alertDecline = "HVGC_SEND_CRASH_NO";
    public string alertSuccess = "HVGC_SEND_CRASH_SUCCESS";
}
