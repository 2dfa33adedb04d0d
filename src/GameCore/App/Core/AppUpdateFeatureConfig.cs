
namespace Halvorn.GameCore.App.Core;

/// <summary>The app-update feature: whether a forced update found starts the platform's immediate update at once.</summary>
public class AppUpdateFeatureConfig : FeatureConfig
{
    public bool autoStartUpdate;

    public bool AutoStartUpdate => autoStartUpdate;
}
