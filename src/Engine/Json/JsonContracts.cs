using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Halvorn.Engine.Json;

/// <summary>
/// The contract resolver of the serializers made with settings of their own (the view assets, the unit views, the
/// offers). Members are read and written through reflection instead of through accessors the JSON library compiles
/// from expression trees at each member's first use: at start most members are read once or a few times, and
/// compiling an accessor costs far more than the reflection calls it saves. The contracts are built once per type and
/// kept for the process. It is not made the library's default: with default settings set, the library's conversions
/// of single values (<c>JToken.ToObject</c> to a number, a flag or a text) go through a serializer and fail with other
/// errors than they do now.
/// <para>
/// A field marked <see cref="HolderAttribute"/> is not a key of its own: the members of the object it holds are read
/// and written as the owner's keys, in the field's place, so a record's members grouped into holders keep their
/// stored keys. The holder object is the owner's own (made by the owner's initializer); reading fills it in place.
/// </para>
/// </summary>
public sealed class JsonContracts : DefaultContractResolver
{
    /// <summary>The shared resolver; its contracts are cached for the whole process.</summary>
    public static JsonContracts Resolver { get; } = new();

    private JsonContracts()
    {
    }

    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);

    protected override IList<JsonProperty> CreateProperties(Type type, MemberSerialization memberSerialization)
    {
        var properties = base.CreateProperties(type, memberSerialization);
        var holders = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.IsDefined(typeof(HolderAttribute), false)).ToList();
        if (holders.Count == 0)
        {
            return properties;
        }

        var flat = new List<JsonProperty>();
        foreach (var property in properties)
        {
            if (holders.FirstOrDefault(h => h.Name == property.UnderlyingName) is not { } holder)
            {
                flat.Add(property);
                continue;
            }

            foreach (var inner in CreateProperties(holder.FieldType, memberSerialization))
            {
                inner.ValueProvider = new HeldValueProvider(holder, inner.ValueProvider!);
                flat.Add(inner);
            }
        }

        foreach (var holder in holders.Where(h => properties.All(p => p.UnderlyingName != h.Name)))
        {
            throw new JsonSerializationException($"{type.Name}.{holder.Name} is marked as a holder but is not one of the type's members the serializer sees");
        }

        var twice = flat.GroupBy(p => p.PropertyName, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (twice != null)
        {
            throw new JsonSerializationException($"{type.Name}: the key \"{twice.Key}\" is both the type's own and a holder's, or two holders'");
        }

        return flat;
    }

    /// <summary>A holder's member reached through the owner: the owner's holder field, then the member on the holder.</summary>
    private sealed class HeldValueProvider(FieldInfo holder, IValueProvider inner) : IValueProvider
    {
        public object? GetValue(object target) => holder.GetValue(target) is { } held ? inner.GetValue(held) : null;

        public void SetValue(object target, object? value) =>
            inner.SetValue(holder.GetValue(target) ?? throw new JsonSerializationException($"{target.GetType().Name}.{holder.Name} holds no object to read into"), value);
    }
}
