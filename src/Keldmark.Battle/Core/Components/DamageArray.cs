using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The step's damage: target entity to damage by unit kind (on the game-state entity).</summary>
public sealed class DamageArray : IEcsOneFrame, IEcsAutoReset
{
    // Room for a crowd struck in one step, so that the recycled array does not grow in a battle step.
    public readonly Dictionary<int, Dictionary<TypesOfUnits.Type, float>> damage = new(64);

    public void Reset() => damage.Clear();
}
