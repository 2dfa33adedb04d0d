using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ViewDamageArray : IEcsOneFrame, IEcsAutoReset
{
    // Room for a crowd struck in one step, so that the recycled list does not grow in a battle step.
    public readonly List<int> targetArray = new(64);

    public void Reset() => targetArray.Clear();
}
