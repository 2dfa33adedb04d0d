/*
 * Carries entity ids for one frame; Reset empties the list but keeps its storage for reuse.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ShowReadyForEffect : IEcsOneFrame, IEcsAutoReset
{
    public readonly List<int> targetsForEffect = new();

    public void Reset() => targetsForEffect.Clear();
}
