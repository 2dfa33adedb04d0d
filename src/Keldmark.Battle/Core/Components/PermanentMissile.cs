using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class PermanentMissile : IEcsAutoReset
{
    public float xOffset;
    public bool ignoreY;
    public bool ignoreDestroy;
    public List<int>? injured;

    // The list of struck units of an earlier missile on this pooled component, for the next one.
    private List<int>? keptInjured;

    /// <summary>An empty list of struck units: the one an earlier missile left here, else a new one.</summary>
    public List<int> TakeInjuredList()
    {
        var list = keptInjured ?? new List<int>();
        keptInjured = null;
        list.Clear();
        return list;
    }

    /// <summary>
    /// Gives the list the next missile on this pooled component takes room for <paramref name="room"/> struck units,
    /// so that a missile crossing a crowd grows nothing while it flies.
    /// </summary>
    public void PrepareInjured(int room)
    {
        var list = keptInjured ?? injured;
        if (list == null)
        {
            keptInjured = list = new List<int>(room);
        }

        if (list.Capacity < room)
        {
            list.Capacity = room;
        }
    }

    public void Reset()
    {
        xOffset = 0;
        ignoreY = false;
        ignoreDestroy = false;
        keptInjured = injured ?? keptInjured;
        injured = null;
    }
}
