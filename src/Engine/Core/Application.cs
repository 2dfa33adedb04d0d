namespace Halvorn.Engine.Core;

/// <summary>Static facade over the running host's application state.</summary>
public static class Application
{
    public static string contentPath => GameHost.Current.Paths.ContentPath;
    public static int targetFrameRate { get => GameHost.Current.Time.TargetFrameRate; set => GameHost.Current.Time.TargetFrameRate = value; }
    public static void Quit() => GameHost.Current.RequestQuit();
}
