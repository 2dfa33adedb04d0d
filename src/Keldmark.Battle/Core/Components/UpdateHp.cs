/*
 * Carries for one frame an amount of health to add, 0 after a reset.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class UpdateHp : IEcsOneFrame, IEcsAutoReset
{
    public float hpToAdd;

    public void Reset() => hpToAdd = 0;
}

