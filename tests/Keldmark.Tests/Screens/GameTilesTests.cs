/*
 * Builds game tiles and the settings row on a canvas and checks what each shows and whether it can
 * be tapped. A tile moves from its grey state to a playable one when it gets a banner, and the row
 * swaps its grey tiles for such tiles when the list arrives. The tests that build UI open a seeded
 * GameHost first and create their objects while it lives. Banners come from one helper whose
 * default link is https, so a test passes a link only where the scheme matters.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.HVGames;
using Halvorn.Keldmark.UI.Othergames;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>The square tiles of the maker's other games and the settings dialog's row of them.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class GameTilesTests
{
    private static BannerData Banner(int id, string name, string link = "https://example.org/game") =>
        new() { bannerId = id, name = name, link = link };

    /// <summary>
    /// The space left in front of a removed text goes too: "Dwarf Mine (Beta)" ends as "DWARF MINE"
    /// with nothing trailing. A null name gives an empty title instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("  Castle Rush - Idle TD  ", "CASTLE RUSH")]
    [InlineData("Dwarf Mine (Beta)", "DWARF MINE")]
    [InlineData(null, "")]
    public void A_tiles_title_loses_the_listed_texts_and_the_spaces_around_and_is_in_upper_case(string? name, string title) =>
        Assert.Equal(title, GameButton.TitleFor(name, OtherGamesPage.TitleSubstringsToRemove));

    [Fact]
    public void A_tile_without_a_game_is_disabled_and_says_later_an_icon_that_fails_keeps_it_working_without_that_line()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var tile = GameButton.Create(Canvas.Create("c").rectTransform);
        tile.SetAsPlaceholder();
        Assert.True(tile.PlaceholderShown);
        Assert.False(tile.button.interactable);
        Assert.True(tile.placeholderTextContainer.activeSelf);

        tile.SetData(Banner(4, "Sky Keep"), null);
        Assert.False(tile.PlaceholderShown);
        Assert.True(tile.button.interactable);
        Assert.False(tile.placeholderTextContainer.activeSelf);
        Assert.Equal("S", tile.initial.text);

        // PlaceholderShown comes back here while the text container stays hidden, so that flag
        // alone does not tell whether a tile can be tapped.
        tile.IconFailed();
        Assert.True(tile.PlaceholderShown);
        Assert.True(tile.button.interactable);
        Assert.False(tile.placeholderTextContainer.activeSelf);
        Assert.False(tile.loader.activeSelf);
    }

    [Fact]
    public void A_tile_whose_link_is_not_https_cannot_be_tapped_and_a_destroyed_tile_ignores_its_icon()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var canvas = Canvas.Create("c").rectTransform;
        var plain = GameButton.Create(canvas);
        plain.SetData(Banner(1, "Plain", "http://example.org/plain"), null);
        Assert.False(plain.button.interactable);

        var tile = GameButton.Create(canvas);
        var decoded = 0;
        // The counting decoder is set before the tile is destroyed, so a count of 0 proves that
        // ShowIcon, called like a late download, stopped before decoding.
        tile.iconDecoder = _ => { decoded++; return null; };
        tile.SetData(Banner(2, "Sky"), null);
        GameObject.DestroyImmediate(tile.gameObject);
        tile.ShowIcon("icon.png");
        Assert.Equal(0, decoded);
    }

    /// <summary>The grey "Soon" tiles stand only while the list is awaited: a list of no games leaves none of them.</summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(5, 0, true)]
    [InlineData(0, 0, false)]
    public void The_rows_games_take_the_places_of_its_grey_tiles_and_it_scrolls_only_for_more_games_than_grey_tiles(int games, int greyLeft, bool scrolls)
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var row = OurGamesButtonController.Create(Canvas.Create("c").rectTransform);
        Assert.Equal(OurGamesButtonController.MockButtonsCount, row.mockButtons.Count(m => m.gameObject.activeSelf));
        row.Spawn(Enumerable.Range(0, games).Select(i => Banner(i, "Game " + i)).ToList(), null);
        Assert.Equal(games, row.Spawned.Count);
        Assert.Equal(greyLeft, row.mockButtons.Count(m => m.gameObject.activeSelf));
        Assert.Equal(games > 0, row.gameObject.activeSelf);
        // Games hold the sibling places from 0 up, so a grey tile still in the row can only come
        // after them.
        Assert.Equal(Enumerable.Range(0, games), row.Spawned.Select(t => t.transform.GetSiblingIndex()));
        Assert.Equal(scrolls, row.scrollRect!.horizontal);
        Assert.All(row.mockButtons.Where(m => m.gameObject.activeSelf), m => Assert.False(m.button.interactable));
    }
}
