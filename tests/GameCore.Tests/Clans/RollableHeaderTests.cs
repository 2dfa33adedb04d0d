/*
 * Folds and unfolds a RollableItem, and the ClanTopRollable derived from it, over simulated frames
 * and reads back the height the animation moves. Block builds either kind with a folded height of
 * 30 and content 120 high; the header's country row adds 24, which makes 144. The height does not
 * follow within the call that asks for a change, so frames are run before each final height is
 * read. The second argument of SetRollup forces a state the block is already in.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Top;
using Halvorn.GameCore.Tests.Views;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>
/// The folding block and the folding clan top header: the last fold or unfold wins, a repeated state does nothing
/// unless forced, and the header folds while the search is open and unfolds to fit after the frame of a change.
/// </summary>
[Collection("Engine")]
public sealed class RollableHeaderTests
{
    /// <summary>A block folded to 30 whose content holds three rows of 40 (120 unfolded).</summary>
    private static T Block<T>(ViewsHost ui)
        where T : RollableItem, new()
    {
        var root = new UIObject("Block", ui.Root);
        var item = root.AddComponent<T>();
        item.layoutElement = root.AddComponent<LayoutElement>();
        item.layoutElement.minHeight = 30;
        item.rolldownCanvas = root.AddComponent<CanvasGroup>();
        item.rollDownAlpha = 1f;
        // Whatever its name suggests, this is the height a folded block comes to rest at: a
        // finished fold reads 30.
        item.unrolledHeight = 30;
        // Makes the two buttons take turns: the down button shows on a folded block, the up button
        // on an unfolded one.
        item.switchButton = true;
        item.rolldownButton = new UIObject("Down", root.rectTransform).AddComponent<Button>();
        item.rollupButton = new UIObject("Up", root.rectTransform).AddComponent<Button>();
        var content = new UIObject("Content", root.rectTransform);
        content.AddComponent<VerticalLayoutGroup>();
        // Three rows of 40 make the 120 that an unfolded block must reach.
        for (var i = 0; i < 3; i++) new UIObject("Row" + i, content.rectTransform).AddComponent<LayoutElement>().preferredHeight = 40;
        item.content = content.rectTransform;
        // Lets the new components start before a test gives its first command.
        ui.Frames();
        return item;
    }

    [Fact]
    public void An_unfold_during_a_fold_stops_it_and_grows_to_the_content_and_the_buttons_switch()
    {
        using var ui = new ViewsHost();
        var item = Block<RollableItem>(ui);
        item.SetRollup(false, false);
        ui.Frames(30);
        Assert.Equal((false, 120f, 1f), (item.IsRolledUp, item.MinHeight, item.CanvasAlpha));
        Assert.Equal((false, true), (item.rolldownButton!.gameObject.activeSelf, item.rollupButton!.gameObject.activeSelf));

        item.rollupButton.onClick.Invoke(default);
        ui.Frames(6);
        // Six frames must leave the fold part way, otherwise the next press would not interrupt
        // anything.
        Assert.True(item.MinHeight is < 120f and > 30f, "the fold is not under way");
        // The buttons have already switched while the height is still moving, so the opposite
        // press is available during a fold.
        Assert.Equal((true, false), (item.rolldownButton.gameObject.activeSelf, item.rollupButton.gameObject.activeSelf));
        item.rolldownButton.onClick.Invoke(default);
        ui.Frames(30);
        // A fold still running beside the unfold would pull the height away from 120.
        Assert.Equal((false, 120f), (item.IsRolledUp, item.MinHeight));
    }

    [Fact]
    public void Folding_a_folded_block_does_nothing_unless_forced()
    {
        using var ui = new ViewsHost();
        var item = Block<RollableItem>(ui);
        // 80 is neither the folded 30 nor the unfolded 120, so any movement of the height would
        // show.
        item.layoutElement!.minHeight = 80;
        item.SetRollup(true, false);
        ui.Frames(30);
        Assert.Equal(80f, item.MinHeight);
        // Forced, the fold runs from 80 down to 30 although the block already counts as folded.
        item.SetRollup(true, true);
        ui.Frames(30);
        Assert.Equal((true, 30f, 0f), (item.IsRolledUp, item.MinHeight, item.CanvasAlpha));
    }

    [Fact]
    public void The_header_shows_the_country_row_for_the_world_kind_unfolds_after_the_frame_and_folds_while_searching()
    {
        using var ui = new ViewsHost();
        var header = Block<ClanTopRollable>(ui);
        // The row lies inside the measured content, so showing it raises the unfolded height by
        // its 24.
        var row = new UIObject("Countries", header.content!);
        row.AddComponent<LayoutElement>().preferredHeight = 24;
        row.SetActive(false);
        header.countryTopContainer = row;
        header.countryTopViews = [new UIObject("Flag", row.rectTransform).AddComponent<CountryTopView>()];
        header.flagOf = _ => null;
        var search = new UIObject("Search", header.content!);
        search.SetActive(false);
        header.searchContainers = [search];
        ui.Frames(30); // the start unfolds to the three rows
        Assert.Equal(120f, header.MinHeight);

        header.UpdateCountriesTop([new CountryTopEntry(JToken.Parse("""{ "country": "de", "total": 5 }"""))]);
        header.SwitchTop(TopType.World);
        Assert.True(row.activeSelf);
        Assert.Equal(120f, header.MinHeight); // not within the frame of the change
        ui.Frames(30);
        // 120 for the three rows plus 24 for the country row.
        Assert.Equal(144f, header.MinHeight);

        header.OnSearchingStarted();
        ui.Frames(30);
        // Opening the search folds the block, hides the country row and shows the search object.
        Assert.Equal((true, false, true, 30f), (header.IsRolledUp, row.activeSelf, search.activeSelf, header.MinHeight));
        // A ranking answered while the search is open leaves the block folded.
        header.UpdateCountriesTop([new CountryTopEntry(JToken.Parse("""{ "country": "br", "total": 7 }"""))]);
        ui.Frames(30);
        Assert.Equal((true, false, 30f), (header.IsRolledUp, row.activeSelf, header.MinHeight));
        header.OnSearchingFinished();
        ui.Frames(30);
        // The chosen kind is still World, so closing the search brings the country row back and
        // the block unfolds to 144 again.
        Assert.Equal((false, true, false, 144f), (header.IsRolledUp, row.activeSelf, search.activeSelf, header.MinHeight));

        header.SwitchTop(TopType.Local);
        ui.Frames(30);
        // The local kind hides the country row, and the block shrinks to its three rows without
        // folding.
        Assert.Equal((false, 120f), (row.activeSelf, header.MinHeight));
    }
}
