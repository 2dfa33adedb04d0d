/*
 * Carries a single side flag, which a reset turns to false.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class AutoBattleTargetInfo : IEcsAutoReset
{
    public bool isMyArmy;

    public void Reset() => isMyArmy = false;
}

