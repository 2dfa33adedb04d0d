using R3;

namespace Halvorn.Kernel.Core.CommonUtils;

public static class CustomObservableExtensions
{
    /// <summary>Subscribes with a callback that ignores the item; dispose the result to unsubscribe.</summary>
    public static IDisposable Subscribe<T>(this Observable<T> source, Action onNext)
    {
        ArgumentNullException.ThrowIfNull(onNext);
        return source.Subscribe(_ => onNext());
    }
}
