namespace Halvorn.GameCore.App.Tracking;

public static class AppTrackingProviderFactory
{
    public const string DesktopProvider = "desktop";
    public const string EditorProvider = "editor";

    public static AppTrackingProvider Create(string? name) =>
        name == EditorProvider ? new AppTrackingEditorProvider() : new DesktopAppTrackingProvider();
}
