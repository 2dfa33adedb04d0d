using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Tests.Events;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Screens;
using R3;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>The arena's locked notice (the wave it opens at) and its wait notice (the coming season's picture).</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ArenaNoticesTests
{
    [Theory]
    [InlineData("understand")]
    [InlineData("back")]
    [InlineData("background")]
    public async Task The_locked_notice_shows_the_arenas_wave_and_any_of_its_buttons_closes_it(string way)
    {
        var texts = EventTexts.Texts(5) with { Events = EventTexts.Texts(5).Events!.Replace("\"pvp_arena\": {}", "\"pvp_arena\": {\"wave_level\": 300}", StringComparison.Ordinal) };
        var game = await TowerGame.Create(texts: texts);
        Assert.Equal(300, game.Controller.GameConfiguration!.collections.pvp.pvpArenaBase.waveLevel);
        using var f = new ScreensFixture();
        f.Library.Add("test/" + ScreenType.PvpInfoTournamentSeason, ScreenTemplates.Of("ArenaLocked", () => new PVPArenaInfoForNewSeasonScreen(game.Controller)));
        f.Start(ScreensFixture.Entry(ScreenType.PvpInfoTournamentSeason));
        // The opener's close callback (the clan chat's, which brings the clans window back) runs once; the main view's gives none.
        var closed = 0;
        f.System.ShowPvpInfoTournamentSeason(way == "back" ? null : () => closed++);
        f.Settle();
        var s = (PVPArenaInfoForNewSeasonScreen)f.System.GetScreenFromQueue(ScreenType.PvpInfoTournamentSeason)!;
        Assert.True(s.gameObject.activeSelf);
        Assert.Equal("300", s.numberWave.text);
        Assert.Equal(PVPArenaInfoForNewSeasonScreen.DefaultBottomTextKey, s.bottomText.Key);
        Assert.Equal(["300"], s.bottomText.Arguments);
        Assert.Equal(PVPArenaInfoForNewSeasonScreen.DefaultUpperTextKey, s.upperText.Key);
        (way switch { "understand" => s.understandButton, "back" => s.backButton, _ => s.backgroundButton }).onClick.Invoke(Unit.Default);
        f.Settle();
        Assert.False(s.gameObject.activeSelf);
        Assert.Equal(way == "back" ? 0 : 1, closed);
    }

    [Theory]
    [InlineData(4, "5:s5", "s5")]          // the coming season's picture
    [InlineData(4, "4:s4", null)]          // only the running season's: the default picture
    [InlineData(4, "5:", null)]            // a picture without its sprite counts as none
    [InlineData(null, "1:s1", null)]       // no season data
    [InlineData(0, "", null)]              // no pictures at all
    public void The_wait_notice_shows_the_coming_seasons_picture_or_the_default(int? season, string pictures, string? shown)
    {
        var config = new PVPArenaSeasonConfig();
        foreach (var entry in pictures.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            config.seasonContainerList.Add(new PVPArenaSeasonConfig.Season { seasonId = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), seasonSprite = parts[1] });
        }

        Assert.Equal(shown, PVPArenaWaitScreen.ComingSeason(config, season)?.seasonSprite);
    }
}
