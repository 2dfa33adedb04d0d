using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Tests.Meta;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Save;

/// <summary>The artifacts read straight from the save's text are the artifacts read from its tree, damaged values and all.</summary>
public sealed class ArtifactSaveReadingTests
{
    private static readonly Lazy<GameConfiguration> Config = new(MetaTexts.Load);

    public static TheoryData<string> Saves => new()
    {
        """{"unique_id":9,"available_artifacts":[{"id":1,"original_id":"a1","rarity":1,"slot":2,"level":3,"set_base_key":5,"stats":[11,12]},{"id":2,"level":0,"stats":[]}],"slot_artifacts":[{"id":1,"artifact":{"id":3,"level":2,"stats":[32]}}],"spray_artifact_array":[],"shwd_artf":[1,2,3]}""",
        // Numbers as texts, floats, yes/no values, objects and lists where scalars belong, unknown and repeated members.
        """{"available_artifacts":[{"id":"4","rarity":1.9,"slot":true,"level":"2.5","set_base_key":null,"stats":["11",{"x":1},99,12],"stats":[37],"extra":{"a":[1]}},{"id":{"n":1},"original_id":[1],"level":[],"set_base_key":{}}],"unique_id":"12"}""",
        // Elements that are no artifact; a list where the list of artifacts belongs; a repeated list.
        """{"available_artifacts":[1,"x",null,{"id":5}],"shwd_artf":"no"}""",
        """{"available_artifacts":{"id":1},"unique_id":[2]}""",
        """{"available_artifacts":[{"id":1}],"available_artifacts":[{"id":2},{"id":3,"original_id":null}]}""",
        """[1,2]""",
        """{}""",
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Read_from_the_text_the_artifacts_are_the_ones_read_from_the_tree(string save)
    {
        var world = new GameWorld();
        var fromTree = new ArtifactManager(world, new StatsManager(world, Config.Value), null, JToken.Parse(save), Config.Value);
        using var reader = new JsonTextReader(new StringReader(save)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
        var other = new GameWorld();
        var fromText = new ArtifactManager(other, new StatsManager(other, Config.Value), null, reader, Config.Value);
        Assert.Equal(fromTree.ToJSON(new JObject()).ToString(Formatting.None), fromText.ToJSON(new JObject()).ToString(Formatting.None));
        Assert.Equal(fromTree.UniqueId, fromText.UniqueId);
    }
}
