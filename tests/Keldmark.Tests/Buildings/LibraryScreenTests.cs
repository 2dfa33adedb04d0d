/*
 * Opens the library screen on a test game and checks what it shows and what its actions change.
 * The tests that need the screen build the game first, set the tower level or skill points, start
 * a GameHost and then call Open, which shows the screen and hands it the page to select. They find
 * a perk's cell through Cell, act by clicking its button or calling the screen, and read the
 * results back from the cell, the screen and the game's perks. The remaining tests call static
 * helpers for icons, reward counts and percentage text, and need no game or host.
 */
using Halvorn.GameCore.App.Localization;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Buildings;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.Tests.Buildings;

/// <summary>
/// The library over the tower fixture's two perks (modules damage of rarity 1, four levels; wave damage of rarity 2,
/// three levels), pages opening at tower levels 1 and 3, a point a level (two from level 3), a reset from one level
/// spent and one reward at two upgrades.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class LibraryScreenTests
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    /// <summary>
    /// Shows the screen before passing the arguments, so the requested page is applied to a screen
    /// that is already open. Without a page argument the screen gets NotInitialized. The game must
    /// be prepared before this call, because the tests read the cells straight after it.
    /// </summary>
    private static LibraryScreen Open(TowerGame game, LibraryScreen.RarePage page = LibraryScreen.RarePage.NotInitialized)
    {
        var screen = new UIObject("Library", ScreensFixture.BareScreens()).AttachComponent(new LibraryScreen(game.Controller, game.Game.Perks, game.Game.Tutorial));
        screen.Show(false, null);
        ((ITakesArgs)screen).Take(new LibraryArgs(page));
        return screen;
    }

    /// <summary>
    /// Single makes the test fail when the perk has no cell or more than one. Id 3 is
    /// modules_damage; id 24 is the fixture's other perk, on page index 1.
    /// </summary>
    private static LibraryItemController Cell(LibraryScreen screen, int id) => screen.Cells.Single(c => c.Perk!.Id == id);

    /// <summary>
    /// The icon follows from the perk's key alone, so the keys must be spelled exactly as the game
    /// has them, including "castels".
    /// </summary>
    [Theory]
    [InlineData("gold_for_waves", IconKind.Coin)]
    [InlineData("increase_gold_from_castels", IconKind.Coin)]
    [InlineData("experience_for_waves", IconKind.Up)]
    [InlineData("increase_range_units", IconKind.Range)]
    [InlineData("increase_rate_of_fire_summons", IconKind.Bolt)]
    [InlineData("meteor_shower_cooldown", IconKind.Hourglass)]
    [InlineData("summons_health", IconKind.Heart)]
    [InlineData("on_orcs_damage", IconKind.Target)]
    [InlineData("modules_damage", IconKind.Sword)]
    public void A_perk_shows_the_sign_of_what_it_raises(string key, IconKind icon) => Assert.Equal(icon, LibraryItemController.IconOf(key));

    /// <summary>
    /// Runs IconOf over the whole key list, so a key it cannot handle by throwing fails here too;
    /// at least six different icons must come out.
    /// </summary>
    [Fact]
    public void Every_perk_of_the_game_has_a_sign_and_the_kinds_are_told_apart() =>
        Assert.True(PerksManager.Keys.Select(LibraryItemController.IconOf).Distinct().Count() >= 6, "the perks' signs do not tell their kinds apart");

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)] // exactly the page's level: open
    [InlineData(4, false)]
    public async Task A_page_and_its_cells_lock_while_its_level_is_above_the_towers(int towerLevel, bool locked)
    {
        var game = await CityTexts.Game();
        // The level is set before the screen opens, so the locks are right from the first display.
        game.Tower.cLevel!.level = towerLevel;
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = Open(game, LibraryScreen.RarePage.OneStar);
        // A locked page can still be selected: index 1 is current at tower levels 1 and 2 as well.
        Assert.Equal(1, screen.SelectedPage);
        Assert.Equal(locked, screen.PageButtonBlocked(1));
        Assert.Equal(locked, Cell(screen, 24).Blocked);
        Assert.Equal(locked, screen.PageBlocked(1));
        // Perk 3 belongs to the page that opens at level 1, so its cell stays free in all four
        // cases.
        Assert.False(Cell(screen, 3).Blocked);
    }

    [Fact]
    public async Task A_cells_button_buys_a_level_with_skill_points_and_the_reset_shows_once_a_level_is_spent()
    {
        var game = await CityTexts.Game();
        var perks = game.Game.Perks;
        // Exactly one point: enough for the first level and nothing more, which the second click
        // below relies on.
        perks.AddSkillPoints(1);
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = Open(game);
        var cell = Cell(screen, 3);
        Assert.False(screen.ResetShown);
        Assert.Equal("0%", cell.CurrentPercentText);
        Assert.Equal("5%", cell.NextPercentText);

        // The purchase takes effect within the click, so perk, points and texts are read with no
        // game step between. The old next value, 5%, becomes the current one and 6% follows it.
        cell.PerkUpgradeButton.OnClick();
        Assert.Equal(1, perks.GetPerk("modules_damage")!.Level);
        Assert.Equal(0, perks.SkillPoints);
        Assert.EndsWith(" 1", cell.LevelText, StringComparison.Ordinal);
        Assert.Equal("5%", cell.CurrentPercentText);
        Assert.Equal("6%", cell.NextPercentText);
        Assert.True(screen.ResetShown);

        // With no points left the next tap is refused and changes nothing.
        cell.PerkUpgradeButton.OnClick();
        Assert.Equal(1, perks.GetPerk("modules_damage")!.Level);
    }

    [Fact]
    public async Task A_perk_at_its_maximum_shows_only_its_last_percentage_on_white()
    {
        var game = await CityTexts.Game();
        var perks = game.Game.Perks;
        perks.AddSkillPoints(10);
        // Perk 24 lies on the page that opens at level 3.
        game.Tower.cLevel!.level = 3;
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var screen = Open(game);
        var cell = Cell(screen, 24);
        // Three purchases take the perk from level 0 to its maximum of three; the ten points added
        // above cover them all.
        for (var i = 0; i < 3; i++)
        {
            screen.TryToUpgradePerk(cell.Perk!, null);
        }

        // The level number gives way to the localized maximum label in capitals, so the expected
        // text is built from the English table rather than written out.
        Assert.Equal(UnitCards.Tr(English, LibraryItemController.LevelItemMaxKey).ToUpperInvariant(), cell.LevelText);
        Assert.False(cell.CanUpgradeShown);
        Assert.Equal("30%", cell.MaxPercentText); // 0.1 + 2 × 0.1 in single precision
        Assert.Equal(new Color32(255, 255, 255, 255), cell.BackgroundColor);
        Assert.Equal(1f, cell.LevelFill);
        // Past the only reward count the plane hides for good.
        Assert.False(screen.RewardsPlane.gameObject.activeSelf);
    }

    /// <summary>
    /// Next is strictly above the count and Previous is at or below it, so a count of exactly 5
    /// gives 10 and 5. With nothing above, Next returns -1; with nothing at or below, Previous
    /// returns 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(4, 5, 0)]
    [InlineData(5, 10, 5)]
    [InlineData(9, 10, 5)]
    [InlineData(10, -1, 10)]
    public void Reward_counts_around_a_count_are_the_next_above_it_and_the_last_at_most_it(int k, int next, int previous)
    {
        int[] counts = [5, 10];
        Assert.Equal(next, LibraryRewardsPlaneController.Next(counts, k));
        Assert.Equal(previous, LibraryRewardsPlaneController.Previous(counts, k));
    }

    /// <summary>
    /// The fraction is multiplied by 100 and a decimal appears only when needed: 0.125 gives 12.5,
    /// 0.05 gives 5. The Turkish flag moves the sign to the front.
    /// </summary>
    [Theory]
    [InlineData(0.125f, false, "12.5%")]
    [InlineData(0.125f, true, "%12.5")]
    [InlineData(0.05f, false, "5%")]
    [InlineData(0.3f, false, "30%")]
    public void A_percentage_puts_its_sign_where_the_language_does(float fraction, bool turkish, string text) =>
        Assert.Equal(text, LibraryItemController.PercentText(fraction, turkish));

    [Fact]
    public async Task A_page_beyond_the_last_opens_the_last_page_and_a_hide_goes_back_to_the_first()
    {
        var game = await CityTexts.Game();
        using var host = new GameHost(new HostOptions { Seed = 1 });
        // The fixture has two pages, so Floors falls back to index 1, the last one.
        var screen = Open(game, LibraryScreen.RarePage.Floors);
        Assert.Equal(1, screen.SelectedPage);
        screen.Hide(false, false, false, true);
        Assert.Equal(0, screen.SelectedPage);
    }
}
