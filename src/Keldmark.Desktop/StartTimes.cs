using System.Diagnostics;
using System.Globalization;
using Halvorn.Keldmark.Host.Boot;

namespace Halvorn.Keldmark.Desktop;

/// <summary>
/// Logs how long after the process started the window drew its first frame and the first frame of the world scene
/// (the times a player waits for a picture and for the game).
/// </summary>
internal static class StartTimes
{
    public static void Watch(GameHost host)
    {
        bool first = true, worldLoaded = false, worldDrawn = false;
        host.Scenes.SceneLoaded += (scene, _) => worldLoaded |= scene.name == BootScenes.World;
        host.Draw += _ =>
        {
            if (first)
            {
                first = false;
                Log.Info("Desktop", $"first frame drawn {SinceStart()} s after the start");
            }

            if (worldLoaded && !worldDrawn)
            {
                worldDrawn = true;
                Log.Info("Desktop", $"first frame of the world scene drawn {SinceStart()} s after the start");
            }
        };
    }

    private static string SinceStart() =>
        (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture);
}
