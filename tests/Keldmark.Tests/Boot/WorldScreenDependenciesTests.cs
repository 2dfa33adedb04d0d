using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.Tests.Boot;

/// <summary>
/// Every screen the world scene registers gets what it needs from the world's container as the game boots it: a
/// screen whose dependency the world does not provide fails here, by name, instead of when a player first opens it.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WorldScreenDependenciesTests : BootSceneTest
{
    public WorldScreenDependenciesTests()
        : base("screen-deps", GameConfigurationTests.ShippedContentFolder())
    {
    }

    /// <summary>The screens whose dependencies the world's container cannot give, each with what it lacks.</summary>
    private static List<string> Missing(CompositionRoot? container)
    {
        var missing = new List<string>();
        foreach (var screen in WorldScreenCatalogue.All)
        {
            try
            {
                var made = screen.Make(new ScreenDependencies(screen.Type, container));
                Assert.Equal(screen.Type, made.Type);
            }
            catch (MissingScreenDependencyException e)
            {
                missing.Add(e.Message);
            }
        }

        return missing;
    }

    [Fact]
    public void Every_registered_screen_gets_its_dependencies_from_the_booted_world()
    {
        using var log = new LogCapture();
        AppCore.OnAppLoaded(Host, new CoreSceneSettings
        {
            ContentFolder = GameConfigurationTests.ShippedContentFolder(),
            SystemMemoryMegabytes = () => 8000,
            TutorialDone = true,
        });
        Assert.True(FramesUntil(() => SceneTags.Find(BootScenes.WorldControllerTag)?.GetComponent<WorldSceneController>() is { BattleHud: not null, LeftBar: not null, Screens.IsInitialized.Value: true }, 60),
            string.Join("\n", log.Messages.TakeLast(30)));
        var world = DInjector.GetCompositionRoot(WorldSceneController.WorldContainerTag);
        Assert.Empty(Missing(world));

        // Each screen type of the catalogue is registered once, under a registry row.
        Assert.Equal(WorldScreenCatalogue.All.Count, WorldScreenCatalogue.All.Select(r => r.Type).Distinct().Count());
    }

    [Fact]
    public void A_container_without_the_games_parts_names_each_screen_and_what_it_lacks()
    {
        var missing = Missing(new CompositionRoot("empty"));
        Assert.Contains("the StartOfBattle screen needs a BattleHudContext, and its scene has none", missing);
        Assert.Contains("the Management screen needs a IGameProvider, and its scene has none", missing);
        Assert.Contains("the Pause screen needs a IGameProvider, and its scene has none", missing);
        Assert.DoesNotContain(missing, m => m.Contains("CustomAlert", StringComparison.Ordinal));
    }
}
