
/*
 * Holds reports in arrival order; one lock guards both reading and adding.
 */
namespace Halvorn.Kernel.Core.Common;

/// <summary>Keeps the last <c>capacity</c> non-fatal exceptions in memory.</summary>
public sealed class MemoryCrashReportSink(int capacity = int.MaxValue) : ICrashReportSink
{
    private readonly LinkedList<Exception> reports = new();

    public IReadOnlyList<Exception> Reports
    {
        get
        {
            lock (reports)
            {
                // Copied under the lock, so later reports don't change a list already handed out.
                return reports.ToArray();
            }
        }
    }

    public void ReportNonFatal(Exception exception)
    {
        lock (reports)
        {
            reports.AddLast(exception);
            // With capacity 2, a third report drops the first.
            while (reports.Count > capacity)
            {
                reports.RemoveFirst();
            }
        }
    }
}
