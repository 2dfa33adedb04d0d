/*
 * Holds a list of money boxes beside separate lists of boxes to add and to remove, with a timer
 * for the adding. Reset empties all three lists in place and puts eId back to -1.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class MoneyBoxComponent : IEcsAutoReset
{
    public int eId = -1;
    public readonly List<MoneyBox> moneyBoxList = new();
    public readonly List<MoneyBox> moneyBoxToAddList = new();
    public readonly List<MoneyBox> moneyBoxToRemoveList = new();
    public float moneyBoxToAddTimer;

    public void Reset()
    {
        moneyBoxToAddTimer = 0;
        eId = -1;
        moneyBoxList.Clear();
        moneyBoxToAddList.Clear();
        moneyBoxToRemoveList.Clear();
    }
}
