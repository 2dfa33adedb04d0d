/*
 * Carries the player status to set up; Reset puts it back to None, so no old status lingers.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Game.Components;

public sealed class PlayerStatusChange : IEcsAutoReset
{
    public PlayerStatus statusToSetup;

    public void Reset() => statusToSetup = PlayerStatus.None;
}

