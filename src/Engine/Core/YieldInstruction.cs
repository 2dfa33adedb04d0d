
namespace Halvorn.Engine.Core;

/// <summary>What a routine may yield besides null (the next frame) and another routine or enumerator.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    internal abstract bool KeepWaiting(GameHost host);
    internal virtual void Begin(GameHost host) { }
}
