using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>The stun views shown on a road unit, one per kind of stun.</summary>
public sealed class ViewStunningSlowdownParameters : IEcsAutoReset
{
    // Room for every kind at once.
    public readonly Dictionary<TypesOfStun.Type, StunningViewInfo> types = new(3);

    public void Reset() => types.Clear();
}
