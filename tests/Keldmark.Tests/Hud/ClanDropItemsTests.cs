/*
 * Checks how clan currency drops become flying icons, from the item data through the receiver and
 * the view builder to the installer that joins them to the drop system. The engine objects hang
 * under one canvas, made on a host that is disposed after the test. The early tests ask the drop
 * system, receiver and builder directly. The last one runs host frames, because the installer acts
 * only during a frame and only once its readiness callback returns true.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Drops;
using Halvorn.GameCore.App.Clans.UI.Drops;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.UI.Rewards;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>The clans' flying currency icons: their counts, the receiver of one kind, and the builder's pictures.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ClanDropItemsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host is constructed before the canvas.
    /// Keep that order.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });
    private readonly Canvas canvas = Canvas.Create("Drops");

    public void Dispose() => host.Dispose();

    [Fact]
    public void Both_currencies_fly_five_to_ten_icons_under_the_core_tag()
    {
        // The fixed seed makes the draws the same on every run. Both currencies draw from this one
        // source, so the second continues where the first stopped.
        var random = new RandomSource(7);
        foreach (ClanDropItemData item in new ClanDropItemData[] { new SoftCurrencyClanDropItemData(Vector3.Zero), new HardCurrencyClanDropItemData(Vector3.Zero) })
        {
            // The exact minimum and maximum are compared, so both ends must turn up in the 300
            // draws. The largest count is 9: the ten in the test's name is an upper bound that is
            // not reached.
            var seen = Enumerable.Range(0, 300).Select(_ => DropItemSystem.ItemsCount(item, 50, 0, DropItemSystem.MaxInFlight, random)).ToList();
            Assert.Equal((5, 9), (seen.Min(), seen.Max()));
            Assert.Equal(("core", 0f, -1f), (item.DropTag, item.SeparationRadius, item.PauseBetweenItems));
        }
    }

    [Fact]
    public void A_crystals_receiver_refuses_clan_coins_and_drops_of_other_families()
    {
        var receiver = new UIObject("Counter", canvas.rectTransform).AddComponent<ClanDropItemReceiver>();
        receiver.dropType = ClanDropItemType.HardCurrency;
        Assert.Equal("core", receiver.DropTag);
        // The three checks change one thing at a time: the same family and kind, then the other
        // kind, then crystals again but from the daily login family.
        Assert.True(receiver.TypeEquals(new HardCurrencyClanDropItemData(Vector3.Zero)));
        Assert.False(receiver.TypeEquals(new SoftCurrencyClanDropItemData(Vector3.Zero)));
        Assert.False(receiver.TypeEquals(new HardCurrencyDailyLoginDropItemData(Vector3.Zero)));
    }

    /// <summary>
    /// The packs of 20 and 30 give icons of 20, 40, 30 and 60 pixels, so no two share a size and a
    /// wrong pick also shows in the measured width.
    /// </summary>
    private static SpritePack<Sprite> Pack(int size) => new() { smallIcon = Sprite.Create(new Texture2D(size, size)), bigIcon = Sprite.Create(new Texture2D(size * 2, size * 2)) };

    /// <summary>
    /// The last row asks for clan coins, whose own set is present, and still expects nothing: the
    /// builder needs both sets before it draws either currency. The star row has both sets but is a
    /// kind without a picture.
    /// </summary>
    public static TheoryData<string, ClanDropItemType, bool> Pictures => new()
    {
        { "both sets", ClanDropItemType.SoftCurrency, true },
        { "both sets", ClanDropItemType.HardCurrency, true },
        { "both sets", ClanDropItemType.VersusEventStar, false },
        { "no crystals set", ClanDropItemType.SoftCurrency, false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_builder_draws_the_small_icon_of_its_currency_set_at_its_size(string sets, ClanDropItemType kind, bool drawn)
    {
        var root = new UIObject("System", canvas.rectTransform);
        var builder = root.AddComponent<ClanDropItemViewBuilder>();
        var (soft, hard) = (Pack(20), Pack(30));
        builder.softCurrencyIconPack = soft;
        builder.hardCurrencyIconPack = sets == "both sets" ? hard : null;
        var view = builder.TakeItem(new ClanDropItemData(kind, Vector3.Zero, null, 0, -1), root.rectTransform);
        Assert.Equal(drawn, view != null);
        if (view == null) return;
        var expected = kind == ClanDropItemType.SoftCurrency ? soft.smallIcon! : hard.smallIcon!;
        Assert.Same(expected, view.mainImage.sprite);
        Assert.Equal(expected.rect.width / expected.pixelsPerUnit, view.rectTransform.sizeDelta.X);
        Assert.Equal((0f, false, "Main"), (view.canvasGroup.alpha, view.mainImage.raycastTarget, view.mainImage.gameObject.name));
        // A view handed back is the one the next drop reuses, with the other picture.
        builder.AddItem(view);
        // Crystals are asked for in both drawn rows. Only the clan coins row therefore proves that
        // a reused view changes its picture.
        var again = builder.TakeItem(new HardCurrencyClanDropItemData(Vector3.Zero), root.rectTransform);
        Assert.Same(view, again);
        Assert.Same(hard.smallIcon, again!.mainImage.sprite);
    }

    [Fact]
    public void The_builder_draws_nothing_for_other_families()
    {
        var root = new UIObject("System", canvas.rectTransform);
        var builder = root.AddComponent<ClanDropItemViewBuilder>();
        // Both sets are given, so a null result can only come from the item's family and not from
        // a missing set.
        builder.softCurrencyIconPack = Pack(20);
        builder.hardCurrencyIconPack = Pack(20);
        Assert.Null(builder.TakeItem(new SoftCurrencyDailyLoginDropItemData(Vector3.Zero), root.rectTransform));
    }

    [Fact]
    public void The_installer_holds_the_clan_coins_back_until_the_clans_are_ready_and_the_calendars_drops_keep_their_own_builder()
    {
        var root = new UIObject("System", canvas.rectTransform);
        root.rectTransform.Stretch();
        var drops = root.AddComponent<DropItemSystem>();
        var calendar = root.AddComponent<DailyLoginDropItemViewBuilder>();
        calendar.System = drops;
        calendar.Register();
        // The installer's callback captures this variable itself, so setting it to true later is
        // seen without assigning the callback again.
        var ready = false;
        var installer = root.AddComponent<ClanDropItemSystemInstaller>();
        installer.System = drops;
        installer.ClansReady = () => ready;
        installer.SoftCurrencyIconPack = Pack(20);
        installer.HardCurrencyIconPack = Pack(20);
        installer.SoftCurrencyColor = Color.red;
        host.RunHeadless(3, 0.016f);
        // Zero icons fly although the calendar's builder is already registered under the same tag:
        // it does not take clan items.
        Assert.Equal(0, drops.DropItem(new SoftCurrencyClanDropItemData(Vector3.Zero)));
        Assert.Null(installer.viewBuilder);

        ready = true;
        host.RunHeadless(3, 0.016f);
        // The installer removes its own component once it has done its work, while the object and
        // the builder stay in use.
        Assert.True(installer.gameObject.GetComponent<ClanDropItemSystemInstaller>() == null, "the installer stayed");
        Assert.InRange(drops.DropItem(new SoftCurrencyClanDropItemData(Vector3.Zero)), 5, 9);
        // The clans' builder came last under the shared tag; the calendar's drops still find theirs.
        Assert.InRange(drops.DropItem(new SoftCurrencyDailyLoginDropItemData(Vector3.Zero)), 1, DropItemSystem.MaxInFlight);
        // The clan coins were dropped before the calendar's, so the first child of this name is
        // taken as a clan icon. Swapping the two drops above could make this read the wrong one.
        var icon = Enumerable.Range(0, root.transform.childCount).Select(i => root.transform.GetChild(i).gameObject).First(g => g.name == "DropItem");
        // The clan coins' white mask takes the tint it was given.
        Assert.Equal((Color32)Color.red, (Color32)icon.GetComponentInChildren<Image>(includeInactive: true)!.color);
    }
}
