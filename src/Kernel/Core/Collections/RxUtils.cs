using R3;

namespace Halvorn.Kernel.Core.Collections;

public static class RxUtils
{
    /// <summary>Disposes the subscription held in the variable, if any, and clears the variable.</summary>
    public static void SafeUnsubscribe(ref IDisposable? subscribe)
    {
        var held = subscribe;
        subscribe = null;
        held?.Dispose();
    }

    /// <summary>Disposes the subscriptions of the set held in the variable, if any, and clears the variable.</summary>
    public static void SafeUnsubscribe(ref CompositeDisposable? subscribe)
    {
        var held = subscribe;
        subscribe = null;
        held?.Dispose();
    }
}
