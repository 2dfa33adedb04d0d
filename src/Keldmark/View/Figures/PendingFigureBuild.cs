using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Halvorn.Engine.Skeletal;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.View.Figures;

/// <summary>
/// A figure built off the frame for a view that shows one look at a time. The view polls it every frame; the figure is
/// handed over once, and only for the look still shown. A build for a look moved away from is dropped; one slower than
/// <see cref="Timeout"/> wall-clock seconds, or one that failed, is dropped with a log line, and the view keeps what it
/// shows (<paramref name="fallback"/> says what that is in the line).
/// </summary>
public sealed class PendingFigureBuild(string logTag, string what, string fallback)
{
    /// <summary>Wall-clock seconds a build may take; the build runs on its own thread, whatever the frames' time step.</summary>
    public const float Timeout = 5f;

    private (int VisualId, Task<SkeletonData> Build, long Started)? load;

    public bool Pending => load != null;

    /// <summary>Starts building the figure of look <paramref name="visualId"/>; an earlier build still running is dropped.</summary>
    public void Start(int visualId, Func<SkeletonData> build) => load = (visualId, Task.Run(build), Stopwatch.GetTimestamp());

    public void Drop() => load = null;

    /// <summary>
    /// The built figure of <paramref name="shownVisualId"/> once it is ready. A build for another look, or any build
    /// while <paramref name="showing"/> is false, is dropped.
    /// </summary>
    public bool TryTake(int shownVisualId, bool showing, [NotNullWhen(true)] out SkeletonData? figure)
    {
        figure = null;
        if (load is not { } pending)
        {
            return false;
        }

        if (!showing || pending.VisualId != shownVisualId)
        {
            load = null;
            return false;
        }

        var id = pending.VisualId.ToString(CultureInfo.InvariantCulture);
        if (!pending.Build.IsCompleted)
        {
            if (Stopwatch.GetElapsedTime(pending.Started).TotalSeconds > Timeout)
            {
                Logger.Warning(logTag, "the figure of " + what + " " + id + " took too long; " + fallback);
                load = null;
            }

            return false;
        }

        load = null;
        if (pending.Build.IsFaulted)
        {
            Logger.Error(logTag, "the figure of " + what + " " + id + " failed: " + pending.Build.Exception?.GetBaseException().Message);
            return false;
        }

        figure = pending.Build.Result;
        return true;
    }
}
