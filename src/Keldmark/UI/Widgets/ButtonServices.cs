using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DI;

namespace Halvorn.Keldmark.UI.Widgets;

/// <summary>Where buttons find the sound manager and the vibration: the world's container, then the root's.</summary>
public static class ButtonServices
{
    public static T? Find<T>()
        where T : class
    {
        foreach (var tag in new[] { "world", "root" })
        {
            if (DInjector.HasRootWithTag(tag) && DInjector.GetCompositionRoot(tag).Get<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The vibration a button uses: one registered in a container, else the core's vibration feature, else none
    /// (which logs that nothing is felt).
    /// </summary>
    public static IVibrationService FindVibration()
    {
        if (Find<IVibrationService>() is { } registered)
        {
            return registered;
        }

        var feature = HVGC.IsInternalInitiated
            ? VibrationFeatureExtensions.Vibration(HVGC.Features)
            : null;
        return feature != null ? new CoreVibration(feature) : new NoVibration();
    }

    public static void Vibrate(IVibrationService? vibration, VibrationType type)
    {
        switch (type)
        {
            case VibrationType.Low: vibration?.Vibrate(25); break;
            case VibrationType.Medium: vibration?.VibrateMedium(); break;
            case VibrationType.High: vibration?.VibrateHigh(); break;
        }
    }
}
