/*
 * Carries one battle pass id for a request; Reset returns it to 0.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TakeBattlePass : IEcsAutoReset
{
    public int id;

    public void Reset() => id = 0;
}

