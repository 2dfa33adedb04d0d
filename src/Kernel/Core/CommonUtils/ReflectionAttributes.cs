using System.Reflection;

namespace Halvorn.GameCore.Core.CommonUtils;

/// <summary>The attribute lookups of members, types and objects (a member named by a textual path, as <see cref="ReflectionUtils"/> finds it); inherited declarations are included.</summary>
public static class ReflectionAttributes
{
    public static T? GetAttribute<T>(MemberInfo? member)
        where T : Attribute => member is null ? null : (T?)Attribute.GetCustomAttribute(member, typeof(T), true);

    public static T? GetAttribute<T>(Type type)
        where T : Attribute => (T?)Attribute.GetCustomAttribute(type ?? throw new ArgumentNullException(nameof(type)), typeof(T), true);

    public static T? GetAttribute<T>(object? obj)
        where T : Attribute => obj is null ? null : GetAttribute<T>(obj.GetType());

    public static T? GetAttribute<T>(object? obj, string? fieldName)
        where T : Attribute
    {
        if (obj is null)
        {
            return null;
        }

        var (member, _) = ReflectionUtils.GetMember(obj, fieldName);
        return member is null ? null : GetAttribute<T>(member);
    }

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
        where T : Attribute => obj is not null && ReflectionUtils.GetMember(obj, fieldName).Member is { } member && HasAttribute<T>(member);

    public static bool TryGetAttribute<T>(Type type, out T? attr)
        where T : Attribute
    {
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
