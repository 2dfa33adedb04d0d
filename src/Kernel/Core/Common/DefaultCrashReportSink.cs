
namespace Halvorn.Kernel.Core.Common;

/// <summary>Keeps the last reports in memory and, while an engine host runs, appends them to "crash-reports.log" in its data folder.</summary>
public sealed class DefaultCrashReportSink : ICrashReportSink
{
    private const string FileName = "crash-reports.log";
    private readonly MemoryCrashReportSink memory = new(100);

    public IReadOnlyList<Exception> Recent => memory.Reports;

    public void ReportNonFatal(Exception exception)
    {
        memory.ReportNonFatal(exception);
        if (RunningHost.PersistentDataPath is { } folder)
        {
            new FileCrashReportSink(System.IO.Path.Combine(folder, FileName)).ReportNonFatal(exception);
        }
    }
}
