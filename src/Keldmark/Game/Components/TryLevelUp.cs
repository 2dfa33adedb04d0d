/*
 * Carries a level-up request and whether crystals are used for it; Reset clears the flag.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class TryLevelUp : IEcsAutoReset
{
    public bool byCrystals;

    public void Reset() => byCrystals = false;
}

