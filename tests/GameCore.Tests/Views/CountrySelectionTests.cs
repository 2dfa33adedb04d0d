/*
 * Tests the country strip, in which a selector, a paginator and an endless horizontal list work on
 * one scroll view. Strip wires these parts by hand; a test then calls Inject with the flags, and
 * after that Initiate with a country code, which places that flag at content position 0. Taps,
 * drags, wheel notches and codes all end in the paginator choosing an index, which the selector
 * turns back into a country code. Positions are therefore relative to the flag the strip was
 * started on, while indexes count from the start of the list.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.Tests.Views;

public sealed class CountrySelectionTests
{
    /// <summary>
    /// Width of one flag and also the length of one page, so that a page step moves the strip by
    /// exactly one flag.
    /// </summary>
    private const float Item = 50f;

    /// <summary>
    /// Builds a strip of the given selector type without any data. The caller must call Inject
    /// before Initiate, since the flags come from the container.
    /// </summary>
    private static T Strip<T>(ViewsHost ui, bool needAny = false)
        where T : BaseCountrySelector, new()
    {
        // A width of 250 has room for five flags of 50.
        var strip = ViewsHost.Node("strip", ui.Root, new Vector2(250, 40));
        var paginator = strip.AddComponent<ScrollPaginator>();
        var scroll = strip.AddComponent<ScrollRect>();
        var content = ViewsHost.Node("content", strip.rectTransform).rectTransform;
        // Anchored and pivoted at the left edge, the content has x = 0 at the start and goes
        // negative as later flags come into view.
        content.anchorMin = new Vector2(0, 0);
        content.anchorMax = new Vector2(0, 1);
        content.pivot = new Vector2(0, 0.5f);
        scroll.content = content;
        scroll.viewport = strip.rectTransform;
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        paginator.scrollRect = scroll;
        paginator.fullPageSize = false;
        // This must equal the list's itemWidth below; with different values the page stops would
        // drift away from the flags.
        paginator.pageSize = Item;
        var list = strip.AddComponent<InfiniteHorizontalController>();
        list.content = content;
        list.viewport = strip.rectTransform;
        list.itemWidth = Item;
        var selector = strip.AddComponent<T>();
        selector.infiniteController = list;
        selector.paginator = paginator;
        selector.needAnyCountry = needAny;
        selector.countryText = CoreStyle.Label(ui.Root, string.Empty);
        // A visible prefix in place of real translations lets a test tell a localized name from a
        // bare code.
        selector.Localize = code => "name:" + code;
        // The list calls this factory for its flags, so it has to return a complete object: the
        // controller needs both its view and its button.
        selector.flagTemplate = parent =>
        {
            var go = new UIObject("flag", parent);
            go.rectTransform.sizeDelta = new Vector2(Item, 30);
            var view = go.AddComponent<FlagView>();
            view.image = go.AddComponent<Image>();
            var controller = go.AddComponent<FlagController>();
            controller.view = view;
            controller.button = go.AddComponent<Button>();
            return go;
        };
        return selector;
    }

    /// <summary>
    /// Sprites are keyed by their name, so the country codes used in these tests are the sprite
    /// names.
    /// </summary>
    private static CountriesContainer<Sprite> Container() => new(s => s.name, CoreSprites.FlagCodes.Select(CoreSprites.Flag).ToArray());

    /// <summary>
    /// The three cases are a code that shares another country's flag, a code in capitals, and an
    /// unknown code that falls back to "unk".
    /// </summary>
    [Theory]
    [InlineData("tw", "cn")]
    [InlineData("DE", "de")]
    [InlineData("zz", "unk")]
    public void ACodeSelectsTheFlagOfItsCountry(string given, string shown)
    {
        using var ui = new ViewsHost();
        var selector = Strip<CountrySelector>(ui);
        var reported = new List<string>();
        selector.OnCountryChange.AddListener(reported.Add);
        selector.Inject(Container());
        selector.Initiate(given);
        Assert.Equal(shown, selector.Selected);
        // The listener gets the resolved code, not the given one, and gets it once.
        Assert.Equal(new[] { shown }, reported);
        Assert.Equal("name:" + shown, selector.countryText!.text);
    }

    [Fact]
    public void FlagsBeforeTheSelectedOneAreDimmed()
    {
        using var ui = new ViewsHost();
        var selector = Strip<CountrySelector>(ui);
        selector.Inject(Container());
        ui.Frames();
        selector.Initiate(CoreSprites.FlagCodes[5]);
        ui.Frames();
        var items = selector.Adapter!.Items;
        // Flags on both sides of index 5 must exist, or the loop below could pass without having
        // checked a dimmed or a bright one.
        Assert.Contains(4, items.Keys);
        Assert.Contains(6, items.Keys);
        foreach (var (index, flag) in items)
        {
            // The selected flag itself counts as bright: only indexes under 5 are at half opacity.
            Assert.Equal(index < 5 ? 0.5f : 1f, flag.View!.Opacity, 3);
        }
    }

    [Fact]
    public void TappingAFlagMovesTheStripThereAndReportsTheCountryWhenTheMoveStarts()
    {
        using var ui = new ViewsHost();
        var selector = Strip<CountrySelector>(ui);
        selector.Inject(Container());
        ui.Frames();
        selector.Initiate(CoreSprites.FlagCodes[5]);
        ui.Frames();
        // No frame is run between the tap and the next two checks, so the selection must change
        // when the move starts.
        selector.Adapter!.Items[8].Click();
        Assert.Equal(CoreSprites.FlagCodes[8], selector.Selected);
        // Index 5 sits at position 0, so index 8 is three flags further on: -3 * 50 = -150.
        Assert.Equal(-3 * Item, selector.paginator!.LastTarget.X);
        ui.FramesUntil(() => !selector.paginator.IsMoving);
        Assert.Equal(8, selector.paginator.CurrentPage);
    }

    [Fact]
    public void AFlingOnTheStripPagesToTheNextCountryThroughTheScrollView()
    {
        using var ui = new ViewsHost();
        var selector = Strip<CountrySelector>(ui);
        selector.paginator!.moveNextVelocity = 300f;
        selector.Inject(Container());
        ui.Frames();
        selector.Initiate("de");
        ui.Frames();
        var de = Array.IndexOf(CoreSprites.FlagCodes, "de");
        var centre = new Vector2(160, 284);
        // The drag goes through the input and the scroll view, not through BeginDrag and EndDrag,
        // so it also covers how the release speed reaches the paginator.
        ui.Drag(centre, centre - new Vector2(40, 0), steps: 3); // a quick drag to the left: the next flag
        Assert.Equal(CoreSprites.FlagCodes[de + 1], selector.Selected);
        ui.FramesUntil(() => !selector.paginator.IsMoving);
        Assert.Equal(de + 1, selector.paginator.CurrentPage);
        Assert.Equal(-Item, selector.infiniteController!.content!.anchoredPosition.X, 1);
    }

    [Theory]
    [InlineData(1f, true)] // away from the user: on towards the last flag
    [InlineData(-1f, false)] // towards the user: back towards the first flag
    public void TheWheelPagesTheStripOneFlagANotchAndStopsAtItsEnds(float wheel, bool towardsLast)
    {
        using var ui = new ViewsHost();
        var selector = Strip<CountrySelector>(ui);
        selector.Inject(Container());
        ui.Frames();
        var codes = CoreSprites.FlagCodes;
        var end = towardsLast ? codes.Length - 1 : 1; // without the any-country entry the first flag is index 1
        // Starting two flags short of the end leaves four of the six notches to push against it.
        // Towards the first flag that means start 3 and end 1.
        var start = towardsLast ? end - 2 : end + 2;
        selector.Initiate(codes[start]);
        ui.Frames();

        ui.Input.Position = new Vector2(160, 284); // over the strip
        for (var notch = 0; notch < 6; notch++)
        {
            ui.Input.Wheel = wheel;
            ui.Frames();
            // The wheel is cleared before waiting, or the frames of the move would read it as
            // further notches.
            ui.Input.Wheel = 0f;
            ui.FramesUntil(() => !selector.paginator!.IsMoving);
            if (notch == 0)
            {
                Assert.Equal(codes[towardsLast ? start + 1 : start - 1], selector.Selected); // one notch, one flag
            }
        }

        Assert.Equal(codes[end], selector.Selected);
        Assert.Equal(end, selector.paginator!.CurrentPage);
        // Position 0 belongs to the start flag, so two flags towards the last end at -100 and two
        // towards the first at +100.
        Assert.Equal((start - end) * Item, selector.infiniteController!.content!.anchoredPosition.X, 1);
        Assert.Contains(end, selector.Adapter!.Items.Keys); // the centre flag is there, not a blank strip
    }

    [Fact]
    public void WithoutTheAnyCountryEntryIndexZeroIsNeverShownOrReported()
    {
        // The adapter is tested without a strip. No flag is ever created here, so the factory may
        // return null.
        var adapter = new CountryListContainerAdapter(Container(), needAnyCountry: false, _ => null!);
        Assert.False(adapter.IsValidIndex(0));
        // Index 0 still maps to a code although it is not a valid item, so a lookup there gives
        // "unk" instead of failing.
        Assert.Equal("unk", adapter.GetCountryByIndex(0));
        var withAny = new CountryListContainerAdapter(Container(), needAnyCountry: true, _ => null!);
        Assert.True(withAny.IsValidIndex(0));
        Assert.Equal("any", withAny.GetCountryByIndex(0));
    }

    [Fact]
    public void TheSearchSelectorPutsItsCountriesFirstAndAnUnknownCodeShowsNoFlags()
    {
        using var ui = new ViewsHost();
        var selector = Strip<SearchCountrySelector>(ui);
        selector.Inject(Container(), new[] { "us", "jp" });
        ui.Frames();
        selector.Initiate("jp");
        ui.Frames();
        Assert.Equal("jp", selector.Selected);
        var order = Enumerable.Range(0, 4).Select(i => selector.Adapter!.GetCountryByIndex(i)).ToArray();
        // Index 0 stays reserved for "unk", so the given countries start at index 1 in the order
        // they were passed.
        Assert.Equal(new[] { "unk", "us", "jp" }, order.Take(3));

        selector.Select("zz");
        ui.Frames();
        // An index of -1 leaves the list with nothing to show, while the selected code still has
        // to be a usable one.
        Assert.Empty(selector.Adapter!.Items);
        Assert.Equal("unk", selector.Selected); // the index −1 is clamped to the first entry
    }
}
