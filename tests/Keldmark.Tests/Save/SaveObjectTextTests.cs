using System.Text;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Save;

/// <summary>A game object read from its stored text key by key reads and checks as the same object read as a tree.</summary>
public sealed class SaveObjectTextTests
{
    private static readonly JObject Written = JObject.Parse("""
        {"frst_strt_tm":5,
         "units":{"units":[{"id":1,"level":"3","cell":-1},{"id":2,"level":"1","cell":0}],"shown":[1,2]},
         "gold":{"amount":"100","flag":true},
         "map":{"castles":[{"id":1,"open":false}],"timer":1.5,"name":"x"}}
        """);

    public static TheoryData<string> Loaded => new()
    {
        // Sound, members in another order, white space and a comment inside a value.
        """{"frst_strt_tm":5,"gold":{"flag":1,"amount":"250"},"units":{"shown":[3],"units":[{"id":1,"level":4,"cell":-1}]},"map":{"castles":[],"timer":"2"}}""",
        "{ \"units\" : { \"units\" : [ { \"id\" : 1 /* one */ , \"level\" : \"x\" } ] } ,\n \"gold\" : [ 1 ] }",
        // A list where an object belongs and the other way round; an emptied block; a text where a number text belongs.
        """{"units":[1,2],"gold":{"amount":{"v":1},"flag":"maybe"},"map":{}}""",
        """{"units":{"units":{"id":1}},"map":{"castles":[{"id":"a","open":[]}],"timer":{},"name":[]}}""",
        // More damaged places than are reported; a repeated name counts as its last value.
        """{"units":{"units":[{"id":"a"},{"id":"b"},{"id":"c"},{"id":"d"},{"id":"e"},{"id":"f"},{"id":"g"},{"id":"h"},{"id":"i"},{"id":"j"}]}}""",
        """{"gold":{"amount":[1]},"gold":{"amount":"7"},"map":{"name":"ok","name":{"a":1},"timer":null}}""",
        // Names and texts holding quotes, brackets and escapes, and characters beyond one byte.
        """{"map":{"name":"a \"}]\" b \\","castles":[{"id":"Кельд 😀 ]"}]},"units":null,"gold":{"amount":"1e3"}}""",
    };

    [Theory]
    [MemberData(nameof(Loaded))]
    public void The_text_is_read_and_checked_as_the_tree_is(string loaded)
    {
        var tree = JObject.Parse(loaded);
        var text = SaveObjectText.TryIndex(Encoding.UTF8.GetBytes(loaded));
        Assert.NotNull(text);
        foreach (var property in tree.Properties())
        {
            Assert.True(JToken.DeepEquals(property.Value, text!.Read(property.Name)), property.Name);
        }

        Assert.Equal(tree.Properties().Select(p => p.Name), text!.Keys);
        Assert.Equal(SaveKeyShapes.Compare(tree, Written), SaveKeyShapes.Compare(text, Written));
        // A key whose owner took it as a token is compared as that token.
        Assert.Equal(SaveKeyShapes.Compare(tree, Written), SaveKeyShapes.Compare(text, Written, key => key == "gold" ? tree[key] : null));
    }

    [Fact]
    public void A_damaged_save_is_reported_from_its_text()
    {
        var damage = SaveKeyShapes.Compare(SaveObjectText.TryIndex("""{"units":[1],"gold":{"amount":"lots"}}"""u8.ToArray())!, Written);
        Assert.Equal(["units: a list where an object belongs", "gold.amount: a text where a number text belongs"], damage.Select(d => d.ToString()));
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{a:1}")]
    [InlineData("{\"a\":1 /* c */ ,\"b\":2}")]
    [InlineData("{\"a\\u0062\":1}")]
    [InlineData("{\"a\":1")]
    public void A_form_the_index_does_not_follow_is_left_to_the_tree(string loaded) =>
        Assert.Null(SaveObjectText.TryIndex(Encoding.UTF8.GetBytes(loaded)));

    [Fact]
    public void A_stored_game_entry_is_handed_out_unread_and_read_as_the_tree()
    {
        var game = JObject.Parse("""{"frst_strt_tm":7,"map":{"name":"Кельд\n😀","castles":[{"id":1}]},"gold":{"amount":"5"}}""");
        // Written with line breaks and indentation, as a hand-edited save may be: the entry is found at its place.
        var saveText = new JObject { ["gm"] = new JObject { ["time"] = "1", ["save"] = new JArray(new JObject { ["key"] = "other", ["data"] = new JObject { ["x"] = 1 } }, new JObject { ["key"] = GameManager.gameKey, ["data"] = game }) } }
            .ToString(Newtonsoft.Json.Formatting.Indented);
        var save = GameCore.App.Save.Save.FromUtf8(Encoding.UTF8.GetBytes(saveText));
        var entry = save.GameEntry(GameManager.gameKey)!;
        var text = entry.UnreadObject();
        Assert.NotNull(text);
        var manager = SaveSystemsManager.FromText(text!, new MemorySaveProvider());
        Assert.Equal(7, manager.FirstStartTime);
        Assert.True(JToken.DeepEquals(game["map"], manager.GetSaveDataByKey("map")));
        Assert.Same(manager.GetSaveDataByKey("map"), manager.GetSaveDataByKey("map"));
        Assert.Null(manager.OpenSaveReader("map"));
        using (var reader = manager.OpenSaveReader("gold")!)
        {
            Assert.True(JToken.DeepEquals(game["gold"], JToken.ReadFrom(reader)));
        }

        // Once the entry is read as a tree, it is that tree from then on.
        Assert.True(JToken.DeepEquals(game, entry.data));
        Assert.Null(entry.UnreadObject());
    }
}
