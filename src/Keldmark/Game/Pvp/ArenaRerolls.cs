using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Game.Pvp;

/// <summary>
/// The re-rolls of the arena's opponents: a configured number for free per opening of the selection, then for crystals
/// (0 configured: every re-roll free; below 0: none once the free ones are gone). A paid re-roll takes the crystals
/// before it asks the server and gives them back when the server refuses, so a new roll never stands unpaid. Every
/// third re-roll since the selection was made lets opponents shown before appear again.
/// </summary>
public sealed class ArenaRerolls
{
    private readonly int freeCount;
    private bool running;

    public ArenaRerolls(int freeEnemyUpdateCount)
    {
        freeCount = freeEnemyUpdateCount;
        Left = freeCount;
    }

    /// <summary>Free re-rolls left in this opening.</summary>
    public int Left { get; private set; }

    /// <summary>Re-rolls done since the selection was made (never reset).</summary>
    public int Done { get; private set; }

    /// <summary>The last re-roll that brought opponents was paid in crystals.</summary>
    public bool LastWasPaid { get; private set; }

    /// <summary>A re-roll is waiting for the server.</summary>
    public bool Running => running;

    /// <summary>The free button is shown (else the priced one).</summary>
    public bool FreeButtonShown => Left >= 1 || freeCount == 0;

    public ArenaRerollKind Next => Left >= 1 || freeCount == 0 ? ArenaRerollKind.Free : freeCount > 0 ? ArenaRerollKind.Crystals : ArenaRerollKind.None;

    /// <summary>A new opening: the free re-rolls are there again.</summary>
    public void Reset() => Left = freeCount;

    /// <summary>
    /// Re-rolls: <paramref name="spend"/> first for a paid one (false: nothing happens), then <paramref name="roll"/>;
    /// on its success the counters move and <paramref name="onRolled"/> gets the new opponents and whether the shown
    /// list is to be emptied; on its failure a paid re-roll is <paramref name="refund"/>ed and <paramref name="onFailed"/> runs.
    /// </summary>
    /// <returns>Whether a re-roll was asked for.</returns>
    public bool Reroll(Action<Block<List<KeldmarkServerPlayer>>, FailBlock> roll, Func<bool> spend, Action refund,
        Action<List<KeldmarkServerPlayer>, bool> onRolled, FailBlock onFailed)
    {
        var kind = Next;
        if (running || kind == ArenaRerollKind.None)
        {
            return false;
        }

        var paid = kind == ArenaRerollKind.Crystals;
        if (paid && !spend())
        {
            return false;
        }

        running = true;
        roll(players =>
        {
            running = false;
            Left--;
            LastWasPaid = paid;

            Done++;
            onRolled(players, Done % 3 == 0);
        }, (code, message) =>
        {
            running = false;
            if (paid)
            {
                refund();
            }

            onFailed(code, message);
        });
        return true;
    }
}
