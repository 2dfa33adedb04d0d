
namespace Halvorn.Kernel.Core.Models;

/// <summary>The common root of the serialisable dictionaries.</summary>
public abstract class SerializableDictionaryBase
{
    /// <summary>The root of the holders in which values are stored.</summary>
    public abstract class Storage
    {
    }

    /// <summary>The live dictionary of a serialisable dictionary.</summary>
    protected class Dictionary<TKey, TValue> : System.Collections.Generic.Dictionary<TKey, TValue> where TKey : notnull
    {
        public Dictionary()
        {
        }

        public Dictionary(IDictionary<TKey, TValue> dict) : base(dict)
        {
        }
    }
}
