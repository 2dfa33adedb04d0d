using System.Globalization;
using Halvorn.GameCore.App.Clans.Events;
using Halvorn.GameCore.App.Clans.Events.ClanBattle;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Events;

/// <summary>
/// The base of the clan battle's card: once a second it works out its state from the battle's dates and rewards,
/// every <see cref="SynchronizePeriod"/> ticks in the same state it asks the battle to synchronise (which itself
/// loads at most every two minutes), and after each synchronisation it hands the view the battle's clans, each clan
/// as it loads. A failed synchronisation is the card's error, retried with a forced one.
/// </summary>
public abstract class BattleEventCard : EventCard
{
    public const string LogTag = "BattleEventCard";
    private const float TickPeriod = 1f;
    public const int SynchronizePeriod = 30;

    private float tickTimer = TickPeriod;
    private int synchronizeTimer = SynchronizePeriod;
    private BattleEventCardState state = BattleEventCardState.Undefined;

    public BattleEventCardState State
    {
        get => state;
        private set
        {
            if (state == value) return;
            state = value;
            OnStateChanged();
        }
    }

    public BattleEvent? BattleEvent { get; private set; }

    /// <summary>The trusted time in Unix seconds.</summary>
    protected long Now => Core?.ActualTime ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public override bool UpdateCardWithEvent(ClanEvent? clanEvent)
    {
        if (clanEvent is not BattleEvent battleEvent) return false;
        if (BattleEvent is null)
        {
            BattleEvent = battleEvent;
            battleEvent.OnSynchronizeFinished += OnSynchronized;
        }

        State = DetectNewState();
        OnTick();
        LoadingRatingData();
        return true;
    }

    /// <summary>The state the bound battle calls for now.</summary>
    private BattleEventCardState DetectNewState()
    {
        if (BattleEvent is not { } e) return BattleEventCardState.Undefined;
        var battle = e.Battle;
        return StateFor(Now, e.NextBattleTime, e.HaveBattle, battle is null ? null : (battle.StartDate, battle.EndDate, battle.FinalBattleDataWasLoaded,
            e.IsBattleRewardTaken(battle.Id), !e.IsTopRewardTaken(battle.Id) && e.CanTakeTopReward()));
    }

    /// <summary>
    /// The card's state at <paramref name="now"/> for the next battle's time, the clan's taking part and the loaded
    /// battle (its dates, whether its final scores came, whether its clan reward was taken and a top reward is open).
    /// </summary>
    public static BattleEventCardState StateFor(long now, long next, bool haveBattle, (long Start, long End, bool Final, bool RewardTaken, bool TopRewardOpen)? battle)
    {
        if (battle is { } b)
        {
            if (b.Start <= now && now <= b.End && haveBattle) return BattleEventCardState.InBattle;
            if (now > next) return haveBattle ? BattleEventCardState.Close : BattleEventCardState.WaitBattle;
            if (!b.Final) return BattleEventCardState.EndingBattle;
            if (!b.RewardTaken || b.TopRewardOpen) return BattleEventCardState.EndBattle;
        }
        else if (now > next)
        {
            return haveBattle ? BattleEventCardState.Close : BattleEventCardState.WaitBattle;
        }

        if (now < next) return BattleEventCardState.CountDown;
        return haveBattle ? BattleEventCardState.Undefined : BattleEventCardState.CountDown;
    }

    /// <summary>Counts the frame's time; a tick once a second.</summary>
    public void Step(float deltaTime)
    {
        if (Disposed) return;
        tickTimer -= deltaTime;
        if (tickTimer > 0) return;
        tickTimer = TickPeriod;
        OnTick();
    }

    protected override void Update()
    {
        base.Update();
        Step(Engine.Core.Time.unscaledDeltaTime);
    }

    public virtual void OnTick()
    {
        var newState = DetectNewState();
        if (newState == state)
        {
            if (--synchronizeTimer <= 0)
            {
                synchronizeTimer = SynchronizePeriod;
                BattleEvent?.SynchronizeBattle(false);
            }

            return;
        }

        if (newState == BattleEventCardState.EndingBattle)
        {
            synchronizeTimer = SynchronizePeriod;
            BattleEvent?.SynchronizeBattle(true);
        }
        else
        {
            BattleEvent?.Invalidate();
            synchronizeTimer = SynchronizePeriod;
            if (newState == BattleEventCardState.Close || (newState == BattleEventCardState.CountDown && state != BattleEventCardState.Undefined))
            {
                Logger.Log(LogTag, "the card ends: " + newState);
                DestroyCard();
                return;
            }
        }

        State = newState;
    }

    protected virtual void OnStateChanged()
    {
    }

    protected abstract void OnStartLoadingRatingData();

    protected abstract void SetupClansData(IReadOnlyList<BattleClanData> clansData);

    protected abstract void OnClanLoaded(int position, Clan clan, BattleClanData data);

    /// <summary>Opens the battle's page over the hosting panel.</summary>
    public void OpenBattle() => Pages?.Invoke()?.ShowBattleEvent();

    private void LoadingRatingData()
    {
        OnStartLoadingRatingData();
        if (BattleEvent?.Battle is not { } battle || Core is not { } core) return;
        var clans = battle.ClansData;
        SetupClansData(clans);
        for (var i = 0; i < clans.Count; i++)
        {
            var data = clans[i];
            if (data is null) continue;
            var position = i + 1;
            if (core.State.IsUserClan(data.Id) && core.State.Clan is { } own)
            {
                OnClanLoaded(position, own, data);
                continue;
            }

            core.State.ClanCache?.LoadClanAsync(data.Id, false, clan =>
            {
                if (!Disposed) OnClanLoaded(position, clan, data);
            }, (code, message) => Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "LoadClan: {0}; {1}", code, message)));
        }
    }

    private void OnSynchronized()
    {
        if (Disposed) return;
        if (BattleEvent is { IsSynchronizeSuccess: true }) LoadingRatingData();
        else ShowError(() => BattleEvent?.SynchronizeBattle(true));
    }

    protected override void OnDestroyCard()
    {
        if (BattleEvent != null) BattleEvent.OnSynchronizeFinished -= OnSynchronized;
        base.OnDestroyCard();
    }
}
