using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Debug;

/// <summary>The openers of the debug gate and the benchmark.</summary>
public static class DebugScreens
{
    public static void ShowBenchmarkScreen(this ScreenSystem screens) => screens.Open(ScreenType.Benchmark, ScreenQueueType.Standart);

    /// <summary>The password gate before the debug screen.</summary>
    public static void ShowDebugAuthScreen(this ScreenSystem screens) => screens.Open(ScreenType.DebugAuth, ScreenQueueType.Extra);
}
