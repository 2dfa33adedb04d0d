using System.Diagnostics.CodeAnalysis;

namespace Halvorn.Keldmark.Debug;

/// <summary>The command line's options that take a value and may be given more than once.</summary>
public static class RepeatedOption
{
    /// <summary>
    /// Takes every <paramref name="option"/> and the value after it out of <paramref name="args"/>, in order, each read by
    /// <paramref name="parse"/> (which gets null for an option at the end of the line, and throws
    /// <see cref="ArgumentException"/> for a bad value).
    /// </summary>
    public static List<T> Take<T>(ref string[] args, string option, Func<string?, T> parse)
    {
        var found = new List<T>();
        var rest = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] != option)
            {
                rest.Add(args[i]);
                continue;
            }

            found.Add(parse(i + 1 < args.Length ? args[++i] : null));
        }

        args = rest.ToArray();
        return found;
    }

    /// <summary>True for a value that is missing, blank or another option.</summary>
    public static bool IsMissing([NotNullWhen(false)] string? value) =>
        string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal);

    /// <summary>Runs <paramref name="act"/> for each entry in the frame of <paramref name="frameNow"/> it names, on the input phase.</summary>
    public static void InFrames<T>(GameHost host, IReadOnlyList<(T value, int frame)> entries, Func<int> frameNow, Action<T> act)
    {
        host.AddPhase(FramePhase.Input, () =>
        {
            var now = frameNow();
            foreach (var (value, frame) in entries)
            {
                if (frame == now)
                {
                    act(value);
                }
            }
        });
    }
}
