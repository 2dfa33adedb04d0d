using System.Reflection;
using Halvorn.Engine.Json;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>
/// Reads the authored view assets of "views/" in the content folder: JSON objects whose members are the asset's fields
/// (enumerations by name, pictures by sprite name, colours as "#RRGGBB"). An unknown or mistyped member, or a file
/// that is not JSON, is refused with the file and the path of the value named.
/// </summary>
public static class ViewAssetFile
{
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        ContractResolver = JsonContracts.Resolver,
        Converters = { new StringEnumConverter { AllowIntegerValues = false } },
    });

    public static T Load<T>(string contentFolder, string file) where T : new()
    {
        var path = Path.Combine(contentFolder, file);
        try
        {
            return Parse<T>(File.ReadAllText(path), file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ViewDataException(file, null, e.Message, e);
        }
    }

    public static T Parse<T>(string text, string file) where T : new()
    {
        JObject root;
        try
        {
            root = JObject.Parse(text);
        }
        catch (JsonException e)
        {
            throw new ViewDataException(file, null, e.Message, e);
        }

        RefuseNulls(root, typeof(T), null, new NullabilityInfoContext(), file);
        using var reader = new JTokenReader(root);
        try
        {
            return Serializer.Deserialize<T>(reader) ?? new T();
        }
        catch (JsonException e)
        {
            throw new ViewDataException(file, null, e.Message, e);
        }
        catch (Exception e) when (e is OverflowException or FormatException or InvalidCastException or ArgumentException)
        {
            // A value the field's type cannot hold (a number beyond its range): the reader stands on it.
            var at = reader.CurrentToken;
            throw new ViewDataException(file, null, at == null ? e.Message
                : "\"" + at.Path + "\" is " + at.ToString(Formatting.None) + ", out of the range of its field (" + e.Message + ")", e);
        }
    }

    /// <summary>
    /// Refuses a null where the asset's field (or a list's element) cannot be null, and a number its field cannot hold, naming the key: the value would
    /// otherwise read as missing, or fail far from the file.
    /// </summary>
    private static void RefuseNulls(JToken token, Type type, NullabilityInfo? nullability, NullabilityInfoContext context, string file)
    {
        switch (token)
        {
            case JObject o when Serializer.ContractResolver.ResolveContract(type) is JsonObjectContract contract:
                foreach (var p in o.Properties())
                {
                    if (contract.Properties.GetClosestMatchProperty(p.Name) is not { PropertyType: { } memberType } property)
                    {
                        continue;
                    }

                    var info = Member(property) switch
                    {
                        FieldInfo f => context.Create(f),
                        PropertyInfo pi => context.Create(pi),
                        _ => null,
                    };
                    Check(p.Value, memberType, info);
                }

                break;
            case JArray a when ElementType(type) is { } element:
                var elementInfo = nullability is null ? null : nullability.ElementType ?? nullability.GenericTypeArguments.FirstOrDefault();
                foreach (var item in a)
                {
                    Check(item, element, elementInfo);
                }

                break;
        }

        void Check(JToken value, Type valueType, NullabilityInfo? info)
        {
            if (value is JValue { Type: JTokenType.Integer or JTokenType.Float } number)
            {
                CheckRange(number, Nullable.GetUnderlyingType(valueType) ?? valueType, file);
            }
            else if (value.Type != JTokenType.Null)
            {
                RefuseNulls(value, valueType, info, context, file);
            }
            else if (!valueType.IsValueType && info is { ReadState: NullabilityState.NotNull })
            {
                throw new ViewDataException(file, null, "\"" + value.Path + "\" is null, where a " + (valueType.IsGenericType || valueType.IsArray ? "list" : valueType == typeof(string) ? "text" : "value") + " is needed");
            }
        }
    }

    /// <summary>A number its field's type cannot hold is refused as the main configuration's reader refuses it, naming the key.</summary>
    private static void CheckRange(JValue number, Type type, string file)
    {
        try
        {
            if (type == typeof(int))
            {
                ConfigJson.ElementNumber(number);
            }
            else if (type == typeof(long))
            {
                ConfigJson.ElementLong(number);
            }
            else if (type == typeof(float))
            {
                ConfigJson.ElementFloat(number);
            }
        }
        catch (ConfigurationException e)
        {
            throw new ViewDataException(file, null, "\"" + number.Path + "\" " + e.Problem, e);
        }
    }

    private static MemberInfo? Member(JsonProperty property) =>
        property.DeclaringType?.GetMember(property.UnderlyingName ?? property.PropertyName ?? string.Empty,
            BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance).FirstOrDefault(m => m is FieldInfo or PropertyInfo);

    private static Type? ElementType(Type type) =>
        type.IsArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : null;
}
