/*
 * Requests an entity's destruction for one step, with fading off unless set.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class Destroy : IEcsOneFrame, IEcsAutoReset
{
    public bool fade;

    public void Reset() => fade = false;
}

