/*
 * Carries victim ids for one frame, in a list that Reset empties without replacing.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ShowTreatedForAttack : IEcsOneFrame, IEcsAutoReset
{
    public readonly List<int> victims = new();

    public void Reset() => victims.Clear();
}
