using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>A slot whose summon respawns after its timer.</summary>
public sealed class RespawnableSlot : IEcsAutoReset
{
    public TimerComponent? cTimer;

    public void Reset() => cTimer = null;
}
