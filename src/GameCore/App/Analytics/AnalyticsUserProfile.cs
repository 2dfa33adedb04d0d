/*
 * Passes each profile change to the analytics services through the feature's ForEachService,
 * together with the call's name. The sending methods check ServicesReady first, and a value given
 * too early is dropped, not queued here, so the caller has to give it again. AddUserProfileCounter
 * and ReportHardware go through the other methods and rely on their checks. No profile values are
 * kept here, only the feature.
 */
namespace Halvorn.GameCore.App.Analytics;

/// <summary>The player's user profile in every analytics service: numbers, texts, flags, counters, the profile id and the device; nothing is sent before the feature is ready.</summary>
public sealed class AnalyticsUserProfile
{
    private readonly AnalyticsFeature feature;

    internal AnalyticsUserProfile(AnalyticsFeature feature) => this.feature = feature;

    public void AddNumberToUserProfile(string key, double number)
    {
        if (feature.ServicesReady)
        {
            // The name is a plain text literal, so renaming the method does not change it.
            feature.ForEachService("AddNumberToUserProfile", s => s.AddNumberToUserProfile(key, number));
        }
    }

    public void AddStringToUserProfile(string key, string? value)
    {
        if (feature.ServicesReady)
        {
            feature.ForEachService("AddStringToUserProfile", s => s.AddStringToUserProfile(key, value));
        }
    }

    public void AddBoolToUserProfile(string key, bool value)
    {
        if (feature.ServicesReady)
        {
            feature.ForEachService("AddBoolToUserProfile", s => s.AddBoolToUserProfile(key, value));
        }
    }

    private void AddCounterToUserProfile(string key, double value)
    {
        if (feature.ServicesReady)
        {
            feature.ForEachService("AddCounterToUserProfile", s => s.AddCounterToUserProfile(key, value));
        }
    }

    /// <summary>
    /// The readiness check sits in the private method, so a delta given too early is lost.
    /// </summary>
    public void AddUserProfileCounter(string attributeKey, double delta) => AddCounterToUserProfile(attributeKey, delta);

    internal void ReportUserProfile()
    {
        if (feature.ServicesReady)
        {
            feature.ForEachService("ReportUserProfile", s => s.ReportUserProfile());
        }
    }

    public void SetUserProfileId(string? id)
    {
        if (feature.ServicesReady)
        {
            feature.ForEachService("SetUserProfileId", s => s.SetUserProfileId(id));
        }
    }

    /// <summary>The device as user-profile values: its graphics interface and version and its memory in megabytes.</summary>
    public void ReportHardware(string graphicsType, string graphicsVersion, double systemMemoryMegabytes)
    {
        // Each call checks readiness for itself, so services becoming ready in between would get
        // only the later values.
        AddStringToUserProfile("graphics_type", graphicsType);
        AddStringToUserProfile("graphics_version", graphicsVersion);
        AddNumberToUserProfile("system_memory_size", systemMemoryMegabytes);
    }
}
