/*
 * Requests a change of battle speed by factor index, with a flag to force it.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ChangeBattleSpeedFactor : IEcsAutoReset
{
    public int speedFactorIndex;
    public bool force;

    public void Reset()
    {
    }
}

