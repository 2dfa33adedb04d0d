using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// A label on a screen reads the tables its screen system was handed with the screens' services, whatever the host
/// keeps for the rest: one built away from the screens and placed on them later too, and it follows their language.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ScreenTextsTests
{
    private static LocalizedText Label(Transform? parent, bool hidden)
    {
        var node = new UIObject("Title", parent);
        if (hidden) node.SetActive(false);
        node.AddComponent<Text>();
        var label = node.AddComponent<LocalizedText>();
        label.Key = "SETTINGS_TITLE";
        return label;
    }

    [Theory]
    // Where the label is made: on the screens at once, or hidden at the scene's root as a template's copy and placed after.
    [InlineData(false)]
    [InlineData(true)]
    public void A_label_on_the_screens_reads_the_screens_tables_not_the_hosts(bool builtAway)
    {
        var screensTexts = ShippedTexts.Tables("ru");
        using var f = new ScreensFixture(texts: ShippedTexts.Tables("en"));
        var system = ScreenSystem.Create(f.Canvas.rectTransform, new ScreenServices(new ScreenPrefabHub([]), f.BackPress, f.Analytics, screensTexts));
        var label = Label(builtAway ? null : system.transform, builtAway);
        if (builtAway)
        {
            label.transform.SetParent(system.transform, false);
            label.gameObject.SetActive(true);
        }

        Assert.Equal("Настройки", label.Shown);
        screensTexts.SetCurrent(screensTexts.FindByCode("en")!, remember: false);
        Assert.Equal("Settings", label.Shown);
    }
}
