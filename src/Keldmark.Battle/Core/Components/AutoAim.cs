/*
 * Carries a single flag, which a reset turns back to false.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class AutoAim : IEcsAutoReset
{
    public bool simple;

    public void Reset() => simple = false;
}
