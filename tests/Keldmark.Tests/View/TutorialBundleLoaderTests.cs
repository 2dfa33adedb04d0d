/*
 * Checks how TutorialBundleLoader chooses a skeleton by device, attaches it to its story object
 * and ends a load that is cut short. Each test starts a GameHost, sets the loader's fields after
 * AddComponent and only then calls LoadAssets. Tests that need assets register a
 * TableResourceLocator with the static Addressables and remove it in a finally, so a failed
 * assertion does not leave it registered for later tests.
 */
using Halvorn.Engine.Skeletal;
using Halvorn.GameCore.App.Assets;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Keldmark.View.World;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>The tutorial story's skeleton loader: the variant by device, its skeleton on the story object, a load cut short.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class TutorialBundleLoaderTests
{
    [Theory]
    [InlineData(false, "tutorial_story")]
    [InlineData(true, "tutorial_story_small")]
    public async Task The_story_skeleton_of_the_devices_variant_is_put_on_the_story_object(bool weak, string expected)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var assets = new TableResourceLocator();
        // Both variants are registered in both cases, so a wrong choice shows up as a wrong
        // skeleton name and not as a missing asset.
        assets.Add(TutorialBundleLoader.StoryKey, static () => StoryFigure.Build(small: false));
        assets.Add(TutorialBundleLoader.StorySmallKey, static () => StoryFigure.Build(small: true));
        Addressables.AddResourceLocator(assets);
        try
        {
            var story = new GameObject("story");
            var loader = new GameObject("loader").AddComponent<TutorialBundleLoader>();
            loader.storyObject = story;
            loader.spineSortingOrder = 7;
            loader.IsWeakDevice = () => weak;
            Assert.False(loader.Loaded.Value);
            await loader.LoadAssets();
            Assert.True(loader.Loaded.Value);
            var view = story.GetComponent<SkeletonAnimation>();
            Assert.NotNull(view);
            Assert.Equal(expected, view!.SkeletonData!.Name);
            Assert.Equal("idle", view.AnimationName);
            Assert.Equal(7, loader.SortingOrder);
            // Destroying the loader must turn Loaded back to false even though the load had
            // completed.
            GameObject.DestroyImmediate(loader.gameObject);
            Assert.False(loader.Loaded.Value);
        }
        finally
        {
            Addressables.RemoveResourceLocator(assets);
        }
    }

    [Fact]
    public async Task A_loader_destroyed_before_its_load_completes_leaves_the_story_without_a_skeleton_and_gives_the_load_back()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        // The load cannot finish until SetResult below, which places the destroy in the middle of
        // it.
        var pending = new TaskCompletionSource<object?>();
        var assets = new TableResourceLocator();
        assets.AddAsync(TutorialBundleLoader.StoryKey, () => pending.Task);
        Addressables.AddResourceLocator(assets);
        try
        {
            var story = new GameObject("story");
            var loader = new GameObject("loader").AddComponent<TutorialBundleLoader>();
            loader.storyObject = story;
            loader.IsWeakDevice = static () => false;
            // The count is static, so the test compares with its starting value and does not
            // expect zero.
            var active = Addressables.ActiveLoads;
            var load = loader.LoadAssets();
            Assert.Equal(active + 1, Addressables.ActiveLoads);
            GameObject.DestroyImmediate(loader.gameObject);
            // The load is given back at the destroy itself, while its task is still pending.
            Assert.Equal(active, Addressables.ActiveLoads);
            // A valid figure arrives after the destroy: the awaited load must end without throwing
            // and must not attach it.
            pending.SetResult(StoryFigure.Build(small: false));
            await load;
            Assert.False(loader.Loaded.Value);
            Assert.Null(story.GetComponent<SkeletonAnimation>());
        }
        finally
        {
            Addressables.RemoveResourceLocator(assets);
        }
    }

    [Fact]
    public async Task A_story_the_assets_lack_fails_its_load_and_leaves_loaded_false()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var loader = new GameObject("loader").AddComponent<TutorialBundleLoader>();
        loader.storyAsset = "no_such_story";
        loader.IsWeakDevice = static () => false;
        using (Logger.BeginScope(new MemoryLogSink(), new MemoryCrashReportSink()))
        {
            // Any exception type is accepted; what counts is that the failure reaches the awaiting
            // caller.
            await Assert.ThrowsAnyAsync<Exception>(loader.LoadAssets);
        }

        Assert.False(loader.Loaded.Value);
    }
}
