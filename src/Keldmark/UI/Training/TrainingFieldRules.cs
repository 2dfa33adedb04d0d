using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.UI.Training;

/// <summary>The training field's rules the screen's panels share: who waits for training, and the finish price.</summary>
public static class TrainingFieldRules
{
    /// <summary>The unit stands in one of the field's slots.</summary>
    private static bool InSlot(TrainingField? field, int unitId)
    {
        if (field == null)
        {
            return false;
        }

        foreach (var slot in field.slotList)
        {
            if (slot.currentUnitId == unitId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The units whose next level is reached by training, in list order: no summons, none already in a slot.</summary>
    public static List<UnitViewInfo> Waiting(IReadOnlyList<UnitViewInfo> views, TrainingField? field)
    {
        var list = new List<UnitViewInfo>();
        foreach (var v in views)
        {
            if (v.isNeedToTrain && !v.isSummonUnit && !InSlot(field, v.unitId))
            {
                list.Add(v);
            }
        }

        return list;
    }

    /// <summary>The share of the whole training time still to go, from 1 down to 0 (0 without a timer or a time).</summary>
    public static float LeftShare(TrainingFieldSlot slot) =>
        slot.cTimerComponent is { } timer && slot.totalTime > 0 ? Math.Clamp(timer.timeLeft / slot.totalTime, 0f, 1f) : 0f;
}
