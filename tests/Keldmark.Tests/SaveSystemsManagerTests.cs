using Halvorn.Ecs;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests;

public class SaveSystemsManagerTests
{
    [Fact]
    public void Without_a_game_object_every_key_is_no_save_and_the_first_start_is_now()
    {
        var m = new SaveSystemsManager(null, new MemorySaveProvider(), () => 1_700_000_000);
        Assert.Null(m.GetSaveDataByKey("game_state"));
        Assert.Equal(1_700_000_000, m.FirstStartTime);
        Assert.Equal(1_700_000_000, m.ToJSON()["frst_strt_tm"]!.Value<long>());
    }

    [Theory]
    [InlineData("{}", 0)]
    [InlineData("{'frst_strt_tm': 123}", 123)]
    [InlineData("{'frst_strt_tm': '456'}", 456)]
    public void The_first_start_time_is_read_back(string game, long expected)
    {
        var m = new SaveSystemsManager(Json.Of(game), new MemorySaveProvider(), () => 99);
        Assert.Equal(expected, m.FirstStartTime);
    }

    [Fact]
    public void The_object_lists_the_first_start_then_the_keys_in_registration_order()
    {
        var m = new SaveSystemsManager(Json.Of("{'b': {'v': 1}}"), new MemorySaveProvider(), () => 5);
        m.AddObserver("b", j => m.GetSaveDataByKey("b"));
        m.AddObserver("a", j => { j["x"] = 1; return j; });
        PassThroughSave.Register(m, "c");
        Assert.Throws<ArgumentException>(() => m.AddObserver("a", j => j));
        var json = m.ToJSON();
        Assert.Equal(["frst_strt_tm", "b", "a", "c"], json.Properties().Select(p => p.Name));
        Assert.Equal(1, json["b"]!["v"]!.Value<int>());
        Assert.Equal(JTokenType.Null, json["c"]!.Type);
    }

    [Theory]
    [InlineData(false, false, 1, 1)]
    [InlineData(true, false, 0, 1)]
    [InlineData(true, true, 1, 1)]
    [InlineData(false, true, 1, 1)]
    public void A_save_request_is_served_in_its_step_or_the_next(bool nextFrame, bool important, int savesAfterFirst, int savesAfterSecond)
    {
        var provider = new MemorySaveProvider();
        var saves = new SaveSystemsManager(null, provider, () => 0);
        var world = new GameWorld();
        var entity = world.NewEntity();
        world.AddComponent<GameState>(entity);
        var group = new EcsSystems(world).Add(new SaveGameSystem(world, saves));
        group.Initialize();

        var request = world.EnsureComponent<SaveGame>(entity);
        request.saveToNextFrame = nextFrame;
        request.important = important;
        group.Run();
        Assert.Equal(savesAfterFirst, provider.Saves.Count);
        group.Run();
        Assert.Equal(savesAfterSecond, provider.Saves.Count);
        Assert.False(world.HasComponent<SaveGame>(entity));
        Assert.Equal(important ? SavePriority.Important : SavePriority.Default, provider.Saves[0]);
    }
}
