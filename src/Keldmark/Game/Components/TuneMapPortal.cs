using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>A request on the map entity: the player has opened portal <see cref="mapEntityId"/> for the first time; the map keeps its record from now on.</summary>
public sealed class TuneMapPortal : IEcsAutoReset
{
    public int mapEntityId;

    public void Reset() => mapEntityId = 0;
}
