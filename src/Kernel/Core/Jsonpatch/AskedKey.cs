using System.Runtime.CompilerServices;
using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

/// <summary>One key a reader asked of an object node, whether the object holds it or not.</summary>
public readonly record struct AskedKey(JObject Owner, string Key)
{
    /// <summary>Where the owner stands in its file ("data.tutorial"); "" for a root.</summary>
    public string OwnerPath => ConfigJson.KeyPath(Owner, null);

    /// <summary>The owner holds the key with a value other than the JSON null.</summary>
    public bool IsPresent => Owner.Has(Key);

    // The same object node, not an equal-looking one elsewhere in the text.
    public bool Equals(AskedKey other) => ReferenceEquals(Owner, other.Owner) && string.Equals(Key, other.Key, StringComparison.Ordinal);

    public override int GetHashCode() => HashCode.Combine(RuntimeHelpers.GetHashCode(Owner), StringComparer.Ordinal.GetHashCode(Key));

    public override string ToString() => ConfigJson.KeyPath(Owner, Key);
}
