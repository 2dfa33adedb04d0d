using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>Where the game's daily-login calendar comes from: the running core library's feature, else one of its own.</summary>
public static class CoreDailyLogin
{
    private const string LogTag = "DailyLogin";

    /// <summary>The core library's initialised feature; none without the core or when its calendars could not be read.</summary>
    public static DailyLoginFeature? Feature() =>
        HVGC.IsInternalInitiated && HVGC.Features?.GetFeature<DailyLoginFeature>() is { InitState: InitializeState.Initialized } feature ? feature : null;

    /// <summary>
    /// A calendar of the game's own on its total time, over the calendars file of the given reader, else of the content
    /// folder (none when there is no such file, or it is broken: the error names the file). It is not saved.
    /// </summary>
    public static DailyLoginFeature Standalone(Func<long> totalTime, IGameAdapter? game, Func<string, string>? contentFileText = null)
    {
        const string name = DailyLoginFeatureConfig.DefaultParamsFileName;
        DailyLoginConfig? config = null;
        try
        {
            var text = contentFileText?.Invoke(name);
            if (string.IsNullOrEmpty(text) && GameHost.HasCurrent)
            {
                var path = Path.Combine(GameHost.Current.Paths.ContentPath, name);
                text = File.Exists(path) ? File.ReadAllText(path) : null;
            }

            config = DailyLoginConfig.Parse(text, name);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Logger.Error(LogTag, e.Message);
        }

        return DailyLoginFeature.Standalone(config ?? new DailyLoginConfig(), totalTime, game);
    }
}
