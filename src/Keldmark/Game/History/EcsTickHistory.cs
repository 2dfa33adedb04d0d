namespace Halvorn.Keldmark.Game.History;

/// <summary>One recorded simulation tick: its number, its frame time and the systems that did something in it.</summary>
public sealed class EcsTickHistory
{
    public int tick;

    /// <summary>Seconds from this tick's start to the next one's; 0 for the last tick.</summary>
    public float tickUnscaledTime;

    public List<EcsSystemHistory> historyOfSystemsList = new();

    /// <summary>
    /// The first system record of that name; else the first "AnotherSources" record, which is added when there is none.
    /// </summary>
    public EcsSystemHistory this[string name]
    {
        get
        {
            EcsSystemHistory? another = null;
            foreach (var system in historyOfSystemsList)
            {
                if (system.name == name)
                {
                    return system;
                }

                if (another == null && system.name == EcsSystemHistory.AnotherSources)
                {
                    another = system;
                }
            }

            if (another == null)
            {
                another = new EcsSystemHistory { name = EcsSystemHistory.AnotherSources };
                historyOfSystemsList.Add(another);
            }

            return another;
        }
    }

    /// <summary>The first system record of that name, or none (nothing is added).</summary>
    public EcsSystemHistory? Find(string name)
    {
        foreach (var system in historyOfSystemsList)
        {
            if (system.name == name)
            {
                return system;
            }
        }

        return null;
    }

    public EcsTickHistory Clone(bool withContent)
    {
        var copy = new EcsTickHistory { tick = tick, tickUnscaledTime = tickUnscaledTime };
        foreach (var system in historyOfSystemsList)
        {
            copy.historyOfSystemsList.Add(system.Clone(withContent));
        }

        return copy;
    }
}
