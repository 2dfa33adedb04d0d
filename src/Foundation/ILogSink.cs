
namespace Halvorn.Foundation;

/// <summary>Where tagged log lines go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string tag, string message);
}
