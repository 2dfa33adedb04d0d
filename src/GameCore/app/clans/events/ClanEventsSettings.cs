using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.Core.Jsonpatch;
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
    }

    /// <summary>Whether the clans' versus event model asks the server and registers with the calendar.</summary>
    public bool VersusEventEnabled { get; }

    public VersusEventViewConfig EventViewConfig { get; }
}
