/*
 * Looks attributes up by asking .NET reflection about a member or type, with object overloads
 * first reduced to their runtime type. The static type of the argument picks the overload, and
 * with it how null is treated.
 */
using System.Reflection;

namespace Halvorn.Kernel.Core.CommonUtils;

/// <summary>The attribute lookups of members, types and objects (a member named by a textual path, as <see cref="ReflectionUtils"/> finds it); inherited declarations are included.</summary>
public static class ReflectionAttributes
{
    /// <summary>
    /// Null gives null, as does a member without T; several matching attributes on one member throw
    /// AmbiguousMatchException.
    /// </summary>
    public static T? GetAttribute<T>(MemberInfo? member)
        where T : Attribute => member is null ? null : (T?)Attribute.GetCustomAttribute(member, typeof(T), true);

    /// <summary>
    /// Unlike the member overload, a null type throws here.
    /// </summary>
    private static T? GetAttribute<T>(Type type)
        where T : Attribute => (T?)Attribute.GetCustomAttribute(type ?? throw new ArgumentNullException(nameof(type)), typeof(T), true);

    private static T? GetAttribute<T>(object? obj)
        where T : Attribute => obj is null ? null : GetAttribute<T>(obj.GetType());

    private static T[]? GetAttributes<T>(object? obj)
        where T : Attribute => obj is null ? null : GetAttributes<T>(obj.GetType());

    /// <summary>
    /// The cast holds because reflection builds the array with T as its element type; no match
    /// gives an empty array, not null.
    /// </summary>
    private static T[] GetAttributes<T>(Type type)
        where T : Attribute => (T[])Attribute.GetCustomAttributes(type ?? throw new ArgumentNullException(nameof(type)), typeof(T), true);

    private static bool HasAttribute<T>(MemberInfo? member)
        where T : Attribute => member is not null && member.IsDefined(typeof(T), true);

    private static bool HasAttribute<T>(object? obj)
        where T : Attribute => obj is not null && HasAttribute<T>(obj.GetType());

    private static bool HasAttribute<T>(Type? type)
        where T : Attribute => type is not null && type.IsDefined(typeof(T), true);
}
