/*
 * Tests result records, null-tolerant callback invocation, the log line format and crash report
 * files. A missing or zero error code counts as success, and SafeInvoke turns a result into the
 * code and message a failure callback takes. The logger tests read lines and reports from a
 * LogCapture that is open for the length of the test. The file sink tests write to a folder with a
 * unique name under the temp path and delete it in a finally block, even when an assertion fails.
 */
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Tests.Kernel;

public class CallbackAndLoggerTests
{
    [Fact]
    public void Result_records_read_success_and_codes()
    {
        var zero = new AsyncResult(0, "ignored");
        Assert.Equal(0, zero.ErrorCode);
        Assert.True(zero.Success);
        Assert.Equal(0, zero.ErrorCodeOrDefault);

        // default runs no constructor, so the code stays null, unlike the 0 above; both count as
        // success, and Result can then be null on success.
        AsyncResult<string> never = default;
        Assert.True(never.Success);
        Assert.Null(never.Result);
        Assert.Null(never.ErrorCode);

        var failed = new AsyncResult<int>(5, null);
        Assert.False(failed.Success);
        // A failed result still hands out a value, the default 0, so Success has to be read before
        // Result.
        Assert.Equal(0, failed.Result);
        Assert.Equal(5, failed.ErrorCodeOrDefault);
        Assert.Null(failed.ErrorMessage);

        Assert.Equal(42, new AsyncResult<int>(42).Result);
        Assert.True(new AsyncResult<int>(42).Success);
    }

    [Fact]
    public void SafeInvoke_delivers_the_documented_arguments_and_ignores_empty_callbacks()
    {
        var got = new List<(long, string?)>();
        FailBlock fail = (code, message) => got.Add((code, message));

        // Without arguments the callback gets code -1, while an empty result gives 0; from a
        // failed result the code and message are passed on and its bool is dropped.
        DelegateUtils.SafeInvoke(fail);
        DelegateUtils.SafeInvoke(fail, new AsyncResult());
        DelegateUtils.SafeInvoke(fail, new AsyncResult<bool>(7, "seven"));
        DelegateUtils.SafeInvoke(fail, 3, "three");
        Assert.Equal(new (long, string?)[] { (-1, null), (0, null), (7, "seven"), (3, "three") }, got);

        // The casts pick the overload, since a bare null would fit several; the calls pass by not
        // throwing.
        DelegateUtils.SafeInvoke((Block?)null);
        DelegateUtils.SafeInvoke((FailBlock?)null);
        DelegateUtils.SafeInvoke((Block<int>?)null, 1);
        DelegateUtils.SafeInvoke((Block<long, long>?)null, 1, 2);

        var order = new List<string>();
        Block<int, string>? combined = (a, b) => order.Add("first " + a + b);
        combined += (a, b) => order.Add("second " + a + b);
        DelegateUtils.SafeInvoke(combined, 1, "x");
        Assert.Equal(new[] { "first 1x", "second 1x" }, order);
    }

    [Fact]
    public void A_throwing_target_reaches_the_caller()
    {
        Block thrower = () => throw new InvalidOperationException("boom");
        Assert.Throws<InvalidOperationException>(() => DelegateUtils.SafeInvoke(thrower));
    }

    [Theory]
    [InlineData("Tag", "message", "Tag: message")]
    [InlineData(null, "message", ": message")]
    [InlineData("Tag", null, "Tag: ")]
    public void Log_lines_are_tag_colon_blank_message(string? tag, string? message, string expected)
    {
        using var capture = new LogCapture();
        Logger.Log(tag, message);
        Logger.Warning(tag, message);
        Logger.Error(tag, message);
        Assert.Equal(new[] { (LogLevel.Info, expected), (LogLevel.Warning, expected), (LogLevel.Error, expected) }, capture.Lines);
    }

    [Fact]
    public void Exception_with_a_text_makes_one_crash_report_and_one_error_line()
    {
        using var capture = new LogCapture();
        Logger.Exception("it broke");
        var report = Assert.Single(capture.CrashReports.Reports);
        Assert.Equal("it broke", report.Message);
        Assert.Equal(new[] { (LogLevel.Error, "Exception: it broke") }, capture.Lines);
    }

    [Fact]
    public void File_crash_sink_appends_reports()
    {
        // The folder does not exist yet, so the sink has to create it, or the delete below would
        // throw.
        var path = Path.Combine(Path.GetTempPath(), "kernel-crash-" + Guid.NewGuid().ToString("N"), "crash-reports.log");
        try
        {
            var sink = new FileCrashReportSink(path);
            sink.ReportNonFatal(new InvalidOperationException("first"));
            sink.ReportNonFatal(new Exception("second"));
            var text = File.ReadAllText(path);
            Assert.Contains("System.InvalidOperationException: first", text);
            Assert.Contains("System.Exception: second", text);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
    }

    [Fact]
    public void File_crash_sink_rotates_at_its_size_and_keeps_one_older_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kernel-crash-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "crash-reports.log");
        try
        {
            var sink = new FileCrashReportSink(path, 64 * 1024);
            for (var i = 0; i < 200; i++)
            {
                sink.ReportNonFatal(new InvalidOperationException("report " + i));
            }

            // A rotation replaces the older file instead of numbering further, so 200 reports
            // still leave two files; the ordinal sort makes the listing order fixed.
            Assert.Equal(new[] { "crash-reports.log", "crash-reports.log.1" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            Assert.InRange(new FileInfo(path).Length, 1, 64 * 1024);
            // The lower bound of 32 KiB shows that the file was at least half full when it was
            // moved aside.
            Assert.InRange(new FileInfo(path + FileCrashReportSink.OlderSuffix).Length, 32 * 1024, 64 * 1024);
            Assert.Contains("report 199", File.ReadAllText(path));
            // The first report went into the first file moved aside, so its absence from both
            // files shows that a later rotation replaced that one.
            Assert.DoesNotContain("report 0\n", File.ReadAllText(path) + File.ReadAllText(path + FileCrashReportSink.OlderSuffix));
            Assert.Equal(1024 * 1024, new FileCrashReportSink(path).MaxBytes);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
