namespace Halvorn.GameCore.App.Clans.UI.Events;

/// <summary>What a clan battle card shows.</summary>
public enum BattleEventCardState
{
    Undefined = 0,

    /// <summary>Waiting for the next battle.</summary>
    CountDown = 1,

    /// <summary>The announced start has passed and the clan has no battle yet.</summary>
    WaitBattle = 2,

    InBattle = 3,

    /// <summary>The battle is over; its final scores are not loaded yet.</summary>
    EndingBattle = 4,

    /// <summary>A reward of the battle waits to be taken.</summary>
    EndBattle = 5,

    /// <summary>The card is obsolete.</summary>
    Close = 6,
}
