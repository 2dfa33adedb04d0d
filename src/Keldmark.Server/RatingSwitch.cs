using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The rating switches the version check answers: "show_rating" (whether the game may ask its players to rate it; its
/// own rule of wins, play time and sessions then decides when) and "time_rating_reset" (Unix seconds: a rating given
/// before it is forgotten, so the player is asked again later). They come from a content file
/// ({"show_rating": bool, "time_rating_reset": whole number}), read at each check so that an edit takes effect while
/// the server runs. No file named: the game is never asked to rate. A file that cannot be read, or a member of the
/// wrong kind, is said in the log with the file and the key (once until it changes) and that switch is left off.
/// </summary>
internal sealed class RatingSwitch(string? file, Action<string>? log)
{
    public const string ShowKey = "show_rating";
    public const string ResetKey = "time_rating_reset";

    private readonly object gate = new();
    private string? lastProblem;

    public (bool Show, long ResetTime) Read()
    {
        if (file is null) return (false, 0);
        var problems = new List<string>();
        var show = false;
        long reset = 0;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(file)) is not JsonObject root)
            {
                problems.Add($"server: {file} is not a JSON object; the game is not asked to rate");
            }
            else
            {
                show = root[ShowKey] switch
                {
                    null => false,
                    JsonValue v when v.TryGetValue<bool>(out var on) => on,
                    var other => Problem(problems, $"server: {file}: \"{ShowKey}\" needs true or false, not {other.ToJsonString()}; the game is not asked to rate", false),
                };
                reset = root[ResetKey] switch
                {
                    null => 0,
                    JsonValue v when v.TryGetValue<long>(out var at) && at >= 0 => at,
                    var other => Problem(problems, $"server: {file}: \"{ResetKey}\" needs a whole number of Unix seconds, not {other.ToJsonString()}; no rating is forgotten", 0L),
                };
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problems.Add($"server: {file} cannot be read ({e.Message}); the game is not asked to rate");
        }

        Say(problems.Count == 0 ? null : string.Join("\n", problems));
        return (show, reset);
    }

    private static T Problem<T>(List<string> problems, string text, T value)
    {
        problems.Add(text);
        return value;
    }

    private void Say(string? problem)
    {
        lock (gate)
        {
            if (problem == lastProblem) return;
            lastProblem = problem;
        }

        if (problem is not null)
        {
            foreach (var line in problem.Split('\n')) log?.Invoke(line);
        }
    }
}
