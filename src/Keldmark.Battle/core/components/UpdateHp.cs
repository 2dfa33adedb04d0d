/*
 * Carries a health change for one frame; Reset zeroes it so that a reused component brings no old
 * amount.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class UpdateHp : IEcsOneFrame, IEcsAutoReset
{
    public float hpToAdd;

    public void Reset() => hpToAdd = 0;
}

