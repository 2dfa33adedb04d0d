using Halvorn.Ecs;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Game.Components.Unit.FlyingType")]
public sealed class FlyingType : IEcsAutoReset
{
    /// <summary>The flyer enters on the ground tracks.</summary>
    public bool spawnOnRoad;

    public void Reset() => spawnOnRoad = false;
}
