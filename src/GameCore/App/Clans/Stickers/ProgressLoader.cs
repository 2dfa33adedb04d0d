/*
 * Raises OnProgressDone on the call that brings the count since Initialize to the target: with 3,
 * the third call raises it and a fourth does not.
 */
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Stickers;

/// <summary>Counts completions and tells when the last one came.</summary>
public sealed class ProgressLoader
{
    private int targetCount, currentCount;

    public event Block? OnProgressDone;

    public void Initialize(int count)
    {
        targetCount = count;
        currentCount = 0;
    }

    public void ProgressLoading()
    {
        currentCount++;
        if (currentCount == targetCount) OnProgressDone?.Invoke();
    }
}
