/*
 * Asks for a tower unit's level-up by its global id, with flags for how it is paid.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class LevelUpTowerUnit : IEcsAutoReset
{
    public int globalId;
    public bool byCrystals;
    public bool byScrolls;
    public bool byFree;
    /// <summary>
    /// -1 in a new and in a reset request, which keeps slot 0 distinct from no selection.
    /// </summary>
    public int selectedSlot = -1;
    public int addLevel;

    public void Reset()
    {
        globalId = -1;
        byCrystals = false;
        byFree = false;
        selectedSlot = -1;
        addLevel = -1;
    }
}

