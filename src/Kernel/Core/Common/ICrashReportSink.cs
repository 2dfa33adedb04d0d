
namespace Halvorn.GameCore.Core.Common;

/// <summary>Receiver of non-fatal exception reports.</summary>
public interface ICrashReportSink
{
    void ReportNonFatal(Exception exception);
}
