/*
 * Checks how JsonContracts.Resolver flattens a field marked Holder into the keys of its owner.
 * Small private types go through a Json.NET serializer that uses this resolver, in both
 * directions. Owner and Motion are the working pair, while Clash is a type the resolver must
 * refuse.
 */
using Halvorn.Engine.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Engine.Tests.Json;

/// <summary>
/// A field marked as a holder is no key of its own: the held object's members read and write as the owner's keys, in
/// the holder's place, so grouping a record's members changes none of its stored keys.
/// </summary>
public sealed class HolderContractTests
{
    /// <summary>
    /// Json.NET ignores unknown keys by default; the Error setting makes them throw, which the test
    /// of the refused "motion" key relies on.
    /// </summary>
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        MissingMemberHandling = MissingMemberHandling.Error,
        ContractResolver = JsonContracts.Resolver,
    });

    /// <summary>
    /// The second case gives the keys in another order than the members, and the last gives none,
    /// so each member keeps its initial value: speed 1, no steps, scale 1.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"a","speed":2.5,"steps":[1,2],"scale":3}""", "a", 2.5f, "1,2", 3f)]
    [InlineData("""{"scale":4,"steps":[7]}""", "", 1f, "7", 4f)]
    [InlineData("""{}""", "", 1f, "", 1f)]
    public void The_held_members_read_from_the_owners_keys(string json, string name, float speed, string steps, float scale)
    {
        var owner = JObject.Parse(json).ToObject<Owner>(Serializer)!;
        Assert.Equal(name, owner.name);
        Assert.Equal(speed, owner.motion.speed);
        Assert.Equal(steps, string.Join(",", owner.motion.steps));
        Assert.Equal(scale, owner.scale);
    }

    [Fact]
    public void The_owner_writes_the_held_members_as_its_own_keys_in_the_holders_place()
    {
        var owner = new Owner { name = "b", scale = 2f };
        owner.motion.speed = 3f;
        owner.motion.steps.Add(5);
        var written = JObject.FromObject(owner, Serializer);
        Assert.Equal(["name", "speed", "steps", "scale"], written.Properties().Select(p => p.Name));
        // Reading the written object back and writing it again must give the same text, so no held
        // value is lost on the way.
        Assert.Equal(written.ToString(Formatting.None), JObject.FromObject(written.ToObject<Owner>(Serializer)!, Serializer).ToString(Formatting.None));
    }

    [Fact]
    public void A_key_neither_the_owner_nor_a_holder_has_is_still_refused()
    {
        // The holder's field name is not a key, so nesting the values under "motion" counts as an
        // unknown member.
        var e = Assert.Throws<JsonSerializationException>(() => JObject.Parse("""{"motion":{"speed":1}}""").ToObject<Owner>(Serializer));
        Assert.Contains("motion", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_key_both_the_owner_and_its_holder_have_is_refused_by_name()
    {
        // The JSON is empty, so the refusal comes from the shape of the type and not from any
        // data.
        var e = Assert.Throws<JsonSerializationException>(() => JObject.Parse("{}").ToObject<Clash>(Serializer));
        Assert.Contains("\"speed\"", e.Message, StringComparison.Ordinal);
    }

    private sealed class Owner
    {
        public string name = "";

        [Holder]
        public readonly Motion motion = new();

        public float scale = 1f;
    }

    private sealed class Motion
    {
        public float speed = 1f;
        public List<int> steps = new();
    }

    /// <summary>
    /// Its own speed and the one in Motion would both claim the key "speed".
    /// </summary>
    private sealed class Clash
    {
        public float speed = 1f;

        [Holder]
        public readonly Motion motion = new();
    }
}
