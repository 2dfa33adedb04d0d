/*
 * Looks up custom attributes on types, members and objects, and defines two carriers for
 * reflection results. Object overloads turn the instance into its runtime type and hand over to
 * the Type overloads, while those taking a field name resolve the member through GetMember first.
 * The Try methods run HasAttribute as a gate before they fetch, so the two lookups must agree on
 * what counts as a match. MemberData pairs a path with one attribute already found, and ListInfo
 * is a marker whose metadata can't be read.
 */
using System.Reflection;

namespace Halvorn.Common.Utils;

// Attribute lookups; inherited declarations are included.
public static partial class ReflectionUtils
{
    /// <summary>
    /// Throws AmbiguousMatchException when several attributes match T; use GetAttributes for
    /// attributes that may repeat.
    /// </summary>
    public static T? GetAttribute<T>(MemberInfo? member)
        where T : Attribute => member is null ? null : (T?)Attribute.GetCustomAttribute(member, typeof(T), true);

    /// <summary>
    /// A null type throws here, whereas the member and object overloads return null.
    /// </summary>
    public static T? GetAttribute<T>(Type type)
        where T : Attribute => (T?)Attribute.GetCustomAttribute(type ?? throw new ArgumentNullException(nameof(type)), typeof(T), true);

    /// <summary>
    /// Overloads bind by static type: a Type held in an object variable lands here and is searched
    /// as an instance, so its own runtime class is examined instead of the type it represents.
    /// </summary>
    public static T? GetAttribute<T>(object? obj)
        where T : Attribute => obj is null ? null : GetAttribute<T>(obj.GetType());

    public static T? GetAttribute<T>(object? obj, string? fieldName)
        where T : Attribute
    {
        if (obj is null)
        {
            return null;
        }

        var (member, _) = GetMember(obj, fieldName);
        return member is null ? null : GetAttribute<T>(member);
    }

    /// <summary>
    /// Null means there was no member to ask; a member without matches gives an empty array.
    /// </summary>
    public static T[]? GetAttributes<T>(MemberInfo? member)
        where T : Attribute => member is null ? null : (T[])Attribute.GetCustomAttributes(member, typeof(T), true);

    public static T[]? GetAttributes<T>(object? obj)
        where T : Attribute => obj is null ? null : GetAttributes<T>(obj.GetType());

    public static T[] GetAttributes<T>(Type type)
        where T : Attribute => (T[])Attribute.GetCustomAttributes(type ?? throw new ArgumentNullException(nameof(type)), typeof(T), true);

    public static bool HasAttribute<T>(MemberInfo? member)
        where T : Attribute => member is not null && member.IsDefined(typeof(T), true);

    public static bool HasAttribute<T>(object? obj)
        where T : Attribute => obj is not null && HasAttribute<T>(obj.GetType());

    public static bool HasAttribute<T>(Type? type)
        where T : Attribute => type is not null && type.IsDefined(typeof(T), true);

    public static bool HasAttribute<T>(object? obj, string? fieldName)
        where T : Attribute => obj is not null && GetMember(obj, fieldName).Member is { } member && HasAttribute<T>(member);

    public static bool TryGetAttribute<T>(Type type, out T? attr)
        where T : Attribute
    {
        // The gate also covers a null type: HasAttribute returns false, so the throwing
        // GetAttribute overload isn't reached.
        attr = HasAttribute<T>(type) ? GetAttribute<T>(type) : null;
        return attr is not null;
    }

    public static bool TryGetAttribute<T>(object? obj, out T? attr)
        where T : Attribute
    {
        attr = HasAttribute<T>(obj) ? GetAttribute<T>(obj) : null;
        return attr is not null;
    }

    public static bool TryGetAttributes<T>(Type type, out T[]? attrs)
        where T : Attribute
    {
        // Without the gate, a type with no matches would yield an empty, non-null array and the
        // method would return true.
        attrs = HasAttribute<T>(type) ? GetAttributes<T>(type) : null;
        return attrs is not null;
    }

    public static bool TryGetAttributes<T>(object? obj, out T[]? attrs)
        where T : Attribute
    {
        attrs = HasAttribute<T>(obj) ? GetAttributes<T>(obj) : null;
        return attrs is not null;
    }
}

/// <summary>A member found by the attribute walk: its slash path, parameter texts, value type and attribute.</summary>
[Serializable]
public sealed class MemberData : ICloneable
{
    public string path;
    public List<string>? parameters;
    private readonly Attribute? attr;

    public MemberData(string path, List<string>? parameters, Type? valueType, Attribute? attr)
    {
        this.path = path;
        this.parameters = parameters;
        this.valueType = valueType;
        this.attr = attr;
    }

    public Type? valueType { get; }

    /// <summary>
    /// Shallow copy: setting path on the clone leaves the source alone, but both share one
    /// parameters list.
    /// </summary>
    public object Clone() => MemberwiseClone();

    /// <summary>
    /// Tests only the stored attribute, with no reflection; a base class of its type matches too.
    /// </summary>
    public T? GetAttribute<T>()
        where T : Attribute => attr as T;

    public bool HasAttribute<T>()
        where T : Attribute => attr is T;
}

/// <summary>Marks that the object paired with it is a (list, index) pair; it describes no real member.</summary>
public sealed class ListInfo : MemberInfo
{
    /// <summary>
    /// -1 equals no single named member kind, so a switch over real kinds falls through to its
    /// default.
    /// </summary>
    public override MemberTypes MemberType => (MemberTypes)(-1);

    /// <summary>
    /// Recognise a ListInfo by its type or MemberType before using it: reading the name throws, as
    /// does HasAttribute, through IsDefined.
    /// </summary>
    public override string Name => throw new NotImplementedException();

    public override Type? DeclaringType => throw new NotImplementedException();

    public override Type? ReflectedType => throw new NotImplementedException();

    public override object[] GetCustomAttributes(bool inherit) => throw new NotImplementedException();

    public override object[] GetCustomAttributes(Type attributeType, bool inherit) => throw new NotImplementedException();

    public override bool IsDefined(Type attributeType, bool inherit) => throw new NotImplementedException();
}
