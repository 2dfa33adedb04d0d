using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The step's health changes by entity (on the game-state entity).</summary>
public sealed class ChangeHealthArray : IEcsOneFrame, IEcsAutoReset
{
    // Room for a crowd struck in one step, so that the recycled array does not grow in a battle step.
    public readonly Dictionary<int, float> addArray = new(64);

    public void Reset() => addArray.Clear();
}
