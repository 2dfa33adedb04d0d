/*
 * Carries an optional completion callback, which Reset drops so a reused instance cannot run the
 * previous one.
 */
using Halvorn.Ecs;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ExtendBattleSpeedTime : IEcsAutoReset
{
    public Block? onComplete;

    public void Reset() => onComplete = null;
}

