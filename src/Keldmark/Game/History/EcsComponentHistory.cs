namespace Halvorn.Keldmark.Game.History;

/// <summary>A recorded component: its cleaned type name and, when filled, its field values.</summary>
public sealed class EcsComponentHistory
{
    public string? name;
    public List<EcsComponentContentHistory> contentList = new();

    public EcsComponentHistory Clone(bool withContent)
    {
        var copy = new EcsComponentHistory { name = name };
        if (withContent)
        {
            foreach (var entry in contentList)
            {
                copy.contentList.Add(entry.Clone());
            }
        }

        return copy;
    }
}
