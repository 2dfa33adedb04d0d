/*
 * Checks the support page by pressing its buttons and recording the links it hands out. Page
 * builds a SupportFragment whose mail address, subject and group link come from a
 * CoreDefaultsFeature fed with fake JSON. The fragment finds that feature through a static lookup
 * and opens links through the static NativeUtils.LinkOpener, so the class replaces both and puts
 * them back in Dispose.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Support;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.GameCore.Tests.Kernel;
using Halvorn.GameCore.Tests.Save;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The support page: the lines it shows, the mail its buttons write and the group links it opens or refuses.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SupportPageTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the opener as it was
    /// before the recording one replaces it.
    /// </summary>
    private readonly Func<string, bool> opener = NativeUtils.LinkOpener;
    private readonly Func<CoreDefaultsFeature?> lookup = SupportFragment.CoreDefaultsLookup;
    private readonly List<string> opened = new();

    public SupportPageTests() => NativeUtils.LinkOpener = link => { opened.Add(link); return true; };

    /// <summary>
    /// Both hooks are static and outlive the test, so leaving them set would leak this test's
    /// recorder and defaults into later tests.
    /// </summary>
    public void Dispose()
    {
        NativeUtils.LinkOpener = opener;
        SupportFragment.CoreDefaultsLookup = lookup;
    }

    private static SupportFragment Page(ViewsHost ui, string groupLink)
    {
        var defaults = new CoreDefaultsFeature(null, new FakeAppEvents());
        // JsonConvert.ToString adds the quotes and escapes the link, so any theory value, the
        // empty one included, leaves the JSON valid.
        defaults.Initialize(new FeaturesInitOptions(), new FakeStorage(new FakeContent(
            "{\"mail_support\":\"help@example.org\",\"mail_support_subject\":\"Keld help\",\"vk_support_link\":" + Newtonsoft.Json.JsonConvert.ToString(groupLink) + "}")), null, null);
        // The id given here is the one the page shows after "#" and the mail repeats after
        // "PlayerID: ".
        defaults.ConnectWithGame(new FakeGame("0a1b2c3d4e5f6071"), null);
        SupportFragment.CoreDefaultsLookup = () => defaults;

        var page = new UIObject("Support", ui.Root).AddComponent<SupportFragment>();
        Text Line(string name) => new UIObject(name, page.transform).AddComponent<Text>();
        Button Press(string name) => new UIObject(name, page.transform).AddComponent<Button>();
        page.playerIdText = Line("Id");
        page.vkGroupLinkText = Line("Group");
        page.mailLinkText = Line("Mail");
        page.supportButton = Press("Write");
        page.mailButton = Press("MailWrite");
        page.vkButton = Press("Open");
        page.vkGroupRow = new UIObject("GroupRow", page.transform);
        // The fields are wired before the first frames run, so the page finds them set when it
        // starts.
        ui.Frames();
        return page;
    }

    [Fact]
    public void Both_write_buttons_mail_support_with_the_player_id_exactly_as_the_page_shows_it()
    {
        using var ui = new ViewsHost();
        var page = Page(ui, "https://vk.com/keld");
        Assert.EndsWith("#0a1b2c3d4e5f6071", page.playerIdText!.text);
        Assert.Equal("help@example.org", page.mailLinkText!.text);

        page.supportButton!.onClick.Invoke(R3.Unit.Default);
        page.mailButton!.onClick.Invoke(R3.Unit.Default);

        Assert.Equal(2, opened.Count);
        Assert.All(opened, link => Assert.StartsWith("mailto:help@example.org?subject=Keld%20help&body=", link));
        // The 6 is the length of "&body=". The body is percent-encoded in the link and has to be
        // unescaped before its line breaks can be compared.
        var body = Uri.UnescapeDataString(opened[0][(opened[0].IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.StartsWith("PlayerID: " + page.playerIdText.text + "\n", body);
        Assert.Contains("Config version: \n", body);
        Assert.EndsWith("\n\n\n", body);
    }

    [Theory]
    [InlineData("https://vk.com/keld", "vk.com/keld", true, "https://vk.com/keld")]
    [InlineData("vk.com/keld", "vk.com/keld", true, null)]
    [InlineData("javascript:alert(1)", "javascript:alert(1)", true, null)]
    [InlineData("file:///etc/passwd", "file:///etc/passwd", true, null)]
    [InlineData("", "", false, null)]
    public void The_group_link_is_shown_without_its_https_prefix_and_only_an_https_link_is_opened(string link, string shown, bool rowShown, string? handed)
    {
        using var ui = new ViewsHost();
        var page = Page(ui, link);
        Assert.Equal(shown, page.vkGroupLinkText!.text);
        Assert.False(page.vkGroupLinkText.supportRichText);
        Assert.Equal(rowShown, page.vkGroupRow!.activeSelf);

        page.vkButton!.onClick.Invoke(R3.Unit.Default);

        // A null in handed means the opener must not be called at all. "vk.com/keld" is such a
        // case: the row shows it, but without the https scheme a press opens nothing.
        Assert.Equal(handed == null ? [] : new[] { handed }, opened);
    }
}
