using System.Globalization;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Host.Boot;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// <c>--fair-season ID:FRAME</c> (window runs): in frame FRAME the fair takes up its season of that id as if the season
/// had just begun (its items unsold, for the season's whole length), whatever the date; the same season already running is
/// left alone, another one gives way. For trying the fair on any day.
/// </summary>
public static class FairSeasonOption
{
    private const string Option = "--fair-season";
    private const string LogTag = "Debug";

    /// <summary>Takes every <c>--fair-season ID:FRAME</c> out of <paramref name="args"/>; a bad one is refused naming the form.</summary>
    public static IReadOnlyList<(int id, int frame)> TakeOption(ref string[] args)
    {
        var found = new List<(int, int)>();
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] != Option)
            {
                rest.Add(args[i]);
                continue;
            }

            var value = i + 1 < args.Length ? args[++i] : string.Empty;
            var colon = value.IndexOf(':');
            if (colon < 0 || !int.TryParse(value[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out var id)
                || !int.TryParse(value[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            {
                throw new ArgumentException(Option + " needs ID:FRAME such as 1:20 (got '" + value + "')");
            }

            found.Add((id, frame));
        }

        args = rest.ToArray();
        return found;
    }

    public static void Install(GameHost host, IReadOnlyList<(int id, int frame)> seasons, Func<int> frameNow)
    {
        host.AddPhase(FramePhase.Input, () =>
        {
            foreach (var (id, frame) in seasons)
            {
                if (frame == frameNow())
                {
                    Start(id);
                }
            }
        });
    }

    private static void Start(int id)
    {
        var game = WorldSceneController.FindGame();
        if (game?.World is not { } world || world.GameState?.City?.fair is not { } fair || game.GameConfiguration is not { } configuration)
        {
            Log.Warning(LogTag, Option + " " + id.ToString(CultureInfo.InvariantCulture) + ": the world is not ready in this frame; no season is started");
            return;
        }

        if (configuration.collections.fairContainer.FirstOrDefault(s => s.Id == id) is not { } season)
        {
            Log.Warning(LogTag, Option + ": the configuration has no fair season " + id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (fair.currentSeason == id)
        {
            Log.Info(LogTag, Option + ": fair season " + id.ToString(CultureInfo.InvariantCulture) + " is running already");
            return;
        }

        var window = DateWindow.Parse(season.startDateTime, season.endDateTime, Option);
        FairSystem.StartSeason(world, fair, season, window.SecondsToEnd(window.start), game.GameManager?.Artifacts, game.GameManager?.Shopping);
        Log.Info(LogTag, "fair season " + id.ToString(CultureInfo.InvariantCulture) + " started (" + Option + ")");
    }
}
