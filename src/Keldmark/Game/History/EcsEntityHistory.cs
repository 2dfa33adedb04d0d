namespace Halvorn.Keldmark.Game.History;

/// <summary>A recorded entity: its id and its components in the order they were added.</summary>
public sealed class EcsEntityHistory
{
    public int eid;
    public List<EcsComponentHistory> componentsList = new();

    /// <summary>The first component record of that name, or none.</summary>
    public EcsComponentHistory? this[string name]
    {
        get
        {
            foreach (var component in componentsList)
            {
                if (component.name == name)
                {
                    return component;
                }
            }

            return null;
        }
    }

    public EcsEntityHistory Clone(bool withContent)
    {
        var copy = new EcsEntityHistory { eid = eid };
        copy.componentsList.Capacity = componentsList.Count;
        foreach (var component in componentsList)
        {
            copy.componentsList.Add(component.Clone(withContent));
        }

        return copy;
    }
}
