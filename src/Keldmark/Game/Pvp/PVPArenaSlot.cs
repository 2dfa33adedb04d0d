namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>One slot of the arena team: its place from 0 and the unit in it (0: empty).</summary>
public sealed class PVPArenaSlot(int slotId, int unitId)
{
    public readonly int slotId = slotId;
    public int unitId = unitId;
}
