using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Halvorn.Engine.Core;

/// <summary>
/// Copies live scene objects (plain and interface objects) with their children and components: names, tags,
/// active flags, local placement (for interface objects their anchors, pivot, size and anchored position), and
/// every component with its fields and enabled flag. Fields that point into the copied tree point into the copy;
/// arrays and lists get copies of their own with their elements mapped the same way; other objects (sprites,
/// fonts, data) are shared with the original. The copy keeps what its own constructor made for read-only fields
/// other than lists (internal buffers, event objects), for delegates and for subscriptions and streams, so it
/// starts with no listeners. Components need a public parameterless constructor. The copy is built inactive, the
/// copy hooks run, and then it takes the original's active flag.
/// </summary>
public static class ObjectCopy
{
    private static readonly MethodInfo AddComponentMethod = typeof(GameObject).GetMethod(nameof(GameObject.AddComponent))!;
    private static readonly ConditionalWeakTable<Type, CopiedField[]> FieldCache = new();
    private static readonly ConditionalWeakTable<Type, Func<GameObject, Component>> Adders = new();

    /// <summary>Copies the object of <paramref name="original"/> under <paramref name="parent"/> and returns the copy's component.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : Component
    {
        var map = new CopyMap();
        Copy(original.gameObject, parent, map);
        return map.Map(original);
    }

    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/> (or at the root of the active scene).</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent) => Copy(original, parent, new CopyMap());

    private static GameObject Copy(GameObject source, Transform? parent, CopyMap map)
    {
        if (source.IsDestroyed) throw new InvalidOperationException($"'{source.name}' was destroyed and cannot be copied.");
        var pairs = new List<(Component from, Component to)>();
        var copy = CopyTree(source, parent, map, pairs, isRoot: true);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        foreach (var (from, to) in pairs)
            if (to is ICopyHook hook)
            {
                try { hook.OnCopied(from, map); }
                catch (Exception e) { Log.Exception(e, $"copy of {to.GetType().Name} on '{source.name}'"); }
            }
        copy.SetActive(source.activeSelf);
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, CopyMap map, List<(Component, Component)> pairs, bool isRoot)
    {
        GameObject copy = source.transform.NewObjectLike(source.name, parent);
        if (isRoot || !source.activeSelf) copy.SetActive(false);
        copy.tag = source.tag;
        source.transform.CopyPlacementTo(copy.transform);
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        map.Add(source, copy);
        map.Add(source.transform, copy.transform);

        var components = source.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            var added = AdderFor(component.GetType())(copy);
            map.Add(component, added);
            pairs.Add((component, added));
        }

        for (int i = 0; i < source.transform.childCount; i++)
            CopyTree(source.transform.GetChild(i).gameObject, copy.transform, map, pairs, isRoot: false);
        return copy;
    }

    private static Func<GameObject, Component> AdderFor(Type type) => Adders.GetValue(type, static t =>
    {
        if (t.GetConstructor(Type.EmptyTypes) == null)
            throw new NotSupportedException($"{t.Name} has no public parameterless constructor and cannot be copied.");
        var add = AddComponentMethod.MakeGenericMethod(t);
        return go => (Component)add.Invoke(go, null)!;
    });

    private static void CopyFields(Component from, Component to, CopyMap map)
    {
        foreach (var f in FieldsOf(from.GetType()))
        {
            var value = f.Field.GetValue(from);
            if (f.ReadOnlyList)
            {
                var own = (IList?)f.Field.GetValue(to);
                if (own == null || value is not IList source || ReferenceEquals(own, source)) continue;
                own.Clear();
                foreach (var element in source) own.Add(MapValue(element, map));
                continue;
            }
            f.Field.SetValue(to, MapValue(value, map));
        }
        if (from is Behaviour fromBehaviour && to is Behaviour toBehaviour) toBehaviour.enabled = fromBehaviour.enabled;
    }

    private static object? MapValue(object? value, CopyMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case GameObject or Transform or Component:
                return map.Map(value);
            case Array array:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(MapValue(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when IsList(value.GetType()):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var element in list) copy.Add(MapValue(element, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    /// <summary>Streams, subscriptions and handlers: a copy keeps its own (empty) ones.</summary>
    private static bool KeepsOwn(Type t) =>
        typeof(Delegate).IsAssignableFrom(t) || t == typeof(IDisposable) || t.Namespace == "R3"
        || typeof(IKeptByCopy).IsAssignableFrom(t);

    private readonly record struct CopiedField(FieldInfo Field, bool ReadOnlyList);

    private static CopiedField[] FieldsOf(Type type) => FieldCache.GetValue(type, static t =>
    {
        var fields = new List<CopiedField>();
        for (var current = t; current != null && current != typeof(Behaviour) && current != typeof(Component); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), false) || KeepsOwn(field.FieldType)) continue;
                if (field.IsInitOnly)
                {
                    // Read-only lists hold settings (options, entries): the copy's own list gets the mapped elements.
                    if (IsList(field.FieldType) && !KeepsOwn(field.FieldType.GetGenericArguments()[0])) fields.Add(new CopiedField(field, true));
                    continue;
                }
                fields.Add(new CopiedField(field, false));
            }
        }
        return fields.ToArray();
    });
}
