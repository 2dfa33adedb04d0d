using System.Collections;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Content.Config;

/// <summary>
/// A configuration table built once from a JSON array of records, then only read: lookup by id and a walk in the order
/// in which the ids were first added. A repeated id is a warning ("Entity is duplicated {0}") or goes to the duplicate
/// callback; the later record replaces the earlier one in the earlier one's place.
/// </summary>
public abstract class EntitiesContainer<T> : IEnumerable<T>
    where T : class, IBaseEntity
{
    private const string LogTag = "EntitiesContainer";

    private IBaseEntity? first;
    private IBaseEntity? last;
    private readonly Dictionary<int, IBaseEntity> entities = new();
    private readonly List<int> order = new();

    /// <param name="node">The JSON array of records; missing (null) gives an empty table; any other value fails.</param>
    /// <param name="isDuplicateBlock">Receives a repeated id instead of the warning.</param>
    protected EntitiesContainer(JToken? node, Block<int>? isDuplicateBlock = null)
    {
        if (node is null)
        {
            return;
        }

        if (node is not JArray array)
        {
            throw ConfigJson.Error(node, null, $"must be a list, not {ConfigJson.KindOf(node)}");
        }

        for (var index = 0; index < array.Count; index++)
        {
            var entity = CreateEntity(array[index]);
            var id = entity.Id;
            if (entities.ContainsKey(id))
            {
                if (isDuplicateBlock != null)
                {
                    isDuplicateBlock(id);
                }
                else
                {
                    Logger.Warning(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Entity is duplicated {0}", id));
                }
            }
            else
            {
                order.Add(id);
            }

            entities[id] = entity;
            if (first == null || id < first.Id)
            {
                first = entity;
            }

            if (index == array.Count - 1)
            {
                last = entity;
            }
        }
    }

    /// <summary>The number of distinct ids.</summary>
    public int Count => entities.Count;

    /// <summary>The record with the lowest id as chosen while reading; null for an empty table.</summary>
    public T? FirstEntity => first as T;

    /// <summary>The record read from the array's last element; null for an empty table.</summary>
    public T? LastEntity => last as T;

    /// <summary>The record with that id, or null (a miss is not reported).</summary>
    public T? GetById(int id) => entities.TryGetValue(id, out var e) ? e as T : null;

    /// <summary>Replaces the record of <paramref name="id"/>, or appends it for a new id; first and last stay.</summary>
    public void SetById(int id, T entity)
    {
        if (!entities.ContainsKey(id))
        {
            order.Add(id);
        }

        entities[id] = entity;
    }

    /// <summary>A fresh one-pass iterator in first-added order; its Reset is not supported.</summary>
    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < order.Count; i++)
        {
            yield return (T)entities[order[i]];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Builds one record of type T from one JSON element of the array.</summary>
    protected abstract T CreateEntity(JToken node);
}
