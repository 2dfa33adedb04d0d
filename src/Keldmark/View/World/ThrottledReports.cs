using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Crash reports sent from a view system's run step, which comes 30 to 60 times a second: each fault (by its fixed
/// message) is reported at once and then at most once per <see cref="Interval"/> seconds while it lasts, with the
/// number of repeats held back since the last report.
/// </summary>
public sealed class ThrottledReports(float interval = 10f)
{
    private readonly Dictionary<string, (float clock, int held)> faults = new(StringComparer.Ordinal);

    /// <summary>Seconds between two reports of the same fault.</summary>
    public float Interval { get; } = interval;

    /// <summary>How many reports were sent.</summary>
    public int Sent { get; private set; }

    /// <summary>The time <paramref name="delta"/> passes for every fault seen.</summary>
    public void Advance(float delta)
    {
        if (faults.Count == 0 || !(delta > 0))
        {
            return;
        }

        foreach (var key in faults.Keys)
        {
            ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(faults, key);
            entry.clock += delta;
        }
    }

    /// <summary>Reports <paramref name="message"/> unless it was reported less than the interval ago (then it is counted).</summary>
    public bool Report(string message)
    {
        ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(faults, message, out var seen);
        if (seen && entry.clock < Interval)
        {
            entry.held++;
            return false;
        }

        var held = entry.held;
        entry = (0, 0);
        Sent++;
        Logger.Exception(new InvalidOperationException(held > 0 ? message + " (" + held + " more since the last report)" : message));
        return true;
    }
}
