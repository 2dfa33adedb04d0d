/*
 * Wraps a localisation key in its own type that converts implicitly to and from string, leaving
 * equality and hashing to BaseKey.
 */
using Halvorn.Kernel.Core.Models;

namespace Halvorn.GameCore.App.Localization;

/// <summary>A typed localisation key.</summary>
[Serializable]
public sealed class LocalizeKey : BaseKey
{
    public LocalizeKey()
    {
    }

    public LocalizeKey(string? key)
        : base(key)
    {
    }

    public static implicit operator string(LocalizeKey localizeKey) => localizeKey.key;

    public static implicit operator LocalizeKey(string key) => new(key);

    /// <summary>
    /// The cast to BaseKey keeps this operator from choosing itself again and recursing without
    /// end.
    /// </summary>
    public static bool operator ==(LocalizeKey? a, LocalizeKey? b) => (BaseKey?)a == b;

    public static bool operator !=(LocalizeKey? a, LocalizeKey? b) => (BaseKey?)a != b;

    public override bool Equals(object? obj) => base.Equals(obj);

    public override int GetHashCode() => base.GetHashCode();
}
