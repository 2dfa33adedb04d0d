using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Events;

/// <summary>
/// The clans configuration's clan events ("clanEvents"): the versus switch, off unless the file says otherwise, and
/// the versus views' configuration.
/// </summary>
public sealed class ClanEventsSettings
{
    public ClanEventsSettings(JObject? json)
    {
        VersusEventEnabled = json.Flag("versusEventEnabled");
        EventViewConfig = new VersusEventViewConfig(json.ObjectOrNone("eventViewConfig"));
        BattleEventEnabled = json.Flag("battleEventEnabled");
        BattleEventCard = json.Get("battleEventCard").AsString();
        VersusEventCard = json.Get("versusEventCard").AsString();
    }

    /// <summary>Whether the clan battle event is forwarded to the clan screens and its card shown.</summary>
    public bool BattleEventEnabled { get; }

    /// <summary>The card view of a running clan battle; none shows no card.</summary>
    public string? BattleEventCard { get; }

    /// <summary>The card view of the versus event; none shows no card.</summary>
    public string? VersusEventCard { get; }

    /// <summary>Only the clan battle is an event of the clan screens, and only while it is switched on.</summary>
    public bool IsEventSupported(EventType eventType) => eventType == EventType.Battle && BattleEventEnabled;

    /// <summary>Whether the clans' versus event model asks the server and registers with the calendar.</summary>
    public bool VersusEventEnabled { get; }

    public VersusEventViewConfig EventViewConfig { get; }
}
