using System.Globalization;
using System.Reflection;
using Halvorn.Engine.Json;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Checks;
using Halvorn.Keldmark.Content.Config;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// A readable summary of what the configuration loaded: one line per table with its count and its first and last ids
/// (the lowest id and the id of the last row read), and one line per single record.
/// </summary>
public static class ConfigDump
{
    /// <summary>
    /// Writes the summary; with <paramref name="references"/> a last line says whether every reference of the content
    /// resolves ("references  valid") or names the first broken one ("references  broken: ...").
    /// </summary>
    public static void Write(GameConfiguration configuration, TextWriter output, ContentValidator? references = null)
    {
        Write(configuration, output);
        if (references != null)
        {
            output.WriteLine(references.FirstBrokenReference() is { } broken ? "references  broken: " + broken.Message : "references  valid");
        }
    }

    public static void Write(GameConfiguration configuration, TextWriter output)
    {
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "configuration {0} version \"{1}\" code {2}",
            configuration.product, configuration.version, configuration.code));
        var fields = Fields(configuration.collections).ToList();
        var width = fields.Max(f => f.Field.Name.Length) + ".blocking".Length;
        foreach (var (field, value) in fields)
        {
            var name = field.Name.PadRight(width);
            string Part(string suffix) => (field.Name + suffix).PadRight(width);
            switch (value)
            {
                case WaveBaseData waves:
                    output.WriteLine(Table(Part(".blocking"), waves.BlockingWaves));
                    output.WriteLine(waves.FixedWaves == null ? $"{Part(".fixed")}  none" : Table(Part(".fixed"), waves.FixedWaves));
                    break;
                case System.Collections.IEnumerable table when IsTable(table):
                    output.WriteLine(Table(name, table));
                    break;
                case null:
                    output.WriteLine($"{name}  none");
                    break;
                default:
                    output.WriteLine($"{name}  record {value.GetType().Name}");
                    break;
            }
        }
    }

    /// <summary>The fields of the object in their order with their values, a holder's fields in the holder's place.</summary>
    private static IEnumerable<(FieldInfo Field, object? Value)> Fields(object owner)
    {
        foreach (var field in owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken))
        {
            var value = field.GetValue(owner);
            if (field.IsDefined(typeof(HolderAttribute)) && value != null)
            {
                foreach (var inner in Fields(value))
                {
                    yield return inner;
                }
            }
            else
            {
                yield return (field, value);
            }
        }
    }

    private static bool IsTable(object value)
    {
        for (var type = value.GetType(); type != null; type = type.BaseType)
        {
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(EntitiesContainer<>))
            {
                return true;
            }
        }

        return false;
    }

    private static string Table(string name, object table)
    {
        var type = table.GetType();
        var count = (int)type.GetProperty("Count")!.GetValue(table)!;
        if (count == 0)
        {
            return $"{name}  count 0";
        }

        var first = (IBaseEntity)type.GetProperty("FirstEntity")!.GetValue(table)!;
        var last = (IBaseEntity)type.GetProperty("LastEntity")!.GetValue(table)!;
        return string.Format(CultureInfo.InvariantCulture, "{0}  count {1}  first id {2}  last id {3}", name, count, first.Id, last.Id);
    }
}
