
namespace Halvorn.Kernel.Core.Models;

/// <summary>The common root of the serialisable hash sets.</summary>
public abstract class SerializableHashSetBase
{
    public abstract class Storage
    {
    }

    /// <summary>The live set of a serialisable hash set.</summary>
    protected class HashSet<T> : System.Collections.Generic.HashSet<T>
    {
        public HashSet()
        {
        }

        public HashSet(ISet<T> set) : base(set)
        {
        }
    }
}
