using Halvorn.Keldmark.Game.Components;
using R3;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// The interface's one door to the battles the game fights: the game tells it here when a battle ends, with what it
/// paid and shows for it, and the interface follows the battles through its events alone (it reads no finish off the
/// world). The events are raised in the game's step; a screen they open waits for the view update that follows it.
/// </summary>
public sealed class BattleSession : IDisposable
{
    private readonly Subject<ShowFinishBattle> ended = new();
    private readonly ReactiveProperty<int> endedCount = new();

    /// <summary>A battle ended: its finish, as the game paid it, with the reward and duel its stakes held.</summary>
    public Observable<ShowFinishBattle> Ended => ended;

    /// <summary>How many battles have ended in this game so far.</summary>
    public ReadOnlyReactiveProperty<int> EndedCount => endedCount;

    /// <summary>The game finished a battle and wrote its finish; the battle's stakes are read now, while they stand.</summary>
    public void End(ShowFinishBattle finish, BattleStakes? stakes)
    {
        finish.duel ??= stakes?.duel;
        finish.mapRewardItem = stakes?.mapRewardItem;
        endedCount.Value++;
        ended.OnNext(finish);
    }

    public void Dispose()
    {
        ended.Dispose();
        endedCount.Dispose();
    }
}
