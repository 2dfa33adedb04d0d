namespace Halvorn.Engine.Core;

/// <summary>Awaitables of the frame loop: next frame, delays in scaled or unscaled time, wait-until, when-all.</summary>
public static class Frames
{
    public static Task NextFrame(CancellationToken ct = default) => GameHost.Current.Waits.Add(new FrameWait(FrameWaitKind.Frames, 1, null), ct);

    /// <summary>Completes at the end of this frame, after late update, layout and drawing.</summary>
    public static Task EndOfFrame(CancellationToken ct = default) => GameHost.Current.Waits.Add(new FrameWait(FrameWaitKind.EndOfFrame, 0, null), ct);

    /// <summary>The end of this frame, true once reached; false when <paramref name="ct"/> cancelled the wait first.</summary>
    public static async Task<bool> EndOfFrameReached(CancellationToken ct)
    {
        try
        {
            await EndOfFrame(ct);
        }
        catch (OperationCanceledException)
        {
            return false;
        }

        return !ct.IsCancellationRequested;
    }

    public static Task Wait(int frames, CancellationToken ct = default) => GameHost.Current.Waits.Add(new FrameWait(FrameWaitKind.Frames, frames, null), ct);

    /// <summary>Waits <paramref name="seconds"/> of scaled time, or of real time when <paramref name="unscaled"/>.</summary>
    public static Task Delay(float seconds, bool unscaled = false, CancellationToken ct = default) =>
        GameHost.Current.Waits.Add(new FrameWait(unscaled ? FrameWaitKind.Unscaled : FrameWaitKind.Scaled, seconds, null), ct);

    /// <summary>Waits until the condition holds, testing it once a frame.</summary>
    public static Task WaitUntil(Func<bool> condition, CancellationToken ct = default) =>
        GameHost.Current.Waits.Add(new FrameWait(FrameWaitKind.Condition, 0, condition), ct);

    public static Task WhenAll(params Task[] tasks) => Task.WhenAll(tasks);
}
