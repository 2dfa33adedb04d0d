/*
 * Asks for a view's removal within one step; fade is off unless the asker sets it.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class DestroyView : IEcsOneFrame, IEcsAutoReset
{
    public bool fade;

    public void Reset() => fade = false;
}

