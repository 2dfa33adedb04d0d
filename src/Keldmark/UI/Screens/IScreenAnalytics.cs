
namespace Halvorn.Keldmark.UI.Screens;

/// <summary>Where the screen system reports each showing of a screen.</summary>
public interface IScreenAnalytics
{
    /// <summary>The game's "screen_open" event.</summary>
    void ShowScreen(ScreenType type);

    /// <summary>The e-commerce screen view: the screen, the screens queued before it and the plain values of its data.</summary>
    void ReportScreenViewEcommerce(string name, IReadOnlyList<string> path, IReadOnlyDictionary<string, string> payload);
}
