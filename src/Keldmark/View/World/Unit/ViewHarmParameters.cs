using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>The harm views shown on an entity, one per kind of harm.</summary>
public sealed class ViewHarmParameters : IEcsAutoReset
{
    // Room for every kind from the start: a unit's first harm does not build the tables in its step.
    public readonly Dictionary<TypesOfHarm.Type, HarmViewInfo> harms = new(Enum.GetValues<TypesOfHarm.Type>().Length, EqualityComparer<TypesOfHarm.Type>.Default);

    public void Reset() => harms.Clear();
}
