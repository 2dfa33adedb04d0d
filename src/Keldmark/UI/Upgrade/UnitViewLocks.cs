using Halvorn.Keldmark.Battle.Units.Rewards;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>Why a unit is locked in the unit views: the wave it waits for, the shop, the all-in-one offer, the PvP event, and the unlock price's record (recomputed by UnitViewInfo).</summary>
public sealed class UnitViewLocks
{
    public bool isWaveLevelLock;
    public int waveLevelLockLevel;
    public bool isShopLock;
    public bool isAllInOneLock;
    public bool isPvPLockEvent;
    public UnlockPrice? cUnlockPrice;
}
