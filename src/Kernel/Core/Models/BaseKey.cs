using Newtonsoft.Json;

namespace Halvorn.Kernel.Core.Models;

/// <summary>A text key with value semantics: equality, hashing and text form are the key's.</summary>
[Serializable]
public abstract class BaseKey : ICloneable, IEquatable<BaseKey>
{
    [JsonProperty("key")]
    protected string key;

    protected BaseKey()
        : this(string.Empty)
    {
    }

    protected BaseKey(string? key) => this.key = key!;

    public static bool operator ==(BaseKey? a, BaseKey? b) => a is null || b is null ? a is null && b is null : string.Equals(a.key, b.key, StringComparison.Ordinal);

    public static bool operator !=(BaseKey? a, BaseKey? b) => !(a == b);

    public virtual object Clone() => MemberwiseClone();

    public bool Contains(string value) => key.Contains(value, StringComparison.Ordinal);

    public override string ToString() => key;

    /// <summary>Keys of different derived classes compare by their text alone.</summary>
    public virtual bool Equals(BaseKey? other) => other is not null && string.Equals(key, other.key, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is BaseKey other && Equals(other);

    public override int GetHashCode() => key.GetHashCode(StringComparison.Ordinal);
}
