using Halvorn.GameCore.App.Core;

namespace Halvorn.Keldmark.Tests;

/// <summary>A device that vibrates, for tests: it records each pulse's length and each pattern with its repeat.</summary>
internal sealed class RecordingVibrator : IDeviceVibration
{
    public readonly List<long> Pulses = new();

    public readonly List<(string Pattern, int Repeat)> Patterns = new();

    public bool IsAvailable => true;

    public void Vibrate(long milliseconds)
    {
        lock (Pulses) Pulses.Add(milliseconds);
    }

    public void Vibrate(long[] pattern, int repeat)
    {
        lock (Patterns) Patterns.Add((string.Join(",", pattern), repeat));
    }
}
