using Halvorn.Keldmark.Config.Meta;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The player-versus-player records of the events text: the arena, the event's settings and its reward chests.</summary>
public sealed class PvpCollections
{
    public readonly PVPArenaBase pvpArenaBase;
    public readonly PVPEventSettingsBase pvpEventSettingsBase;
    public readonly PVPEventChests pvpEventChests;

    /// <param name="eventsConfig">The root object of the events text, whose keys these are.</param>
    public PvpCollections(JToken eventsConfig)
    {
        pvpArenaBase = new PVPArenaBase(eventsConfig.Present("pvp_arena"));
        pvpEventSettingsBase = new PVPEventSettingsBase(eventsConfig.Present("pvp_event_settings"));
        pvpEventChests = new PVPEventChests(eventsConfig.Get("pvp_event_reward_chests"));
    }
}
