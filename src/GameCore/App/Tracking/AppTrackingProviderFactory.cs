namespace Halvorn.GameCore.App.Tracking;

public static class AppTrackingProviderFactory
{
    public const string LocalProvider = "local";
    public const string DesktopProvider = "desktop";
    public const string EditorProvider = "editor";

    /// <summary>
    /// The provider of a name: "editor", "desktop", or the local one for "local" and any other name, which keeps its
    /// identifier in <paramref name="preferences"/>.
    /// </summary>
    public static AppTrackingProvider Create(string? name, Preferences? preferences = null) => name switch
    {
        EditorProvider => new AppTrackingEditorProvider(),
        DesktopProvider => new DesktopAppTrackingProvider(),
        _ => new LocalAppTrackingProvider(preferences),
    };
}
