using Halvorn.GameCore.App.Adapters;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The game's screen analytics: each shown screen is the reporter's "screen_open" event and, with its path and the
/// plain values of its data, the analytics feature's e-commerce screen view. Without a game or analytics yet, nothing is reported.
/// </summary>
public sealed class GameScreenAnalytics(Func<AnalyticsManager?> analytics) : IScreenAnalytics
{
    public void ShowScreen(ScreenType type)
    {
        // The log keeps each shown screen whether or not a game reports it: what the runs' logs are read for.
        Logger.Log(LocalScreenAnalytics.LogTag, LocalScreenAnalytics.ScreenOpenLine(type));
        analytics()?.screens.ShowScreen(type.ToString());
    }

    public void ReportScreenViewEcommerce(string name, IReadOnlyList<string> path, IReadOnlyDictionary<string, string> payload)
    {
        if (analytics()?.Feature is not { } feature)
        {
            return;
        }

        var commerce = new CommercePayload();
        foreach (var (key, value) in payload)
        {
            commerce[key] = value;
        }

        feature.Commerce.ReportScreenViewEcommerce(new CommerceScreenView(name).WithPath(path).WithPayload(commerce));
    }
}
