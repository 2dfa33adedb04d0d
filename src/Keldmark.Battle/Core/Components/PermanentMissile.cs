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

    public void Reset()
    {
        xOffset = 0;
        ignoreY = false;
        ignoreDestroy = false;
        keptInjured = injured ?? keptInjured;
        injured = null;
    }
}
