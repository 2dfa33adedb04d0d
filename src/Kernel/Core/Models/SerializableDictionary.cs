
namespace Halvorn.Kernel.Core.Models;

public static class SerializableDictionary
{
    /// <summary>A holder of one stored value.</summary>
    [Serializable]
    public class Storage<T> : SerializableDictionaryBase.Storage
    {
        public T data = default!;
    }
}
