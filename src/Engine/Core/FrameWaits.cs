namespace Halvorn.Engine.Core;

/// <summary>The pending waits of the awaitables, tested in the routines step.</summary>
internal sealed class FrameWaits(GameHost host)
{
    private readonly List<FrameWait> waits = new();

    /// <summary>Lays out what a frame that was not drawn would have laid out, before its end-of-frame waits complete (the canvases set it).</summary>
    internal static Action? LayOutUndrawn;

    public Task Add(FrameWait wait, CancellationToken ct)
    {
        if (ct.IsCancellationRequested) return Task.FromCanceled(ct);
        switch (wait.Kind)
        {
            case FrameWaitKind.Scaled: wait.Amount += host.Time.time; break;
            case FrameWaitKind.Unscaled: wait.Amount += host.Time.unscaledTime; break;
            case FrameWaitKind.Frames: wait.Amount += host.Time.frameCount; break;
        }
        if (ct.CanBeCanceled)
            wait.Registration = ct.Register(() => host.Context.Post(_ => wait.Source.TrySetCanceled(ct), null));
        waits.Add(wait);
        return wait.Source.Task;
    }

    /// <summary>Completes the end-of-frame waits (laying the canvases out first when no frame was drawn).</summary>
    public void StepEndOfFrame(bool drawn)
    {
        int count = waits.Count;
        bool any = false;
        for (int i = 0; i < count && !any; i++) any = waits[i].Kind == FrameWaitKind.EndOfFrame && !waits[i].Source.Task.IsCompleted;
        if (!any) return;
        if (!drawn) LayOutUndrawn?.Invoke();
        for (int i = 0; i < count; i++)
            if (waits[i].Kind == FrameWaitKind.EndOfFrame) waits[i].Source.TrySetResult();
        RemoveCompleted();
    }

    public void Step()
    {
        int count = waits.Count;
        for (int i = 0; i < count; i++)
        {
            var w = waits[i];
            if (w.Source.Task.IsCompleted || w.Kind == FrameWaitKind.EndOfFrame) continue;
            bool done;
            try
            {
                done = w.Kind switch
                {
                    FrameWaitKind.Frames => host.Time.frameCount >= w.Amount,
                    FrameWaitKind.Scaled => host.Time.time >= w.Amount,
                    FrameWaitKind.Unscaled => host.Time.unscaledTime >= w.Amount,
                    _ => w.Condition!(),
                };
            }
            catch (Exception e) { w.Source.TrySetException(e); continue; }
            if (done) w.Source.TrySetResult(); // continuations run inline on the main thread
        }
        RemoveCompleted();
    }

    private void RemoveCompleted()
    {
        for (int i = waits.Count - 1; i >= 0; i--)
        {
            if (!waits[i].Source.Task.IsCompleted) continue;
            waits[i].Registration.Dispose();
            waits.RemoveAt(i);
        }
    }
}
