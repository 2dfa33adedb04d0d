using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The calendar's flying pictures: their counts, their builder, and who collects them.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class DailyLoginDropItemsTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly Canvas canvas = Canvas.Create("Drops");

    public void Dispose() => host.Dispose();

    public static TheoryData<DailyLoginDropItemData, int, int> Ranges => new()
    {
        { new SoftCurrencyDailyLoginDropItemData(Vector3.Zero), 5, 9 },
        { new ResourcesDailyLoginDropItemData(Vector3.Zero, 2), 5, 9 },
        { new RandomArtifactDailyLoginDropItemData(Vector3.Zero), 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Each_kind_flies_its_range_under_the_core_tag(DailyLoginDropItemData item, int min, int max)
    {
        var random = new RandomSource(7);
        var seen = Enumerable.Range(0, 300).Select(_ => DropItemSystem.ItemsCount(item, 50, 0, DropItemSystem.MaxInFlight, random)).ToList();
        Assert.Equal((min, max), (seen.Min(), seen.Max()));
        Assert.Equal("core", item.DropTag);
        Assert.Equal((0f, -1f), (item.SeparationRadius, item.PauseBetweenItems));
    }

    [Fact]
    public void Each_builder_draws_only_its_own_family()
    {
        var root = new UIObject("System", canvas.rectTransform);
        Assert.Null(root.AddComponent<GameDropItemViewBuilder>().TakeItem(new HardCurrencyDailyLoginDropItemData(Vector3.Zero), root.rectTransform));
        Assert.Null(root.AddComponent<DailyLoginDropItemViewBuilder>().TakeItem(new HardCurrencyGameDropItemData(Vector3.Zero), root.rectTransform));
    }

    public static TheoryData<string, DropItemData, DropItemData> Glows => new()
    {
        { "calendar", new AutoPlayTriesDailyLoginDropItemData(Vector3.Zero), new SoftCurrencyDailyLoginDropItemData(Vector3.Zero) },
        { "game", new PerkGameDropItemData(Vector3.Zero), new SoftCurrencyGameDropItemData(Vector3.Zero) },
        { "game", new BattleSpeedTimeGameDropItemData(Vector3.Zero), new ResourcesGameDropItemData(Vector3.Zero, 2) },
    };

    [Theory]
    [MemberData(nameof(Glows))]
    public void A_reused_picture_loses_its_glow(string builderKind, DropItemData glowing, DropItemData plain)
    {
        var root = new UIObject("System", canvas.rectTransform);
        DropItemViewBuilder builder = builderKind == "calendar" ? root.AddComponent<DailyLoginDropItemViewBuilder>() : root.AddComponent<GameDropItemViewBuilder>();

        var first = builder.TakeItem(glowing, root.rectTransform)!;
        Assert.True(DropPictures.HasGlow(first));
        Assert.Equal(0f, first.canvasGroup.alpha);
        builder.AddItem(first);
        var again = builder.TakeItem(plain, root.rectTransform)!;
        Assert.Same(first, again);
        Assert.False(DropPictures.HasGlow(again));
        Assert.Equal(DropPictures.MainName, again.mainImage.gameObject.name);
        var expected = plain is ResourcesGameDropItemData r ? DropPictures.ResourceColour(r.ResourceId)!.Value : Palette.Gold;
        Assert.Equal((Color)expected, again.mainImage.color);
    }

    [Fact]
    public void A_receiver_takes_its_kind_of_the_calendar_only()
    {
        var receiver = new UIObject("Counter", canvas.rectTransform).AddComponent<DailyLoginDropItemReceiver>();
        receiver.Types.Add(DailyLoginDropItemType.Resources);
        Assert.True(receiver.TypeEquals(new ResourcesDailyLoginDropItemData(Vector3.Zero, 3)));
        Assert.False(receiver.TypeEquals(new SoftCurrencyDailyLoginDropItemData(Vector3.Zero)));
        Assert.False(receiver.TypeEquals(new ResourcesGameDropItemData(Vector3.Zero, 3)));
    }
}
