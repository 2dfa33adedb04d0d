using Halvorn.Keldmark.Desktop.Tests.Support;
using static Halvorn.Keldmark.Desktop.Tests.SceneShots;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// The library in the window, past the city's wave with the tower at level 3: the library's open button in the city
/// shows the one-star perks, each cell with its picture; the three-star page (opening at tower level 6) shows its
/// cells locked under the level block; the clan-perks button, with no clan, opens the alert that asks for one; the top
/// bar counts the skill points beside their own picture, an open book in their colour, not the stars' orange star.
/// </summary>
public sealed class LibraryWindowTests
{
    private const uint OneStarIcon = 0x78AADC;
    private const uint Block = 0x4A4466;
    private const uint Panel = 0xF6EEDC;
    private const uint SkillPoint = 0x9AA8FF;
    private const uint Star = 0xF2A541;

    private static PngImage Shot(params string[] extra)
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-library-");
        try
        {
            using var x = new XvfbDisplay();
            SavedProgress.Write(dir.FullName, x.Display, 20, gold: 10000, towerLevel: 3);
            var shot = Path.Combine(dir.FullName, "shot.png");
            var r = GameProcess.Run([.. GameProcess.AfterHud, "--frames", "270", "--frame-time", "0.016667", "--screenshot", shot,
                "--data-dir", dir.FullName, "--seed", "1", "--click", "@city:150", "--click", "135,291:200", .. extra], x.Display, timeoutSeconds: 150);
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
            Assert.DoesNotContain("Exception", r.Output + r.Error);
            return PngImage.Load(shot);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void The_library_shows_its_perks_locks_a_page_above_the_towers_level_and_asks_for_a_clan()
    {
        var open = Shot();
        Assert.True(Count(open, 30, 210, 120, 870, OneStarIcon, 8) > 10000, "no one-star perk cells in the library");
        Assert.True(Count(open, 20, 200, 520, 280, Block, 6) < 100, "the first page stands under a level block");

        var locked = Shot("--click", "277,162:230");
        Assert.True(Count(locked, 20, 200, 520, 280, Block, 6) > 8000, "no level block over the three-star page");
        Assert.True(Count(locked, 30, 210, 120, 870, OneStarIcon, 8) < 100, "the one-star cells still show on the three-star page");

        var clan = Shot("--click", "375,910:230");
        Assert.True(Count(clan, 50, 320, 490, 640, Panel, 6) > 80000, "no alert after the clan-perks button");
    }

    [Fact]
    public void The_top_bar_counts_the_skill_points_with_their_book_not_a_star()
    {
        var open = Shot();
        var book = Count(open, 0, 0, 540, 130, SkillPoint, 8);
        var star = Count(open, 0, 0, 540, 130, Star, 8);
        Assert.True(book > 60 && star < 20, $"the top bar's skill points: {book} pixels of their book, {star} of a star");
    }
}
