
namespace Halvorn.Engine.Rendering;

/// <summary>The running host's screen, as a static facade.</summary>
public static class Screen
{
    private static ScreenState S => ScreenState.For(GameHost.Current);
    public static int width => S.width;
    public static int height => S.height;
    public static float dpi => S.dpi;
    public static Rect safeArea => S.safeArea;
}
