using System.Collections.Concurrent;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Kernel.Core.Jsonpatch;

/// <summary>
/// A content or configuration file that cannot be read, while the game can go on without it, is said once a run: one
/// warning (on the console and in the log) naming the file and the key, and what the game does instead. The start-up's
/// check of the content folder and the file's own reader say it through here, so a file is named once however many
/// places read it.
/// </summary>
public static class ContentWarnings
{
    private const string LogTag = "Content";

    private static readonly ConcurrentDictionary<string, byte> Said = new(StringComparer.Ordinal);

    /// <summary>Says that <paramref name="fileName"/> cannot be read (<paramref name="problem"/>, naming the key) and what holds instead; false when it was said before.</summary>
    public static bool Warn(string fileName, string problem, string consequence)
    {
        var line = problem.TrimEnd().TrimEnd('.') + "; " + consequence;
        if (!Said.TryAdd(fileName, 0))
        {
            Logger.Log(LogTag, line);
            return false;
        }

        Logger.Warning(LogTag, line);
        return true;
    }

    /// <summary>Says the configuration error (its message names the file and the key) and what holds instead.</summary>
    public static bool Warn(ConfigurationException e, string consequence) =>
        Warn(e.FileName ?? "configuration", e.Message, consequence);

    /// <summary>Whether <paramref name="fileName"/> was said to be unreadable in this run.</summary>
    public static bool WasSaid(string fileName) => Said.ContainsKey(fileName);
}
