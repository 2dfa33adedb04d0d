using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// The interface's one door to the battles the game fights: the game tells it here when a battle starts and when it
/// ends, with what it paid and shows for it, and the interface follows the battles through its events alone (it reads
/// no start or finish off the worlds). The events are raised in the game's step; a screen they open waits for the view
/// update that follows it. (A hosted battle's own stepping and following is <see cref="Wavebattle.WaveBattle.Session"/>.)
/// </summary>
public sealed class BattleSession : IDisposable
{
    private readonly Subject<R3.Unit> waveAskTaken = new();
    private readonly Subject<BattleState> started = new();
    private readonly Subject<ShowFinishBattle> ended = new();
    private readonly ReactiveProperty<bool> fighting = new();
    private readonly ReactiveProperty<int> endedCount = new();
    private BattleState? loading;
    private Block? locationLoaded;

    /// <summary>The game took a wave start the player asked for: its battle starts now, or the wave is missing and none does.</summary>
    public Observable<R3.Unit> WaveAskTaken => waveAskTaken;

    /// <summary>A battle started: its record, on the battle's own world, as the game wrote it.</summary>
    public Observable<BattleState> Started => started;

    /// <summary>True from a battle's start until its end.</summary>
    public ReadOnlyReactiveProperty<bool> Fighting => fighting;

    /// <summary>A battle ended: a copy of its finish, as the game paid it, with the reward and duel its stakes held.</summary>
    public Observable<ShowFinishBattle> Ended => ended;

    /// <summary>How many battles have ended in this game so far.</summary>
    public ReadOnlyReactiveProperty<int> EndedCount => endedCount;

    /// <summary>The game took a wave start request.</summary>
    public void TakeWaveAsk() => waveAskTaken.OnNext(R3.Unit.Default);

    /// <summary>
    /// The game started a battle and wrote its record; <paramref name="onLocationLoaded"/>, its mode's start's, runs
    /// once the interface has shown the battle's location (<see cref="LocationLoaded"/>).
    /// </summary>
    public void Start(BattleState battle, Block? onLocationLoaded = null)
    {
        loading = battle;
        locationLoaded = onLocationLoaded;
        fighting.Value = true;
        started.OnNext(battle);
    }

    /// <summary>The interface has shown <paramref name="battle"/>'s location: its mode's call for it runs, once; another battle's runs nothing.</summary>
    public void LocationLoaded(BattleState battle)
    {
        if (!ReferenceEquals(battle, loading))
        {
            return;
        }

        var call = locationLoaded;
        loading = null;
        locationLoaded = null;
        call?.Invoke();
    }

    /// <summary>The game finished a battle and wrote its finish; the battle's stakes are read now, while they stand.</summary>
    public void End(ShowFinishBattle finish, BattleStakes? stakes)
    {
        finish.duel ??= stakes?.duel;
        finish.mapRewardItem = stakes?.mapRewardItem;
        fighting.Value = false;
        endedCount.Value++;
        ended.OnNext(finish.Copy());
    }

    public void Dispose()
    {
        waveAskTaken.Dispose();
        started.Dispose();
        ended.Dispose();
        fighting.Dispose();
        endedCount.Dispose();
    }
}
