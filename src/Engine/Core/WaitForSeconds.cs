
namespace Halvorn.Engine.Core;

/// <summary>Waits the given number of scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private float until;
    internal override void Begin(GameHost host) => until = host.Time.time + seconds;
    internal override bool KeepWaiting(GameHost host) => host.Time.time < until;
}
