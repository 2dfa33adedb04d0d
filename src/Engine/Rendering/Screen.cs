
namespace Halvorn.Engine.Rendering;

/// <summary>The running host's screen, as a static facade.</summary>
public static class Screen
{
    private static ScreenState S => ScreenState.For(GameHost.Current);
    public static int width => S.width;
    public static int height => S.height;
    public static float dpi => S.dpi;

    /// <summary>The pixels of the window the layout is shown in (the layout's size without a window).</summary>
    public static int windowWidth => S.windowWidth;

    public static int windowHeight => S.windowHeight;
    public static Rect safeArea => S.safeArea;
}
