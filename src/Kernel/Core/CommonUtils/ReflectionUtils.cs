using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Newtonsoft.Json;

namespace Halvorn.Kernel.Core.CommonUtils;

/// <summary>
/// Work with objects whose types are known only at run time: type listing, creation by type, members read and
/// written by textual paths, methods invoked with textual arguments and the recursive walk that collects the
/// members carrying an attribute. The .NET type system is the registry; member order is the declaration order
/// that reflection reports.
/// </summary>
public static partial class ReflectionUtils
{
    /// <summary>A member whose value type's full name contains this word is walked into.</summary>
    private const string baseNamespace = "Halvorn";

    private const BindingFlags instanceFlags = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    private const BindingFlags flattenFlags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    private static List<Type>? allTypesCache;

    /// <summary>Every type of every module loaded when first asked; kept for the life of the process.</summary>
    public static List<Type> AllTypesCache => allTypesCache ??= GetAllTypes();

    /// <summary>A new list of the types of every loaded module, module by module.</summary>
    private static List<Type> GetAllTypes()
    {
        var types = new List<Type>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Type?[] found;
            try
            {
                found = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                found = e.Types;
            }

            foreach (var type in found)
            {
                if (type is not null)
                {
                    types.Add(type);
                }
            }
        }

        return types;
    }

    /// <summary>Concrete types that <typeparamref name="T"/> is assignable from (itself included when concrete).</summary>
    public static IEnumerable<Type> FindChildTypesOf<T>() =>
        AllTypesCache.Where(t => !t.IsInterface && !t.IsAbstract && typeof(T).IsAssignableFrom(t));

    /// <summary>Concrete types whose direct base type's short name contains <paramref name="typeName"/> (case-sensitive).</summary>
    public static IEnumerable<Type> FindChildTypesOf(string typeName) =>
        AllTypesCache.Where(t => !t.IsInterface && !t.IsAbstract && t.BaseType is not null && t.BaseType.Name.Contains(typeName, StringComparison.Ordinal));

    public static object? CreateByType(Type type) => Activator.CreateInstance(type, nonPublic: false);

    public static T CreateByType<T>(Type type) => (T)CreateByType(type)!;

    private static T CreateByType<T>(Type type, object?[]? args) => (T)Activator.CreateInstance(type, args)!;

    public static T CreateByType<T>(object?[]? args) => CreateByType<T>(typeof(T), args);

    public static object? InvokeStaticMethod(Type type, string methodName, object?[]? paramaters) =>
        FindStaticMethod(type, methodName, paramaters, generic: false).Invoke(null, paramaters);

    /// <summary>The static method of that name; among overloads, the one whose parameters take the arguments.</summary>
    private static MethodInfo FindStaticMethod(Type type, string methodName, object?[]? args, bool generic)
    {
        var candidates = type.GetMethods(flattenFlags).Where(m => m.Name == methodName && m.IsGenericMethodDefinition == generic).ToList();
        if (candidates.Count == 1)
        {
            return candidates[0];
        }

        var count = args?.Length ?? 0;
        foreach (var method in candidates)
        {
            var parameters = method.GetParameters();
            if (parameters.Length != count)
            {
                continue;
            }

            var fits = true;
            for (var i = 0; i < count && fits; i++)
            {
                var p = parameters[i].ParameterType;
                fits = args![i] is null ? !p.IsValueType || Nullable.GetUnderlyingType(p) is not null : p.IsGenericParameter || p.IsInstanceOfType(args[i]);
            }

            if (fits)
            {
                return method;
            }
        }

        return candidates.FirstOrDefault() ?? throw new MissingMethodException(type.FullName, methodName);
    }

    /// <summary>
    /// Follows a dotted path ("waves.Array.data[3].delay"): returns the member that the last segment names and the
    /// object it belongs to; for a list element a <see cref="ListInfo"/> with a (list, index) pair.
    /// </summary>
    private static (MemberInfo? Member, object? Target) GetMember(object? obj, string? fieldName)
    {
        if (string.IsNullOrEmpty(fieldName))
        {
            return (null, null);
        }

        var segments = fieldName.Split('.');
        var current = obj;
        for (var i = 0; i < segments.Length - 1; i++)
        {
            var segment = segments[i];
            if (segment.Contains("Array", StringComparison.Ordinal))
            {
                continue;
            }

            if (segment.Contains("data[", StringComparison.Ordinal))
            {
                current = ((IList)current!)[ParseIndex(segment)];
            }
            else
            {
                current = GetValue(current, segment);
            }
        }

        var last = segments[^1];
        if (current is IList list)
        {
            return (new ListInfo(), new ListElement(list, ParseIndex(last)));
        }

        var members = current!.GetType().GetMember(last, instanceFlags);
        return (members.Length > 0 ? members[0] : null, current);
    }

    /// <summary>The value at the dotted path; when no member is found, the object the path reached (null for an empty path).</summary>
    public static object? GetValue(object? obj, string? fieldName)
    {
        var (member, target) = GetMember(obj, fieldName);
        return member is not null ? GetValue(member, target, null) : target;
    }

    /// <summary>Reads and converts; a null value is replaced by <paramref name="defaultValue"/>, which is also written back.</summary>
    public static T GetValue<T>(object? obj, string? fieldName, T defaultValue = default!)
    {
        var value = GetValue(obj, fieldName);
        if (value is null)
        {
            SetValue(obj, fieldName, defaultValue);
            return defaultValue;
        }

        return (T)value;
    }

    public static void SetValue(object? obj, string? fieldName, object? value)
    {
        var (member, target) = GetMember(obj, fieldName);
        if (member is not null)
        {
            SetValue(member, target, value);
        }
    }

    private static object? GetValue(MemberInfo? member, object? memberObj, MemberData? memberData) => member switch
    {
        null => null,
        ListInfo => GetListValue(memberObj),
        FieldInfo field => GetValue(field, memberObj),
        MethodInfo method => InvokeMethod(method, memberObj, memberData!),
        PropertyInfo property => GetValue(property, memberObj),
        _ => null,
    };

    private static object? GetValue(FieldInfo field, object? memberObj) => field.GetValue(memberObj);

    private static object? GetValue(PropertyInfo property, object? memberObj) => property.GetValue(memberObj);

    private static void SetValue(MemberInfo? member, object? memberObj, object? value)
    {
        switch (member)
        {
            case ListInfo:
                SetValueToList(memberObj, value);
                break;
            case FieldInfo field:
                SetValue(field, memberObj, value);
                break;
            case PropertyInfo property:
                SetValue(property, memberObj, value);
                break;
        }
    }

    private static void SetValue(FieldInfo field, object? memberObj, object? value) => field.SetValue(memberObj, value);

    private static void SetValue(PropertyInfo property, object? memberObj, object? value) => property.SetValue(memberObj, value);

    private static object? GetListValue(object? memberObj) => memberObj is ListElement e ? e.List[e.Index] : null;

    private static void SetValueToList(object? memberObj, object? value)
    {
        if (memberObj is ListElement e)
        {
            e.List[e.Index] = value;
        }
    }

    /// <summary>Invokes a method with the record's parameter texts converted to the parameter types.</summary>
    public static object? InvokeMethod(MethodInfo method, object? memberObj, MemberData memberData)
    {
        var texts = memberData.parameters!;
        var parameters = method.GetParameters();
        var args = new object?[texts.Count];
        for (var i = 0; i < texts.Count; i++)
        {
            var s = texts[i];
            var p = parameters[i].ParameterType;
            if (p == typeof(string))
            {
                args[i] = s;
            }
            else if (p == typeof(int))
            {
                args[i] = int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
            }
            else if (p == typeof(float))
            {
                args[i] = float.TryParse(s?.Replace(",", ".", StringComparison.Ordinal), NumberStyles.Float, CultureInfo.CurrentCulture, out var f) ? f : 0f;
            }
            else if (p == typeof(bool))
            {
                args[i] = bool.TryParse(s, out var b) && b;
            }
            else if (p.BaseType == typeof(Enum))
            {
                var n = int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
                args[i] = EnumValueOf(p, n);
            }
        }

        return method.Invoke(memberObj, args);
    }

    private static object EnumValueOf(Type enumType, int number)
    {
        foreach (var value in Enum.GetValues(enumType))
        {
            if (Convert.ToInt64(value, CultureInfo.InvariantCulture) == number)
            {
                return value;
            }
        }

        throw new IndexOutOfRangeException(string.Format(CultureInfo.InvariantCulture, "{0} has no value {1}.", enumType.Name, number));
    }

    /// <summary>Follows a slash path recorded by the walk; the last member must carry a <typeparamref name="T"/> attribute.</summary>
    public static object? InvokeMember<T>(object? targetObject, MemberData? memberData)
        where T : Attribute
    {
        if (memberData is null || string.IsNullOrEmpty(memberData.path))
        {
            return null;
        }

        var segments = memberData.path.Split('/');
        for (var i = 0; i < segments.Length - 1; i++)
        {
            var members = targetObject!.GetType().GetMember(segments[i], instanceFlags);
            targetObject = GetValue(members.Length > 0 ? members[0] : null, targetObject, memberData);
        }

        var last = segments[^1];
        var found = targetObject!.GetType().GetMembers(instanceFlags)
            .FirstOrDefault(m => m.Name == last && m.IsDefined(typeof(T), true));
        return GetValue(found, targetObject, memberData);
    }

    /// <summary>The member's value type; false for accessor and operator names ("get_", "set_", "op_" anywhere).</summary>
    public static bool TryGetMemberType(MemberInfo member, out Type? type)
    {
        type = null;
        var name = member.Name;
        if (name.Contains("get_", StringComparison.Ordinal) || name.Contains("set_", StringComparison.Ordinal) || name.Contains("op_", StringComparison.Ordinal))
        {
            return false;
        }

        type = member switch
        {
            PropertyInfo p => p.PropertyType,
            MethodInfo m => m.ReturnType,
            FieldInfo f => f.FieldType,
            _ => null,
        };
        return type is not null;
    }

    private static bool CheckNamespace(MemberInfo member, string namespaceValue) =>
        TryGetMemberType(member, out var type) && !string.IsNullOrEmpty(type!.FullName) && type.FullName.Contains(namespaceValue, StringComparison.Ordinal);

    public static string CreatePath(string? basePath, string path) => string.IsNullOrEmpty(basePath) ? path : basePath + "/" + path;

    private static MemberData CreateMemberInfo<T>(MemberInfo memberInfo, string? basePath)
        where T : Attribute
    {
        List<string>? parameters = null;
        if (memberInfo is MethodInfo method)
        {
            parameters = method.GetParameters().Select(p => p.ParameterType.AssemblyQualifiedName ?? p.ParameterType.Name).ToList();
        }

        var attr = ReflectionAttributes.GetAttribute<T>(memberInfo);
        var path = CreatePath(basePath, memberInfo.Name);
        TryGetMemberType(memberInfo, out var valueType);
        return new MemberData(path, parameters, valueType, attr);
    }

    /// <summary>
    /// Depth-first collection of the members carrying a <typeparamref name="T"/> attribute. Members are walked into
    /// when they carry <typeparamref name="T"/>, the filter attribute (by default the serialised-field marker
    /// <see cref="JsonPropertyAttribute"/>), or when their value type lies in the maker's namespace.
    /// </summary>
    public static void GetMembersByAttribute<T>(Type? type, List<MemberData> paths, Type? filterAttributeType = null, string basePath = "", int depth = 0, int maxDepth = 4)
        where T : Attribute
    {
        if (type is null || depth + 1 > maxDepth)
        {
            return;
        }

        var filter = filterAttributeType ?? typeof(JsonPropertyAttribute);
        foreach (var member in type.GetMembers(instanceFlags))
        {
            var hasT = member.IsDefined(typeof(T), true);
            if (!hasT && !member.IsDefined(filter, true) && !CheckNamespace(member, baseNamespace))
            {
                continue;
            }

            if (hasT)
            {
                paths.Add(CreateMemberInfo<T>(member, basePath));
            }

            if (TryGetMemberType(member, out var valueType))
            {
                GetMembersByAttribute<T>(valueType, paths, filterAttributeType, CreatePath(basePath, member.Name), depth + 1, maxDepth);
            }
        }
    }

    public static List<(T Attribute, MemberData Member)> GetMembersByAttribute<T>(Type? type, Type? filterAttributeType = null, string basePath = "", int depth = 0, int maxDepth = 4)
        where T : Attribute
    {
        var paths = new List<MemberData>();
        GetMembersByAttribute<T>(type, paths, filterAttributeType, basePath, depth, maxDepth);
        var result = new List<(T, MemberData)>();
        foreach (var data in paths)
        {
            if (data.GetAttribute<T>() is { } attr)
            {
                result.Add((attr, data));
            }
        }

        return result;
    }

    private static int ParseIndex(string segment) =>
        int.Parse(IndexPattern().Match(segment).Value, NumberStyles.Integer, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"\d{1,4}")]
    private static partial Regex IndexPattern();

    /// <summary>One element of a list, addressed like a member.</summary>
    public sealed record ListElement(IList List, int Index);
}
