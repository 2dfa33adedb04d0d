using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Hands the game's battle world to the views of the battle's entities (<see cref="IBattleWorldView"/>): each view
/// gets the world when it joins (when there is one) and whenever the game's battle world becomes another one, and
/// lets go of the one before first. The host tells it which world is the battle's (<see cref="Follow"/>) before each
/// view update, so a view reads a battle's entities from the step the battle's world is there. Views are handed the
/// world in the order they joined and let go of it in the same order.
/// </summary>
public sealed class BattleWorldHandOver
{
    private readonly List<IBattleWorldView> views = [];

    /// <summary>The battle world the views hold now; none before the first and after <see cref="Follow"/> of none.</summary>
    public BattleWorld? Current { get; private set; }

    /// <summary>Adds a view; it is handed the current battle world at once, when there is one.</summary>
    public void Join(IBattleWorldView view)
    {
        views.Add(view);
        if (Current != null)
        {
            view.BattleBegun(Current);
        }
    }

    /// <summary>
    /// The game's battle world is <paramref name="battle"/> (none: no battle has a world): when it is another than the
    /// one the views hold, they let go of that one and take this. The same world again changes nothing.
    /// </summary>
    public void Follow(BattleWorld? battle)
    {
        if (ReferenceEquals(battle, Current))
        {
            return;
        }

        if (Current != null)
        {
            for (var i = 0; i < views.Count; i++)
            {
                views[i].BattleOver();
            }
        }

        Current = battle;
        if (battle != null)
        {
            for (var i = 0; i < views.Count; i++)
            {
                views[i].BattleBegun(battle);
            }
        }
    }

    /// <summary>The views let go of the world they hold, and leave.</summary>
    public void Clear()
    {
        Follow(null);
        views.Clear();
    }
}
