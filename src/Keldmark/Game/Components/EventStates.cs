using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Stubs;
using R3;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>The player's timed events: the daily, versus, arena and clan events' states, their offers and alerts, and the streams that tell of their updates (<see cref="GameState.events"/>).</summary>
public sealed class EventStates : IEcsComponentPart
{
    public bool newVersusEventOfferAvailable;
    public bool newVersusEventAbyssOfferAvailable;
    public bool newVersusEventAbyssOfferTaked;
    public long beforeVersusEventEndTime;
    public int dailyEventKeys;
    public DailyEventInfo? dailyEventInfo;
    public VersusEventInfo? versusEventInfo;
    public PVPEventInfo? pvpEventInfo;
    public PVPInfo? pvpInfo;
    public readonly Dictionary<VersusType, int> versusEventTowersTakenDict = new();
    public long dailyEventStartAlertShowedTime;
    public bool dailyEventEndAlertShowed;
    public ClanEventBattleParams? clanEventBattleParams;
    public readonly Subject<R3.Unit> OnUpdateDailyEvent = new();
    public readonly Subject<R3.Unit> OnUpdateVersusEvent = new();
    public readonly Subject<R3.Unit> OnUpdatePVPEvent = new();
}
