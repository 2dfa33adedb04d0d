namespace Halvorn.GameCore.Core.Utils.Pools;

/// <summary>A pool of plain objects made with their parameterless constructor and then copied from the prototype.</summary>
public class ItemPool<T> : Pool<T> where T : class, IPoolItem, new()
{
    public ItemPool(T prototype, int count = 0) : base(count) => Initialize(prototype, count);

    protected override T CreateItem(T prototype)
    {
        var item = new T();
        item.ApplyPrototype(prototype);
        return item;
    }

    protected override void DisableItem(T item) => item.Disable();
}
