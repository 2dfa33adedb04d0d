/*
 * Describes a level-up; unless the sender says otherwise it is one level, not by crystals.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class LevelUp : IEcsAutoReset
{
    public bool byCrystals;
    public int levels = 1;
    public bool rebuild = true;
    public bool changeFloorVisualId = true;

    public void Reset()
    {
        // These values repeat the field initialisers, so a reused request starts like a new one;
        // change both together.
        byCrystals = false;
        levels = 1;
        rebuild = true;
        changeFloorVisualId = true;
    }
}

