/*
 * Feeds IsHttpsAddress addresses of several schemes, one without a host, a relative path, an empty
 * string and null, and expects true only where an https address names a host.
 */
using Halvorn.Keldmark.UI.Alerts;

namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>The store information's policy and terms addresses come from the parameters: only https addresses are opened.</summary>
public sealed class StoreInformationLinkTests
{
    /// <summary>
    /// The upper-case row shows that the scheme's case does not matter, and null is answered with
    /// false, not with an exception.
    /// </summary>
    [Theory]
    [InlineData("https://halvorn.example/privacy", true)]
    [InlineData("HTTPS://halvorn.example/terms?lang=ru", true)]
    [InlineData("http://halvorn.example/privacy", false)]
    [InlineData("mailto:support@halvorn.example", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://", false)]
    [InlineData("/privacy", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyAnHttpsAddressWithAHostIsOpened(string? url, bool opened) =>
        Assert.Equal(opened, AdditionalInformationAlertController.IsHttpsAddress(url));
}
