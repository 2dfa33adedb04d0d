using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Core;

/// <summary>
/// A device without a vibrator (the desktop): nothing is felt, and the log says so once, at the first vibration
/// asked for; later ones are only counted.
/// </summary>
public sealed class NoDeviceVibration : IDeviceVibration
{
    private const string LogTag = "Vibration";

    public bool IsAvailable => false;

    /// <summary>The vibrations asked for so far, none of them felt.</summary>
    public int Requests { get; private set; }

    public void Vibrate(long milliseconds)
    {
        if (Requests++ == 0)
        {
            Logger.Log(LogTag, "a vibration of " + milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " ms was asked for, but this device has no vibrator: vibrations are not felt here");
        }
    }

    public void Vibrate(long[] pattern, int repeat)
    {
        if (Requests++ == 0)
        {
            Logger.Log(LogTag, "a vibration pattern of " + pattern.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)
                + " steps was asked for, but this device has no vibrator: vibrations are not felt here");
        }
    }
}
