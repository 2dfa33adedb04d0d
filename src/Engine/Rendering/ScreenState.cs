using System.Runtime.CompilerServices;

namespace Halvorn.Engine.Rendering;

/// <summary>Size and density of the running host's screen: the window's, or a fixed size when headless.</summary>
public sealed class ScreenState
{
    private static readonly ConditionalWeakTable<GameHost, ScreenState> States = new();

    public const int HeadlessWidth = 540;
    public const int HeadlessHeight = 960;

    public int width { get; private set; } = HeadlessWidth;
    public int height { get; private set; } = HeadlessHeight;
    public float dpi { get; set; } = 96f;

    private (int Width, int Height)? window;

    /// <summary>The pixels of the window the layout is shown in: the layout's own size when no window shows it.</summary>
    public int windowWidth => window?.Width ?? width;

    public int windowHeight => window?.Height ?? height;

    /// <summary>Set by the window when it opens and every frame.</summary>
    public void SetWindowSize(int w, int h) => window = (Math.Max(1, w), Math.Max(1, h));

    /// <summary>A cut-out safe area (tests, a debug phone shape); none on the desktop.</summary>
    public Rect? SafeAreaOverride { get; set; }

    /// <summary>The part of the screen where nothing is hidden: the whole window on the desktop.</summary>
    public Rect safeArea => SafeAreaOverride ?? new Rect(0, 0, width, height);

    /// <summary>Set by <see cref="ScreenCapture.CaptureScreenshot"/>; the window writes and clears it after drawing.</summary>
    public string? PendingScreenshot { get; set; }

    public static ScreenState For(GameHost host) => States.GetValue(host, static _ => new ScreenState());

    /// <summary>Set by the window every frame, and by tests.</summary>
    public void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
