
/*
 * Picks the current synchronization context's scheduler, or the default one on a thread without a
 * context, where asking for the former would throw.
 */
namespace Halvorn.GameCore.App.Assets;

internal static class TaskSchedulerExtensions
{
    public static TaskScheduler FromCurrentSynchronizationContextOrDefault() =>
        SynchronizationContext.Current is not null ? TaskScheduler.FromCurrentSynchronizationContext() : TaskScheduler.Default;
}
