
/*
 * Supplies the hooks through which the base class fills and reads its stored array, wrapping each
 * value in its own holder.
 */
namespace Halvorn.Kernel.Core.Models;

/// <summary>A serialisable dictionary whose values are each stored inside a holder object.</summary>
[Serializable]
public class SerializableDictionary<TKey, TValue, TValueStorage> : SerializableDictionaryBase<TKey, TValue, TValueStorage>
    where TKey : notnull
    where TValueStorage : SerializableDictionary.Storage<TValue>, new()
{
    public SerializableDictionary()
    {
    }

    public SerializableDictionary(IDictionary<TKey, TValue> dict) : base(dict)
    {
    }

    protected override TValue GetValue(TValueStorage[] storage, int i) => storage[i].data;

    protected override void SetValue(TValueStorage[] storage, int i, TValue value)
    {
        // The base class passes a new array whose slots are null, so the holder must exist before
        // data is set.
        storage[i] = new TValueStorage();
        storage[i].data = value;
    }
}
