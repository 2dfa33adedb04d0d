
namespace Halvorn.Kernel.Core.Common;

/// <summary>Receiver of non-fatal exception reports.</summary>
public interface ICrashReportSink
{
    void ReportNonFatal(Exception exception);
}
