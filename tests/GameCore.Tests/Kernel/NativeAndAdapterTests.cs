/*
 * Covers the helpers of NativeUtils and EmailUtils and a set of small data records. NativeUtils
 * reaches the system through replaceable static delegates for opening links, probing schemes, the
 * clipboard and restarting, so NativeUtilsTests puts recorders in their place and restores the
 * previous ones afterwards. Links therefore end up in the list opened instead of a browser.
 * AdapterRecordTests needs no such setup and checks JSON forms, copying and parsing on plain
 * objects.
 */
using System.Diagnostics;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.Core.Utils;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Kernel;

/// <summary>
/// xUnit runs the tests of one collection one after another. The swapped delegates are static, so a
/// test touching them from another collection could run at the same time and see the recorders.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class NativeUtilsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two keep the delegates that
    /// were set before the recorders replace them.
    /// </summary>
    private readonly Func<string, bool> opener = NativeUtils.LinkOpener;
    private readonly Func<string, bool> probe = NativeUtils.SchemeHandlerProbe;
    /// <summary>
    /// xUnit creates a new instance for each test, so the list starts empty; Clear is needed only
    /// between steps of one test.
    /// </summary>
    private readonly List<string> opened = new();

    public NativeUtilsTests()
    {
        // The link is noted before the answer is given, so an attempt that fails is recorded too.
        NativeUtils.LinkOpener = link =>
        {
            opened.Add(link);
            return !link.StartsWith("market:", StringComparison.Ordinal); // no store application on this machine
        };
        NativeUtils.SchemeHandlerProbe = scheme => scheme == "https";
    }

    public void Dispose()
    {
        NativeUtils.LinkOpener = opener;
        NativeUtils.SchemeHandlerProbe = probe;
    }

    /// <summary>
    /// The region is the part after the first underscore, cut before a further underscore, a dot or
    /// an @: "ca_ES@valencia" gives ES. Names without that part, such as "fil" or "C.UTF-8", give
    /// an empty text.
    /// </summary>
    [Theory]
    [InlineData("ru", "RU")]
    [InlineData("en_US", "US")]
    [InlineData("zh_CN_#Hans", "CN")]
    [InlineData("fil", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("de_DE.UTF-8", "DE")]
    [InlineData("ca_ES@valencia", "ES")]
    [InlineData("C", "")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    [InlineData("ru_RU.UTF-8", "RU")]
    public void Region_from_the_locale(string? locale, string expected) => Assert.Equal(expected, NativeUtils.RegionFromLocale(locale));

    [Fact]
    public void Mail_links_escape_blanks_as_percent_twenty_and_skip_a_missing_body()
    {
        // Form encoding would write a blank as "+", which a mailto link does not turn back into a
        // blank. A real plus sign becomes %2B for the same reason.
        Assert.Equal("Need%20help%20%2B%20more%26", EmailUtils.SafeUrl("Need help + more&"));
        Assert.Equal("mailto:help@example.com?subject=Hi%20there", NativeUtils.CreateEmailLink("help@example.com", "Hi there", null));
        Assert.Equal("mailto:help@example.com?subject=Hi&body=a%0Ab", NativeUtils.CreateEmailLink("help@example.com", "Hi", "a\nb"));

        var body = EmailUtils.GenerateSupportEmailMessage("42", "7");
        var lines = body.Split('\n');
        Assert.Equal("PlayerID: 42", lines[0]);
        Assert.StartsWith("GameVersion: ", lines[1]);
        Assert.Matches(@"\(\d*\)$", lines[1]);
        Assert.Equal("Config version: 7", lines[4]);
        Assert.EndsWith("Config version: 7\n\n\n", body);

        // The capture has to exist before the mail is sent, or it would miss what the call logs.
        // The address must show up in it, which proves that something was logged at all, while the
        // player's id must not.
        using var capture = new LogCapture();
        var link = EmailUtils.SendMailByUrl("player-4242", "7", "help@example.com", "Support request");
        Assert.StartsWith("mailto:help@example.com?subject=Support%20request&body=PlayerID%3A%20player-4242%0A", link);
        Assert.DoesNotContain("+", link);
        Assert.Equal(new[] { link }, opened);
        Assert.DoesNotContain("4242", capture.AllText, StringComparison.Ordinal); // the player's id is never logged
        Assert.DoesNotContain("PlayerID", capture.AllText, StringComparison.Ordinal);
        Assert.True(capture.HasFragment("help@example.com"));
    }

    [Fact]
    public void Store_pages_fall_back_to_the_web_when_no_store_application_opens()
    {
        NativeUtils.OpenRate(new RateData("com.halvorn.keldmark"));
        // The recorder also notes refused links, so a single entry shows that no market: link was
        // handed to the opener.
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.halvorn.keldmark" }, opened);

        opened.Clear();
        NativeUtils.OpenApplication("fbgame://start", "com.example.app");
        Assert.Equal("https://play.google.com/store/apps/details?id=com.example.app", opened[^1]);
        Assert.False(NativeUtils.IsApplicationInstalled("fbgame://start"));
        Assert.False(NativeUtils.IsApplicationInstalled(null));
        Assert.False(NativeUtils.TryOpenByUrl(null, "https://example.com"));

        opened.Clear();
        Assert.True(NativeUtils.TryOpenByUrlScheme("https://example.com/app"));
        Assert.Equal(new[] { "https://example.com/app" }, opened);
    }

    /// <summary>
    /// A list of allowed schemes decides, so links for other programs are refused along with paths
    /// and option-like texts. "https:no-host" shows that an allowed scheme without a host is not
    /// enough. Both arguments of OpenUrl get the same text, so neither may reach the opener.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("/etc/passwd")]
    [InlineData("relative/page")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("")]
    [InlineData("smb://server/share")]
    [InlineData("ssh://host")]
    [InlineData("steam://run/1")]
    [InlineData("market://details?id=x")]
    [InlineData("fbgame://start")]
    [InlineData("https:no-host")]
    public void Links_other_than_http_https_and_mailto_addresses_are_refused(string link)
    {
        using var capture = new LogCapture();
        NativeUtils.OpenUrl(link, link);
        Assert.Empty(opened);
        Assert.False(NativeUtils.IsOpenableLink(link));
    }

    /// <summary>
    /// The scheme is matched without regard to case, and the opener receives the link as written.
    /// Both arguments hold the link, yet it is opened once.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/a?b=c")]
    [InlineData("HTTP://example.com")]
    [InlineData("mailto:help@example.com?subject=Hi")]
    public void Http_https_and_mailto_addresses_are_opened(string link)
    {
        Assert.True(NativeUtils.IsOpenableLink(link));
        NativeUtils.OpenUrl(link, link);
        Assert.Equal(new[] { link }, opened);
    }

    [Fact]
    public void Sharing_goes_to_the_clipboard_sink()
    {
        // Dispose does not restore the clipboard sink, so the test does it itself, in a finally
        // block so that a failed assertion leaves nothing behind.
        var sink = NativeUtils.ClipboardSink;
        try
        {
            string? shared = null;
            NativeUtils.ClipboardSink = t => shared = t;
            NativeUtils.ShareUrl("https://k.example/r/1", "Join me", "caption", null);
            Assert.Equal("Join me https://k.example/r/1", shared);
        }
        finally
        {
            NativeUtils.ClipboardSink = sink;
        }
    }

    [Fact]
    public void A_restart_runs_the_same_executable_with_the_same_arguments()
    {
        // The first argument repeats the executable and is dropped, or the new process would
        // receive its own path as an option. ArgumentList keeps "a b" as one argument without
        // quoting.
        var direct = NativeUtils.BuildRestartStartInfo("/opt/keldmark/Keldmark", new[] { "/opt/keldmark/Keldmark", "--seed", "a b" });
        Assert.Equal("/opt/keldmark/Keldmark", direct.FileName);
        Assert.Equal(new[] { "--seed", "a b" }, direct.ArgumentList);
        Assert.False(direct.UseShellExecute);

        // Under the dotnet host the first argument is the assembly to run, not the executable, so
        // it has to stay.
        var hosted = NativeUtils.BuildRestartStartInfo("/usr/bin/dotnet", new[] { "/opt/k/Keldmark.dll", "--headless" });
        Assert.Equal(new[] { "/opt/k/Keldmark.dll", "--headless" }, hosted.ArgumentList);

        var restarter = NativeUtils.Restarter;
        try
        {
            ProcessStartInfo? started = null;
            // Recording the start info keeps the test from launching a second process.
            NativeUtils.Restarter = info => started = info;
            NativeUtils.RestartApplication();
            Assert.Equal(Environment.ProcessPath, started!.FileName);
        }
        finally
        {
            NativeUtils.Restarter = restarter;
        }
    }
}

public class AdapterRecordTests
{
    [Fact]
    public void Badges_write_and_read_their_json()
    {
        var badge = new PlayerBadge("b1") { Type = BadgeType.Purchasable, Level = 2, CurrentProgressValue = 0.5 };
        var json = badge.ToJson();
        Assert.Equal("""{"tp":2,"lvl":2,"crrntprgrss":0.5}""", json.ToString(Newtonsoft.Json.Formatting.None));
        var back = new PlayerBadge("b1", json);
        Assert.Equal((BadgeType.Purchasable, 2, 0.5), (back.Type, back.Level, back.CurrentProgressValue));
        // A level that is not a number reads as 0 instead of throwing.
        Assert.Equal(0, new PlayerBadge("x", JObject.Parse("""{"lvl":"many"}""")).Level);

        var clan = new ClanBadge("c", 2) { Type = BadgeType.Purchasable, CurrentProgressValue = 0.5 };
        // The progress of 0.5 is set but not written: a clan badge stores only type and level.
        Assert.Equal("""{"tp":2,"lvl":2}""", clan.ToJson().ToString(Newtonsoft.Json.Formatting.None));
        Assert.False(new ClanBadge("c", 0).Unlocked);
        Assert.True(new ClanBadge("c", 1).Unlocked);
    }

    [Fact]
    public void Active_badge_and_level_data()
    {
        Assert.Equal("""{"id":"","level":3}""", new ActiveBadge(null, 3).ToJson().ToString(Newtonsoft.Json.Formatting.None));
        var active = new ActiveBadge("b", 4);
        // Neither JSON null nor a null reference resets the badge; id and level stay as they were.
        active.FromJson(JValue.CreateNull());
        active.FromJson(null);
        Assert.Equal(("b", 4), (active.Id, active.Level));

        var level = new BadgeLevelData(JObject.Parse("""{"upgrade_value":1.5,"price":10}"""));
        // Only members that are present are applied, so the price becomes 20 and the upgrade value
        // stays 1.5.
        level.ApplyJson(JObject.Parse("""{"price":20}"""));
        Assert.Equal((1.5, 20), (level.UpgradeValue, level.Price));
        var copy = new BadgeLevelConfiguration(level, 2.5, 30);
        Assert.Equal((2.5, 30), (copy.UpgradeValue, copy.Price));
        Assert.Throws<NotImplementedException>(() => copy.ApplyJson(null));
    }

    [Fact]
    public void Commerce_setters_copy_sequences()
    {
        var codes = new List<string> { "A" };
        var product = new CommerceProduct("gems_1").WithPromoCodes(codes).WithActualPrice(1.99m, CommercePrice.DollarUnit);
        // Changing the caller's list after the setter must not reach the product, which still
        // lists only "A".
        codes.Add("B");
        Assert.Equal(new[] { "A" }, product.PromoCodes);
        Assert.Equal((1.99m, "USD"), (product.ActualPrice!.Price, product.ActualPrice.Unit));
        var order = new CommerceOrder(product).WithReferrer(new CommerceReferrer().WithType("shop"));
        Assert.Same(product, order.Product);
    }

    [Theory]
    [InlineData("Authorized", AppTrackingStatus.Authorized)]
    [InlineData("authorized", AppTrackingStatus.Authorized)]
    [InlineData("AUTHORIZED", AppTrackingStatus.Authorized)]
    [InlineData("denied", AppTrackingStatus.Denied)]
    public void Tracking_status_from_text(string text, AppTrackingStatus expected) => Assert.Equal(expected, AppTrackingStatusUtils.FromString(text));

    [Fact]
    public void Tracking_status_helpers()
    {
        // An unknown text throws; there is no silent fallback to Undefined.
        Assert.Throws<ArgumentException>(() => AppTrackingStatusUtils.FromString("maybe"));
        Assert.True(AppTrackingStatus.Authorized.CanRequestAdvertisingId());
        Assert.False(AppTrackingStatus.Denied.CanRequestAdvertisingId());
        Assert.True(AppTrackingStatus.Undefined.ShouldRequestAuthorization());
        // Ads wait while the status is Undefined, but a settled Restricted allows them, so loading
        // ads does not require authorization.
        Assert.False(AppTrackingStatus.Undefined.CanLoadAds());
        Assert.True(AppTrackingStatus.Restricted.CanLoadAds());
    }
}
