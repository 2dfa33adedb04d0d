using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Halvorn.Engine.Json;

/// <summary>
/// The one contract resolver of the program's JSON reading and writing. Members are read and written through
/// reflection instead of through accessors the JSON library compiles from expression trees at each member's first
/// use: a start reads and writes some 450 members once or a few times (configuration, save, settings, server answers),
/// and compiling an accessor costs far more than the reflection calls it would save. The contracts themselves are
/// built once per type and kept for the process.
/// </summary>
public sealed class JsonContracts : DefaultContractResolver
{
    /// <summary>The shared resolver; its contracts are cached for the whole process.</summary>
    public static JsonContracts Resolver { get; } = new();

    private static readonly JsonSerializerSettings DefaultSettings = new() { ContractResolver = Resolver };

    private JsonContracts()
    {
    }

    /// <summary>
    /// Makes the shared resolver the default of every serializer the JSON library creates with its default settings
    /// (<see cref="JsonConvert"/>'s calls, <c>JToken.ToObject</c> and <c>JToken.FromObject</c>); serializers made from
    /// settings of their own name <see cref="Resolver"/> themselves.
    /// </summary>
    public static void InstallAsDefault() => JsonConvert.DefaultSettings = static () => DefaultSettings;

    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);
}
