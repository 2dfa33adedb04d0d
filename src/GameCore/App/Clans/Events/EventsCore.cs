using Halvorn.GameCore.App.Clans.Events.ClanBattle;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Events;

/// <summary>
/// The clans' events module ("evntsCr"): it owns the clan battle and the versus event, forwards the clan battle's
/// changes to the clan screens while that event is switched on (entering its running phase once when it runs), picks
/// the card the clan screens show, feeds the clan battle with the battle data of the player's main information, and
/// saves both events. Both events exist whatever the switches say; the switches decide only what is forwarded and shown.
/// </summary>
public sealed class EventsCore : ClanModule
{
    public const string Key = "evntsCr";
    public const string BattleEventKey = "bttlEvnt", VersusEventKey = "vrssEvnt";

    private readonly ClanCore core;
    private readonly ClanFullSettings fullSettings;
    private VersusEvent? versusEvent;
    private JToken? versusSave;

    public EventsCore(ClanCore core, ClanFullSettings fullSettings, ServerConnection connection, VersusEvent? versus = null)
    {
        this.core = core;
        this.fullSettings = fullSettings;
        BattleEvent = new BattleEvent(core, fullSettings.parameters.battleEvent, connection);
        BattleEvent.OnEventStateChanged += EventStateChanged;
        BattleEvent.OnInvalidate += ValidateBattleInfo;
        VersusEvent = versus;
    }

    /// <summary>Raised with the kind of the event whose state changed (the clan battle's, while it is switched on).</summary>
    public event Block<EventType>? OnEventStateChanged;

    public override string SaveKey => Key;

    public ClanEventsSettings EventSettings => fullSettings.configuration.ClanEvents;

    public BattleEvent BattleEvent { get; }

    /// <summary>The versus event; the one set last is listened to (a save read before it came is handed to it).</summary>
    public VersusEvent? VersusEvent
    {
        get => versusEvent;
        set
        {
            if (versusEvent is not null)
            {
                versusEvent.OnEventStateChanged -= EventStateChanged;
                versusEvent.OnInvalidate -= ValidateBattleInfo;
            }

            versusEvent = value;
            if (value is null) return;
            value.OnEventStateChanged += EventStateChanged;
            value.OnInvalidate += ValidateBattleInfo;
            if (versusSave is not null) value.FromJson(versusSave);
        }
    }

    public IVersusEvent? VersusEventStandalone => versusEvent;

    public bool IsEventSupported(EventType eventType) => EventSettings.IsEventSupported(eventType);

    /// <summary>The clan battle while it runs, is switched on and has a card; otherwise none.</summary>
    public ClanEvent? GetEventWithCard() =>
        CheckEventController(BattleEvent, EventSettings.BattleEventEnabled, EventSettings.BattleEventCard) ? BattleEvent : null;

    private static bool CheckEventController(ClanEvent? clanEvent, bool enabled, string? card) =>
        clanEvent is { EventInProccess: true } && enabled && !string.IsNullOrEmpty(card);

    /// <summary>The card view configured for the event's kind; none for another kind or no event.</summary>
    public string? GetCardPrefabForEvent(ClanEvent? clanEvent) => clanEvent?.EventType switch
    {
        EventType.Versus => EventSettings.VersusEventCard,
        EventType.Battle => EventSettings.BattleEventCard,
        _ => null,
    };

    public void UpdateBattleData(long battleId, long nextBattleTime, bool haveBattle) => BattleEvent.UpdateBattleData(battleId, nextBattleTime, haveBattle);

    /// <summary>
    /// The game connected: a game that hosts the versus event hands it its module and configuration, and the event
    /// binds itself while its switch is on (then it follows the player's clan); with the switch off the next
    /// connection tries again.
    /// </summary>
    public override void OnGameConnected()
    {
        if (versusEvent is not { } versus) return;
        if (versus.GameModule is null && core.State.Game is IVersusEventHost { VersusEventModule: { } module, VersusEventConfig: { } config })
        {
            versus.Initialize(module, config);
        }

        if (versusBound || !versus.Connect()) return;
        versusBound = true;
        core.State.OnClanChanged += _ => versusEvent?.OnClanChanged();
    }

    private bool versusBound;

    public void OnClanLeaved() => BattleEvent.UpdateBattleData(-1, -1, false);

    private void EventStateChanged(ClanEvent clanEvent)
    {
        if (clanEvent.EventType != EventType.Battle || !EventSettings.BattleEventEnabled) return;
        OnEventStateChanged?.Invoke(clanEvent.EventType);
        if (clanEvent.EventInProccess) clanEvent.CheckEventStatus();
    }

    /// <summary>The player's validation reloads the main information, and with it the battle data.</summary>
    private void ValidateBattleInfo() => core.Validation.Validate(null, null);

    public override JToken ToJson()
    {
        var json = new JObject { [BattleEventKey] = BattleEvent.ToJson() };
        json[VersusEventKey] = versusEvent?.ToJson() ?? versusSave?.DeepClone() ?? new JObject();
        return json;
    }

    public override void FromJson(JToken data)
    {
        if (data is not JObject) return;
        BattleEvent.FromJson(data[BattleEventKey]);
        versusSave = data[VersusEventKey]?.DeepClone();
        if (versusSave is not null) versusEvent?.FromJson(versusSave);
    }
}
