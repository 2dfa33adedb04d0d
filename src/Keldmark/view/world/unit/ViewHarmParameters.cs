using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>The harm views shown on an entity, one per kind of harm.</summary>
public sealed class ViewHarmParameters : IEcsAutoReset
{
    public readonly Dictionary<TypesOfHarm.Type, HarmViewInfo> harms = new();

    public void Reset() => harms.Clear();
}
