
namespace Halvorn.Engine.Core;

/// <summary>Waits the given number of unscaled seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    private float until;
    internal override void Begin(GameHost host) => until = host.Time.unscaledTime + seconds;
    internal override bool KeepWaiting(GameHost host) => host.Time.unscaledTime < until;
}
