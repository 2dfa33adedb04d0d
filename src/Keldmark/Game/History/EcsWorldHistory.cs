using System.Collections;
using System.Globalization;
using System.Reflection;
using Halvorn.Ecs;
using Newtonsoft.Json;

namespace Halvorn.Keldmark.Game.History;

/// <summary>A recorded world: its entities in order of creation, each with the names (and maybe values) of its components.</summary>
public sealed class EcsWorldHistory
{
    public List<EcsEntityHistory> entityList = new();

    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();
    private static readonly Dictionary<Type, string> CleanNames = new();

    [ThreadStatic]
    private static object[]? componentBuffer;

    /// <summary>The first entity record with that id, or none.</summary>
    public EcsEntityHistory? this[int eid]
    {
        get
        {
            foreach (var entity in entityList)
            {
                if (entity.eid == eid)
                {
                    return entity;
                }
            }

            return null;
        }
    }

    /// <summary>A deep copy: every entity cloned (with or without content), then, when asked, filled from the live world.</summary>
    public EcsWorldHistory Snapshot(EcsWorld? world, bool withContent, bool withContentFill)
    {
        var copy = new EcsWorldHistory();
        copy.entityList.Capacity = entityList.Count;
        foreach (var entity in entityList)
        {
            copy.entityList.Add(entity.Clone(withContent));
        }

        if (withContentFill && world != null)
        {
            foreach (var entity in copy.entityList)
            {
                FillComponentsContent(entity.eid, entity.componentsList, world);
            }
        }

        return copy;
    }

    /// <summary>
    /// Gives each record the public field values of the first live component of entity <paramref name="eid"/> whose
    /// clean type name is the record's name (a part's fields as <c>part.field</c>, see <see cref="IEcsComponentPart"/>);
    /// a record with no such component is left as it is.
    /// </summary>
    public static void FillComponentsContent(int eid, List<EcsComponentHistory> componentsList, EcsWorld world)
    {
        var buffer = componentBuffer ??= new object[16];
        var count = world.GetComponents(eid, ref buffer);
        componentBuffer = buffer;
        foreach (var record in componentsList)
        {
            object? live = null;
            for (var i = 0; i < count; i++)
            {
                if (CleanName(buffer[i].GetType()) == record.name)
                {
                    live = buffer[i];
                    break;
                }
            }

            if (live == null)
            {
                continue;
            }

            var type = live.GetType();
            var serializable = live is IEcsSerializableComponent;
            var fields = Fields(type);
            var content = new List<EcsComponentContentHistory>(fields.Length);
            foreach (var field in fields)
            {
                var value = field.GetValue(live);
                if (value is IEcsComponentPart part)
                {
                    foreach (var inner in Fields(part.GetType()))
                    {
                        content.Add(new EcsComponentContentHistory { name = field.Name + "." + inner.Name, value = ValueText(inner.GetValue(part), serializable) });
                    }

                    continue;
                }

                content.Add(new EcsComponentContentHistory { name = field.Name, value = ValueText(value, serializable) });
            }

            record.contentList = content;
        }

        Array.Clear(buffer, 0, count);
    }

    /// <summary>A field's value as text: "null" when absent; a serialisable component's lists and dictionaries as JSON; else invariant text.</summary>
    public static string ValueText(object? value, bool serializable)
    {
        if (value == null)
        {
            return "null";
        }

        if (serializable && value is IList or IDictionary)
        {
            try
            {
                return JsonConvert.SerializeObject(value, HistoryJson.Settings);
            }
            catch (JsonException)
            {
                // A value the serialiser cannot write is shown in its plain form.
            }
        }

        return string.Format(CultureInfo.InvariantCulture, "{0}", value);
    }

    /// <summary>The type's name without namespace; a generic type's arguments in angle brackets (see the recorder).</summary>
    public static string CleanName(Type type)
    {
        lock (CleanNames)
        {
            if (!CleanNames.TryGetValue(type, out var name))
            {
                name = DebugBattleECSHistory.GetCleanGenericTypeName(type);
                CleanNames[type] = name;
            }

            return name;
        }
    }

    private static FieldInfo[] Fields(Type type)
    {
        lock (FieldsByType)
        {
            if (!FieldsByType.TryGetValue(type, out var fields))
            {
                fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray();
                FieldsByType[type] = fields;
            }

            return fields;
        }
    }
}
