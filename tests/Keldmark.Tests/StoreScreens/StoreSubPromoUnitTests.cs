using Halvorn.Keldmark.UI.Store;
using Halvorn.Keldmark.Tests.Boot;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>
/// The promo page of the shipped subscription with a unit, in the booted shipped world: the unit's card in place of
/// the reward tiles and the product's discount on the badge, going through the unit's skins one pass of the offer's animation list each; another subscription
/// offer shown on the same page afterwards has its tiles again and no unit.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class StoreSubPromoUnitTests : BootSceneTest
{
    public StoreSubPromoUnitTests()
        : base("store-sub-unit", GameConfigurationTests.ShippedContentFolder())
    {
    }

    [Fact]
    public void The_unit_of_a_subscription_with_a_unit_steps_through_its_skins_one_pass_each()
    {
        using var log = new LogCapture();
        var scene = BootShippedWorld(log);
        var shop = Controller()!.GameController!.World!.GameState!.features.shop!;
        foreach (var id in new[] { 40, 42 })
        {
            shop.offerTimeDictionary[id] = 100_000;
            shop.offerPurchareTypeDictionary[id] = 0;
        }

        scene.Screens!.ShowShopScreenNew(StoreScreenNew.StorePageNew.SubPromo, 42);
        Assert.True(FramesUntil(() => scene.Screens!.GetScreenFromQueue(ScreenType.ShopNew) is StoreScreenNew { IsShowed: true }, 30), "the store did not open");
        var page = ((StoreScreenNew)scene.Screens!.GetScreenFromQueue(ScreenType.ShopNew)!).SubOffers.SubPromoPage;
        Assert.Equal(42, page.BaseData?.Id);
        Assert.Equal(3, page.PreviewUnit?.unitId);
        Assert.True(page.UnitCard.gameObject.activeSelf && page.UnitCard.figure.HasFigure, "no unit figure on the page");
        Assert.DoesNotContain(page.Tiles, t => t.gameObject.activeInHierarchy);
        Assert.Equal("-20%", page.Badge); // the monthly product's discount

        var skins = page.PreviewUnit!.unitViewData?.skins.Select(s => s.skin).ToList() ?? [];
        var seen = new List<string?>();
        var played = new HashSet<string>();
        // A pass of "ready_store" 2 s and "attack_store" 1 s (and its second after) lasts 4 s of the game's time.
        Assert.True(FramesUntil(() =>
        {
            if (seen.Count < page.PreviewPass)
            {
                seen.Add(page.PreviewUnit?.skinName);
            }

            if (page.PlayingAnimation is { } name)
            {
                played.Add(name);
            }

            return page.PreviewPass >= 3;
        }, 90), "passes " + page.PreviewPass);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => skins.Count == 0 ? null : skins[i % skins.Count]), seen.Take(3));
        Assert.True(played.Count >= 2, "the preview played " + string.Join(",", played));

        // Another subscription offer on the same page: its tiles, no unit.
        scene.Screens.ShowShopScreenNew(StoreScreenNew.StorePageNew.SubPromo, 40);
        Assert.True(FramesUntil(() => page.BaseData?.Id == 40, 10));
        Assert.Null(page.PreviewUnit);
        Assert.False(page.UnitCard.gameObject.activeSelf);
        Assert.NotEmpty(page.Tiles);
    }

    [Fact]
    public void The_decorations_of_a_subscription_with_a_unit_move_once_to_the_pages_area_and_its_sparkles_play()
    {
        using var log = new LogCapture();
        var scene = BootShippedWorld(log);
        var shop = Controller()!.GameController!.World!.GameState!.features.shop!;
        foreach (var id in new[] { 40, 42 })
        {
            shop.offerTimeDictionary[id] = 100_000;
            shop.offerPurchareTypeDictionary[id] = 0;
        }

        StoreSubPromoPageController Open(int offer)
        {
            scene.Screens!.ShowShopScreenNew(StoreScreenNew.StorePageNew.SubPromo, offer);
            Assert.True(FramesUntil(() => scene.Screens!.GetScreenFromQueue(ScreenType.ShopNew) is StoreScreenNew { IsShowed: true, SubOffers.SubPromoPage.BaseData: { } o } && o.Id == offer, 30),
                "the store did not show offer " + offer);
            return ((StoreScreenNew)scene.Screens!.GetScreenFromQueue(ScreenType.ShopNew)!).SubOffers.SubPromoPage;
        }

        var page = Open(42);
        var size = page.Background.rect.size;
        var (sx, sy) = (size.X / StoreSubPromoPageController.DefaultBGRectSize.X, size.Y / StoreSubPromoPageController.DefaultBGRectSize.Y);
        // The store's page area is not the page's own size: the decorations do move.
        Assert.True(MathF.Abs(sx - 1) > 0.01f || MathF.Abs(sy - 1) > 0.01f, $"background {size}");
        var expected = StoreSubPromoPageController.DecorationPoints.Select(p => new System.Numerics.Vector2(sx * p.X, sy * p.Y)).ToList();
        Assert.All(page.Decorations, d => Assert.True(d.gameObject.activeSelf));
        Assert.Equal(expected, page.Decorations.Select(d => d.anchoredPosition));
        Assert.Equal(MathF.Max(sx, sy), page.SparklesScale, 3);
        Assert.True(page.BackgroundAnimating, "the background's sparkles do not play");

        // Another kind of subscription offer: no decorations, no sparkles; the unit's offer again: moved only the once.
        page = Open(40);
        Assert.All(page.Decorations, d => Assert.False(d.gameObject.activeSelf));
        Assert.False(page.BackgroundAnimating);
        page = Open(42);
        Assert.Equal(expected, page.Decorations.Select(d => d.anchoredPosition));
        Assert.Equal(MathF.Max(sx, sy), page.SparklesScale, 3);
        Assert.True(page.BackgroundAnimating);
        Assert.Single(log.Messages, l => l.Contains("lays its decorations out", StringComparison.Ordinal));
    }
}
