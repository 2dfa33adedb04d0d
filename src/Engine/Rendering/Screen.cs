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

/// <summary>The running host's screen, as a static facade.</summary>
public static class Screen
{
    private static ScreenState S => ScreenState.For(GameHost.Current);
    public static int width => S.width;
    public static int height => S.height;
    public static float dpi => S.dpi;
    public static Rect safeArea => S.safeArea;
}

/// <summary>Process-wide sorting layers, back to front. "Default" is always the first.</summary>
public static class SortingLayer
{
    private static readonly List<string> Names = new() { "Default" };

    public static IReadOnlyList<string> layers => Names;

    /// <summary>Adds a layer in front of all existing ones (or returns the existing one's id).</summary>
    public static int Add(string name)
    {
        lock (Names)
        {
            int i = Names.IndexOf(name);
            if (i >= 0) return i;
            Names.Add(name);
            return Names.Count - 1;
        }
    }

    /// <summary>The layer's place back to front; unknown names are the default layer.</summary>
    public static int NameToID(string name)
    {
        lock (Names) return Math.Max(0, Names.IndexOf(name));
    }

    public static string IDToName(int id)
    {
        lock (Names) return id >= 0 && id < Names.Count ? Names[id] : Names[0];
    }
}
