namespace Halvorn.GameCore.App.Core;

/// <summary>Orders listeners by ascending priority; a missing listener sorts first on the left and last on the right.</summary>
public sealed class AppEventPriorityComparer<T> : IComparer<T>
    where T : IAppEventPriority
{
    public int Compare(T? x, T? y)
    {
        if (x is null)
        {
            return y is null ? 0 : -1;
        }

        if (y is null)
        {
            return 1;
        }

        // Compared rather than subtracted so extreme priorities cannot overflow.
        return x.Priority.CompareTo(y.Priority);
    }
}
