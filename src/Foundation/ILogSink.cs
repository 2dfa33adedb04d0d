
namespace Halvorn.Foundation;

/// <summary>Where tagged log lines go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string tag, string message);

    /// <summary>
    /// A line whose message its writer built in a buffer of its own (a line of a battle's frames, which make no
    /// objects): a sink that writes text as it comes writes it from there; one that keeps its lines keeps a copy.
    /// </summary>
    void Write(LogLevel level, string tag, ReadOnlySpan<char> message) => Write(level, tag, message.ToString());
}
