/*
 * Holds one queue of parked items per template type. Take hands out the longest parked item of a
 * type and creates one through the adapter when none waits. Park makes queues on demand and widens
 * the array for a type beyond its end, so it also works before Init.
 */
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views.Lists;

/// <summary>The adapter and the per-template pools of parked items shared by both adapter-fed lists.</summary>
internal sealed class ItemPools
{
    private Queue<RectTransform>?[]? pools;

    /// <summary>
    /// The first call sizes the array; a later one destroys what is parked and keeps the array,
    /// whatever types says.
    /// </summary>
    public void Init(int types)
    {
        if (pools != null)
        {
            foreach (var pool in pools)
            {
                while (pool is { Count: > 0 })
                {
                    GameObject.Destroy(pool.Dequeue().gameObject);
                }
            }
        }
        else
        {
            pools = new Queue<RectTransform>?[types];
        }
    }

    public int Parked(int type) => pools != null && type >= 0 && type < pools.Length ? pools[type]?.Count ?? 0 : 0;

    public RectTransform Take(int type, GameObject[] templates, InfiniteAdapter adapter)
    {
        if (pools != null && type >= 0 && type < pools.Length && pools[type] is { Count: > 0 } pool)
        {
            return pool.Dequeue();
        }

        // Checked after the pools, so a type without a template fails just when a new item has to
        // be made.
        if (type < 0 || type >= templates.Length)
        {
            throw new InvalidOperationException($"the list has no item template of type {type} ({templates.Length} templates)");
        }

        return adapter.InstantiateTemplate(templates[type]).rectTransform();
    }

    public void Park(int type, RectTransform item)
    {
        pools ??= new Queue<RectTransform>?[Math.Max(1, type + 1)];
        if (type >= pools.Length)
        {
            Array.Resize(ref pools, type + 1);
        }

        (pools[type] ??= new Queue<RectTransform>()).Enqueue(item);
    }
}
