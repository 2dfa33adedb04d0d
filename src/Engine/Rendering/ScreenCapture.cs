namespace Halvorn.Engine.Rendering;

/// <summary>Asks the window for a PNG of the current frame once it is drawn (nothing happens headless).</summary>
public static class ScreenCapture
{
    public static void CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("a screenshot needs a file path", nameof(path));
        ScreenState.For(GameHost.Current).PendingScreenshot = Path.GetFullPath(path);
    }
}
