/*
 * Records a click for one step, with flags for ads and crystals that Reset clears, so a reused
 * click starts plain.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class Click : IEcsOneFrame, IEcsAutoReset
{
    public bool withAds;
    public bool byCrystals;

    public void Reset()
    {
        withAds = false;
        byCrystals = false;
    }
}

