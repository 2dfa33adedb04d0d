/*
 * Checks the subscription feature pop-up through the real screen system: how its texts are fitted
 * in different languages, its optional picture and its closing buttons. The constructor registers
 * a template that builds the screen in code and reads the language from a field of the test, so a
 * test sets that field before it calls Open. Open shows the screen and waits until its texts are
 * fitted, which is when sizes and line breaks can be read.
 */
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Store;
using R3;

namespace Halvorn.Keldmark.Tests.Screens;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FeatureDescriptionTests : IDisposable
{
    private readonly ScreensFixture f = new();
    /// <summary>
    /// The screen gets a delegate over this field, not a copy, so a change made in mid-test reaches
    /// a screen that already exists.
    /// </summary>
    private string language = "English";

    public FeatureDescriptionTests()
    {
        f.Library.Add("test/" + ScreenType.FeatureDescription, new GameObjectTemplate("FeatureDescription", parent =>
        {
            var obj = new UIObject("FeatureDescription", parent);
            obj.AddComponent<CanvasGroup>();
            obj.AddComponent<SubscriptionFeatureDescriptionScreen>().currentLanguage = () => language;
            return obj;
        }));
        f.Start(ScreensFixture.Entry(ScreenType.FeatureDescription));
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Fitting takes further frames after the screen has settled, so up to 30 are run until it
    /// reports itself fitted. Reading the text earlier could give it before breaks or size are
    /// final.
    /// </summary>
    private SubscriptionFeatureDescriptionScreen Open(Sprite? sprite, string title, string description)
    {
        f.System.ShowSubscriptionFeatureDescriptionScreen(sprite, title, description);
        f.Settle();
        var s = (SubscriptionFeatureDescriptionScreen)f.System.GetScreenFromQueue(ScreenType.FeatureDescription)!;
        f.FramesUntil(() => s.Fitted, 30);
        return s;
    }

    /// <summary>
    /// Starts are positions in the text before anything is inserted. For starts 0, 3 and 6 the
    /// first line needs no break, and the break put in before D must not shift the place of the one
    /// before G.
    /// </summary>
    [Theory]
    [InlineData("ABCDEFGHI", new[] { 0, 3, 6 }, "ABC\nDEF\nGHI")]
    [InlineData("ABC", new[] { 0 }, "ABC")]
    [InlineData("AB\nCD", new[] { 0, 3 }, "AB\nCD")] // a line that starts after a break gets no second break
    public void WrappedLinesBecomeBreaksAtTheirStartsBeforeInsertion(string text, int[] starts, string expected) =>
        Assert.Equal(expected, SubscriptionFeatureDescriptionScreen.InsertLineBreaks(text, starts));

    /// <summary>
    /// Holds no line break of its own, so any break found in the shown text was inserted, and
    /// removing the breaks must give back exactly this string.
    /// </summary>
    private const string LongJapanese = "この機能はあなたの城をより強くし、毎日の報酬を増やし、戦いの後により多くの宝箱を開けることができます。さらに多くの特典があります。";

    [Fact]
    public void InJapaneseAWrappedDescriptionIsShownWithExplicitBreaks()
    {
        language = "Japanese";
        var s = Open(null, "TITLE", LongJapanese);
        var breaks = s.descriptionText.text.Count(c => c == '\n');
        Assert.True(breaks >= 1, s.descriptionText.text);
        Assert.Equal(LongJapanese, s.descriptionText.text.Replace("\n", ""));
    }

    [Fact]
    public void InEnglishTheTextsKeepTheirWordsAndInGermanEndOnePointSmaller()
    {
        var english = Open(null, "Title", "A description of the feature that wraps over a few lines of the panel.");
        Assert.DoesNotContain('\n', english.descriptionText.text);
        // Kept as a number before the screen is closed and shown again in German, as the
        // comparison needs the size the English text ended with.
        var englishSize = english.descriptionText.fontSize;
        english.acceptButton.onClick.Invoke(Unit.Default);
        f.Settle();
        language = "German";
        var german = Open(null, "Title", "A description of the feature that wraps over a few lines of the panel.");
        Assert.Equal(englishSize - 1, german.descriptionText.fontSize);
    }

    [Fact]
    public void WithoutAPictureNoneIsShownAndEachButtonCloses()
    {
        var s = Open(null, "Title", "Text");
        Assert.False(s.featureImage.gameObject.activeSelf);
        // The three buttons are taken from the first opening and pressed on later ones, so the
        // loop relies on the system showing the same screen instance again.
        foreach (var b in new[] { s.acceptButton, s.backButton, s.backgroundButton })
        {
            s = Open(null, "Title", "Text");
            Assert.True(s.gameObject.activeSelf);
            b.onClick.Invoke(Unit.Default);
            f.Settle();
            Assert.False(s.gameObject.activeSelf);
        }

        var sprite = Sprite.Create(new Texture2D(4, 4));
        s = Open(sprite, "Title", "Text");
        Assert.Same(sprite, s.featureImage.sprite);
        Assert.True(s.featureImage.gameObject.activeSelf);
    }
}
