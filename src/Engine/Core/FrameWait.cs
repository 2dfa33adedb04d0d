/*
 * Carries one pending wait's state and task source.
 */
namespace Halvorn.Engine.Core;

internal sealed class FrameWait(FrameWaitKind kind, double amount, Func<bool>? condition)
{
    public readonly FrameWaitKind Kind = kind;
    /// <summary>
    /// Relative until FrameWaits.Add: 1 at frame 10 becomes 11.
    /// </summary>
    public double Amount = amount;
    public readonly Func<bool>? Condition = condition;
    public readonly TaskCompletionSource Source = new();
    public CancellationTokenRegistration Registration;
}
