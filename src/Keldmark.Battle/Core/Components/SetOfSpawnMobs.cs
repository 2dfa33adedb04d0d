using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A set of enemies to spawn.</summary>
public sealed class SetOfSpawnMobs : IEcsAutoReset
{
    public List<int>? mobsIds;
    public bool isFlying;
    public int numberOfTracks;
    public int floor = -1;

    // The list of an earlier group, emptied, for the next group made on this pooled component.
    private List<int>? keptIds;

    /// <summary>Gives the list the next group on this pooled component takes room for <paramref name="room"/> ids.</summary>
    public void PrepareIds(int room)
    {
        var list = keptIds ?? mobsIds;
        if (list == null)
        {
            keptIds = list = new List<int>(room);
        }

        if (list.Capacity < room)
        {
            list.Capacity = room;
        }
    }

    /// <summary>An empty list of ids for this group: the one an earlier group left here, else a new one.</summary>
    public List<int> TakeIdList()
    {
        var list = keptIds ?? new List<int>();
        keptIds = null;
        list.Clear();
        return list;
    }

    public void Reset()
    {
        keptIds = mobsIds ?? keptIds;
        mobsIds = null;
        isFlying = false;
        numberOfTracks = 0;
        floor = -1;
    }
}
