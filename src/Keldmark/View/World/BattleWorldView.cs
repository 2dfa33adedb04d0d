using System.Diagnostics.CodeAnalysis;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// A view of the battle's entities that holds the battle's world it was handed and what it takes there
/// (<typeparamref name="TTaken"/>: its filters and pools, taken once a hand-over, in the order the view lists them),
/// and lets go of both when the world is taken back. While it holds none, <see cref="Holds"/> says so and the view's
/// battle part does nothing.
/// </summary>
public abstract class BattleWorldView<TTaken> : IBattleWorldView
    where TTaken : class
{
    private BattleWorld? battle;
    private TTaken? taken;

    public void BattleBegun(BattleWorld battle)
    {
        this.battle = battle;
        taken = Take(battle);
        HandOn(battle);
    }

    public void BattleOver()
    {
        TakeBack();
        battle = null;
        taken = null;
    }

    /// <summary>The battle's world the view was handed; read only while it holds one.</summary>
    protected BattleWorld Handed => battle ?? throw new InvalidOperationException("The view holds no battle world.");

    /// <summary>The battle's world the view holds now; none before the first hand-over and after it was taken back.</summary>
    protected BattleWorld? Held => battle;

    /// <summary>What the view takes on <paramref name="battle"/> as it is handed it.</summary>
    protected abstract TTaken Take(BattleWorld battle);

    /// <summary>Hands <paramref name="battle"/> on to the view's own parts, once it took its own there; none by default.</summary>
    protected virtual void HandOn(BattleWorld battle)
    {
    }

    /// <summary>Takes the world back from the view's own parts, before the view lets go of it; none by default.</summary>
    protected virtual void TakeBack()
    {
    }

    /// <summary>Whether the view holds a battle world now: which, and what it took there.</summary>
    protected bool Holds([NotNullWhen(true)] out BattleWorld? battle, [NotNullWhen(true)] out TTaken? taken)
    {
        battle = this.battle;
        taken = this.taken;
        return battle != null && taken != null;
    }
}
