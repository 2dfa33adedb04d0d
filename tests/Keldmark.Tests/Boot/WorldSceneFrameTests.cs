using System.Reflection;

namespace Halvorn.Keldmark.Tests.Boot;

/// <summary>The world scene's own frame, once the game stands and nothing changes, allocates nothing.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WorldSceneFrameTests : BootSceneTest
{
    public WorldSceneFrameTests()
        : base("world-frame", GameConfigurationTests.ShippedContentFolder())
    {
    }

    [Fact]
    public void The_world_scenes_update_allocates_nothing_once_the_game_stands()
    {
        using var log = new LogCapture();
        var scene = BootShippedWorld(log);
        for (var i = 0; i < 120; i++)
        {
            Host.Step(1f / 60);
        }

        // Its update as the host calls it; before, the closures made when the game came captured their game in a variable
        // made at the start of every update (32 B a frame).
        var update = scene.GetType().GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(scene);
        update();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            update();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
