/*
 * Requests a tower skin and whether to select it; towerId starts at and resets to -1, which keeps
 * an unset id apart from id 0.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class AddTowerSkin : IEcsAutoReset
{
    public bool withSelect;
    public int towerId = -1;

    public void Reset()
    {
        withSelect = false;
        towerId = -1;
    }
}

