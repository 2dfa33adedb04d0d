/*
 * Carries a click flag for slot info, which Reset lowers so that a reused component does not
 * repeat an old click.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ClickSlotInfo : IEcsAutoReset
{
    public bool isClick;

    public void Reset() => isClick = false;
}

