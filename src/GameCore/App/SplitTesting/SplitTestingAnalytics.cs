/*
 * Extends the analytics adapter with one posted event and two user-profile writes, named by the
 * public constants here. These are extension methods, so a call on a null adapter still enters the
 * method and only the send is skipped. Nothing is remembered between calls, so calling twice sends
 * twice.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>The split tests' analytics reports; an event does nothing without an adapter.</summary>
public static class SplitTestingAnalytics
{
    private const string LogTag = "AnalyticsExtensions";
    public const string EntryEvent = "experiment_entry";
    public const string InExperimentProperty = "in_experiment";
    public const string IsProProperty = "is_pro";
    public const string FirstLaunchTimeProperty = "first_launch_time";

    private static readonly AdditionalProps NoProps = new(false, false, false);

    /// <summary>"experiment_entry" with the experiment's id, name and group.</summary>
    public static void EnterSplitTestingExperiment(this IAnalyticsAdapter? analytics, SplitTestingExperiment experiment) =>
        analytics?.PostEvent(EntryEvent, new Dictionary<string, object?>
        {
            ["experiment_id"] = experiment.Id,
            ["experiment_name"] = experiment.ExperimentName,
            ["group_name"] = experiment.GroupName,
        }, NoProps);

    /// <summary>
    /// The log line is written before the adapter is checked, so it appears even when nothing is
    /// sent; a true status logs as "Sending subscription status True to analytics".
    /// </summary>
    public static void SetSubscriptionStatus(this IAnalyticsAdapter? analytics, bool status)
    {
        Logger.Log(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Sending subscription status {0} to analytics", status));
        analytics?.AddBoolToUserProfile(IsProProperty, status);
    }

    /// <summary>
    /// The text reaches the log and the profile exactly as given, so its format is the caller's
    /// choice.
    /// </summary>
    public static void SetFirstLaunchTime(this IAnalyticsAdapter? analytics, string text)
    {
        Logger.Log(LogTag, "Sending first launch time " + text + " to analytics");
        analytics?.AddStringToUserProfile(FirstLaunchTimeProperty, text);
    }
}
