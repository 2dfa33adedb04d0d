using Newtonsoft.Json;

namespace Halvorn.Keldmark.Game.History;

/// <summary>What one system did in one tick: its run time and the entities and components it created and removed.</summary>
public sealed class EcsSystemHistory
{
    /// <summary>The record of changes made outside any recorded system run.</summary>
    public const string AnotherSources = "AnotherSources";

    public string? name;
    public long elapsedTime;
    public Dictionary<int, List<EcsComponentHistory>> addedComponents = new();
    public Dictionary<int, List<EcsComponentHistory>> removedComponents = new();
    public List<int> addedEntities = new();
    public List<int> removedEntities = new();

    /// <summary>Nothing changed and the run took under a millisecond.</summary>
    [JsonIgnore]
    public bool IsEmpty => elapsedTime == 0 && addedComponents.Count == 0 && removedComponents.Count == 0 && addedEntities.Count == 0 && removedEntities.Count == 0;

    public EcsSystemHistory Clone(bool withContent)
    {
        var copy = new EcsSystemHistory { name = name, elapsedTime = elapsedTime };
        CopyMap(addedComponents, copy.addedComponents, withContent);
        CopyMap(removedComponents, copy.removedComponents, withContent);
        copy.addedEntities.AddRange(addedEntities);
        copy.removedEntities.AddRange(removedEntities);
        return copy;
    }

    private static void CopyMap(Dictionary<int, List<EcsComponentHistory>> from, Dictionary<int, List<EcsComponentHistory>> to, bool withContent)
    {
        foreach (var (eid, list) in from)
        {
            var copy = new List<EcsComponentHistory>(list.Count);
            foreach (var component in list)
            {
                copy.Add(component.Clone(withContent));
            }

            to[eid] = copy;
        }
    }
}
