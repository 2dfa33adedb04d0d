/*
 * Boots the shipped world and puts an ArtifactCrafted component on its forge, as the signal that a
 * craft has ended. The world's own systems then have to bring up the artifact pop-up, which the
 * test finds through the screen queue and inspects.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.ShopOffers;

namespace Halvorn.Keldmark.Tests.Boot;

/// <summary>The booted world opens its shop pop-ups: a crafted artifact is shown in the artifact pop-up with the crafted ribbon.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WorldShopPopupsTests : BootSceneTest
{
    public WorldShopPopupsTests()
        : base("shop-popups", GameConfigurationTests.ShippedContentFolder())
    {
    }

    [Fact]
    public void An_artifact_crafted_in_the_booted_world_opens_the_artifact_popup_with_its_crafted_ribbon()
    {
        using var log = new LogCapture();
        var scene = BootShippedWorld(log);
        var world = Controller()!.GameController!.World!;
        var stat = Controller()!.GameController!.GameConfiguration!.collections.artifacts.artifactStats.First();
        // The artifact carries a single stat, taken from the shipped configuration, which is why
        // one stat row is expected at the end.
        var artifact = new Artifact { id = 77, slot = TypeOfArtifactSlot.Helmet, level = 2, rarity = 1, stats = [new Stat(stat)] };
        var forges = world.GetFilter<EcsFilter<Forge>>();
        // The component below goes on the filter's first entity, so a world without a forge has to
        // fail here with a clear message.
        Assert.True(forges.GetEntitiesCount() > 0, "the booted world has no forge");
        world.AddComponent<ArtifactCrafted>(forges.GetEntity(0)).artifact = artifact;

        // The pop-up counts as open only when its showing has ended and it is shown, within 20
        // frames.
        Assert.True(FramesUntil(() => scene.Screens!.GetScreenFromQueue(ScreenType.BuyShopArtifact) is BuyShopArtifactScreen { OnShowing: false, IsShowed: true }, 20),
            "state " + world.GameState?.CurrentState + ", current screen " + scene.Screens!.CurrentScreen?.Type + ", crafted left " +
            world.GetFilter<EcsFilter<ArtifactCrafted>>().GetEntitiesCount() + "\n" + string.Join("\n", log.Messages.TakeLast(10)));
        var popup = (BuyShopArtifactScreen)scene.Screens!.GetScreenFromQueue(ScreenType.BuyShopArtifact)!;
        // The pop-up must hold this very instance, not an artifact with equal values.
        Assert.Same(artifact, popup.Shown);
        Assert.Equal(BuyShopArtifactScreen.FlagType.ArtifactCrafted, popup.CurrentFlagType);
        Assert.True(popup.ribbon.Root.gameObject.activeSelf);
        Assert.Single(popup.StatRows);
    }
}
