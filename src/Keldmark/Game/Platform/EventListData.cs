
using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The arena state (none when the player takes no part) with the roulette's event triggers.</summary>
public sealed class EventListData
{
    public PVPArenaData? pvpArenaData;
    public RouletteTriggerData? rouletteTriggerData;
}
