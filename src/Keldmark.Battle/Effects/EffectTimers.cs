using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

// A stun holds a unit (no walking, no shots) for a battle time: requested with CreateStunning, held as Stunning with its
// own battle timer in the unit's RelatedEntities, ended at CheckStunningSystem. Stuns never add up: the running stun
// lasts as long as the longest request that reached it.

/// <summary>Shared steps of the status effects.</summary>
public static class EffectTimers
{
    /// <summary>A new battle timer of <paramref name="time"/> (0 when not above 0) whose id joins the unit's related entities.</summary>
    public static TimerComponent Create(BattleWorld world, float time, RelatedEntities related)
    {
        var timer = world.CreateBattleTimer(time, -1);
        related.eIds.Add(timer.eId);
        return timer;
    }

    /// <summary>Takes a timer out of the unit's related entities and destroys it at the end of the step.</summary>
    public static void End(BattleWorld world, TimerComponent? timer, RelatedEntities? related)
    {
        if (timer == null)
        {
            return;
        }

        related?.eIds.Remove(timer.eId);
        if (world.IsEntityExists(timer.eId))
        {
            world.EnsureComponent<Destroy>(timer.eId);
        }
    }

    public static bool IsOver(TimerComponent? timer) => timer is { timeLeft: <= 0 };
}
