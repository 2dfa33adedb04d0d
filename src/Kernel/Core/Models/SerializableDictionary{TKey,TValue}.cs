
/*
 * Supplies the base class's storage hooks without conversion, so the stored array has the value
 * type itself and reference values are shared with the live dictionary.
 */
namespace Halvorn.Kernel.Core.Models;

/// <summary>A serialisable dictionary whose values are stored as they are.</summary>
[Serializable]
public class SerializableDictionary<TKey, TValue> : SerializableDictionaryBase<TKey, TValue, TValue> where TKey : notnull
{
    public SerializableDictionary()
    {
    }

    public SerializableDictionary(IDictionary<TKey, TValue> dict) : base(dict)
    {
    }

    protected override TValue GetValue(TValue[] storage, int i) => storage[i];

    protected override void SetValue(TValue[] storage, int i, TValue value) => storage[i] = value;
}
