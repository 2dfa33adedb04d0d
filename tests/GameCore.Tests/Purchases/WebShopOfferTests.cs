using Halvorn.GameCore.App.Backend.Varnix;

namespace Halvorn.GameCore.Tests.Purchases;

/// <summary>Who is offered the web shop: the looked-up country "ru" and a device region containing "ru", both without regard to case.</summary>
/// <remarks>The launch region is process-wide: these tests run alone.</remarks>
[Collection("Engine")]
public sealed class WebShopOfferTests : IDisposable
{
    public void Dispose() => DesktopAdapter.LaunchRegion = null;

    [Theory]
    [InlineData("ru", "ru", true)]
    [InlineData("RU", "Ru", true)]
    [InlineData("ru", "unk", false)]
    [InlineData("us", "ru", false)]
    [InlineData("", "ru", false)]
    [InlineData(null, "ru", false)]
    [InlineData("ru", null, false)]
    public void The_web_shop_is_offered_only_for_the_country_and_region(string? country, string? region, bool offered) =>
        Assert.Equal(offered, PurchaseModules.OffersWebShop(country, region));

    [Theory]
    [InlineData("RU", "ru")]
    [InlineData("r1", "unk")]
    [InlineData("rus", "unk")]
    public void The_desktop_region_given_at_launch_is_two_letters_or_ignored(string given, string region)
    {
        DesktopAdapter.LaunchRegion = given;
        var dir = Directory.CreateTempSubdirectory("region").FullName;
        try
        {
            Assert.Equal(region, new DesktopAdapter(dir).CurrentLocale);
        }
        finally { Directory.Delete(dir, true); }
    }
}
