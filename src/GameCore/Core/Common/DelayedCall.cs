using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Core.Common;

/// <summary>
/// Runs an action after a real-time delay: on the frame loop when a game runs (the action then comes on the main
/// thread), else on the thread pool. An action that throws is logged under the caller's tag.
/// </summary>
public static class DelayedCall
{
    public static void After(float seconds, Action action, string logTag) => _ = Run(seconds, action, logTag);

    private static async Task Run(float seconds, Action action, string logTag)
    {
        try
        {
            if (GameHost.HasCurrent)
            {
                await Frames.Delay(seconds, unscaled: true);
            }
            else
            {
                await Task.Delay(TimeSpan.FromSeconds(seconds));
            }

            action();
        }
        catch (Exception e)
        {
            Logger.Error(logTag, "A delayed step failed: " + e.Message);
        }
    }
}
