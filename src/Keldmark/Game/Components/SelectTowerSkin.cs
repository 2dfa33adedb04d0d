/*
 * Carries the id of the chosen tower; -1 means none is chosen.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class SelectTowerSkin : IEcsAutoReset
{
    public int towerId = -1;

    public void Reset() => towerId = -1;
}

