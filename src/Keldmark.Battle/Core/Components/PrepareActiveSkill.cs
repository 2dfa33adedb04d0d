using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

// Requests and markers along the battle's main flow. A one-frame kind is taken away by the world at the end of the
// step in which it was added; a request is removed by the system that consumes it; markers have no fields.
// Reset values marked "-1 on reuse" start at 0 on a never-used instance.

// ----- active-skill taps and aiming -----

/// <summary>The skill was tapped or dragged and is not aiming nor playing its animation.</summary>
public sealed class PrepareActiveSkill : IEcsOneFrame, IEcsAutoReset
{
    /// <summary>Tapped rather than dragged.</summary>
    public bool isClick;

    public void Reset() => isClick = false;
}
