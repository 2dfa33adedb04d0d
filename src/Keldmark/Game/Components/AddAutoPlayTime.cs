/*
 * Asks for auto-play time from the pack in timePack, as a one-frame component whose activation
 * flag starts false.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class AddAutoPlayTime : IEcsOneFrame, IEcsAutoReset
{
    public AutoPlayAddTimePack timePack;
    public bool withAutoActivate;

    public void Reset() => withAutoActivate = false;
}

