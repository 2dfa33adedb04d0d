/*
 * Lists child entity ids; Reset empties the same list, so anyone still holding it sees it empty.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class Childrens : IEcsAutoReset
{
    public readonly List<int> eIds = new();

    public void Reset() => eIds.Clear();
}
