using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>Entities tied to an owner: destroyed with it.</summary>
public sealed class RelatedEntities : IEcsAutoReset
{
    /// <summary>
    /// Made with room for a unit's usual timers and effects: the pool hands its objects out by slot, so one that has
    /// only served entities without related ones would otherwise grow its list in the middle of a battle.
    /// </summary>
    public readonly List<int> eIds = new(8);

    public void Reset() => eIds.Clear();
}
