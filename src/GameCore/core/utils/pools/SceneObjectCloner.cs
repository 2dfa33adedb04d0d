using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Halvorn.Engine;

namespace Halvorn.Utils;

/// <summary>
/// Copies a scene object with its children and components under a parent, as a template copy: names, tags, active
/// flags, local placement, and every component with its fields and enabled flag. Fields that point into the copied tree (objects,
/// transforms, components) point into the copy; arrays and lists get copies of their own with their elements mapped
/// the same way; other objects are shared with the original. Delegate fields (event handlers) and fields marked
/// [NonSerialized] are not copied. Components need a public parameterless constructor.
/// The copy is built inactive, so no hook runs before its fields are set, and then takes the original's active flag.
/// </summary>
internal static class SceneObjectCloner
{
    private static readonly MethodInfo AddComponentMethod = typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!;
    private static readonly ConditionalWeakTable<Type, FieldInfo[]> FieldCache = new();
    private static int lastInstanceId;

    /// <summary>A number that tells copies apart in their names.</summary>
    public static int NextInstanceId() => Interlocked.Increment(ref lastInstanceId);

    /// <summary>Copies the object of <paramref name="original"/> under <paramref name="parent"/> and returns the copy's component.</summary>
    public static T Clone<T>(T original, Transform parent) where T : Component
    {
        var source = original.gameObject;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component from, Component to)>();
        var copy = CopyTree(source, parent, map, pairs, isRoot: true);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        copy.SetActive(source.activeSelf);
        return (T)map[original];
    }

    private static GameObject CopyTree(GameObject source, Transform parent, Dictionary<object, object> map,
        List<(Component, Component)> pairs, bool isRoot)
    {
        if (source.GetType() != typeof(GameObject) || source.transform.GetType() != typeof(Transform))
            throw new NotSupportedException($"'{source.name}' is a {source.GetType().Name} with a {source.transform.GetType().Name}; only plain scene objects can be copied.");
        var copy = new GameObject(source.name, parent);
        if (isRoot) copy.SetActive(false);
        else if (!source.activeSelf) copy.SetActive(false);
        copy.tag = source.tag;
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        map[source] = copy;
        map[source.transform] = copy.transform;

        var components = new List<Component>();
        source.GetComponents(components);
        foreach (var component in components)
        {
            var type = component.GetType();
            if (type.GetConstructor(Type.EmptyTypes) == null)
                throw new NotSupportedException($"{type.Name} on '{source.name}' has no public parameterless constructor and cannot be copied.");
            var added = (Component)AddComponentMethod.MakeGenericMethod(type).Invoke(copy, null)!;
            map[component] = added;
            pairs.Add((component, added));
        }

        for (int i = 0; i < source.transform.childCount; i++)
            CopyTree(source.transform.GetChild(i).gameObject, copy.transform, map, pairs, isRoot: false);
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(from.GetType())) field.SetValue(to, MapValue(field.GetValue(from), map));
        if (from is Behaviour fromBehaviour && to is Behaviour toBehaviour) toBehaviour.enabled = fromBehaviour.enabled;
    }

    private static object? MapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(MapValue(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list) copy.Add(MapValue(element, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetValue(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Behaviour) && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
                fields.Add(field);
            }
        }
        return fields.ToArray();
    });
}
