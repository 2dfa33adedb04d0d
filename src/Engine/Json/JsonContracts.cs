using System.Reflection;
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
/// </summary>
public sealed class JsonContracts : DefaultContractResolver
{
    /// <summary>The shared resolver; its contracts are cached for the whole process.</summary>
    public static JsonContracts Resolver { get; } = new();

    private JsonContracts()
    {
    }

    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);
}
