using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>The stun views shown on a road unit, one per kind of stun.</summary>
public sealed class ViewStunningSlowdownParameters : IEcsAutoReset
{
    // Room for every kind at once; the kind's default comparer is named so that it is made with the first view's
    // record, not at the battle's first look-up.
    public readonly Dictionary<TypesOfStun.Type, StunningViewInfo> types = new(3, EqualityComparer<TypesOfStun.Type>.Default);

    public void Reset() => types.Clear();
}
