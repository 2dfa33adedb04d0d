/*
 * Opens each of two arena badge screens through the screen system, closes it by a button and
 * checks what closing did. Each test puts its screen template in the fixture's library, starts the
 * fixture with a matching entry, shows the screen and lets it settle before looking at it. The
 * elite league test also needs a game world, because its screen works on that world's arena and
 * event state.
 */
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Battles;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.UI.Screens;
using R3;

namespace Halvorn.Keldmark.Tests.Pvp;

/// <summary>The league ladder's season badge notice and the elite league's badge, which gives the season's badges on any close.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ArenaBadgeScreensTests
{
    [Theory]
    [InlineData(true, PVPArenaSeasonBadgeScreen.EliteDescText)]
    [InlineData(false, PVPArenaSeasonBadgeScreen.DescText)]
    public void The_season_badge_notice_tells_the_elite_badge_or_the_seasons(bool elite, string key)
    {
        using var f = new ScreensFixture();
        // The address is "test/" followed by the screen type, and it is filled before the fixture
        // starts with the entry for that same type.
        f.Library.Add("test/" + ScreenType.PVPArenaSeasonBadge, ScreenTemplates.Of<PVPArenaSeasonBadgeScreen>("SeasonBadge"));
        f.Start(ScreensFixture.Entry(ScreenType.PVPArenaSeasonBadge));
        f.System.ShowPVPArenaSeasonBadgeScreen(elite);
        f.Settle();
        var s = (PVPArenaSeasonBadgeScreen)f.System.GetScreenFromQueue(ScreenType.PVPArenaSeasonBadge)!;
        Assert.True(s.gameObject.activeSelf);
        // Compares the text's key and not its wording, so the check does not depend on a language.
        Assert.Equal(key, s.bottomText.Key);
        s.backgroundButton.onClick.Invoke(Unit.Default);
        f.Settle();
        Assert.False(s.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("understand")]
    [InlineData("background")]
    public async Task The_elite_league_badge_marks_the_season_end_shown_however_it_is_closed(string way)
    {
        var road = await RoadWorld.Create(withView: false);
        // An event record that already exists is kept. The flag is then forced to false, so
        // finding it true at the end proves that closing the screen set it.
        road.State.events.pvpEventInfo ??= new PVPEventInfo();
        road.State.events.pvpEventInfo.seasonEndShowed = false;
        using var f = new ScreensFixture();
        // This template is given a factory, because the screen's constructor needs the world's
        // controller and arena.
        f.Library.Add("test/" + ScreenType.PVPArenaSeasonEliteLeagueBadge,
            ScreenTemplates.Of("EliteBadge", () => new PVPArenaSeasonEliteLeagueBadgeScreen(road.Controller, static () => null, road.Game.Arena)));
        f.Start(ScreensFixture.Entry(ScreenType.PVPArenaSeasonEliteLeagueBadge));
        f.System.ShowPVPArenaSeasonEliteLeagueBadgeScreen();
        f.Settle();
        var s = (PVPArenaSeasonEliteLeagueBadgeScreen)f.System.GetScreenFromQueue(ScreenType.PVPArenaSeasonEliteLeagueBadge)!;
        Assert.True(s.gameObject.activeSelf);
        (way == "understand" ? s.okButton : s.backgroundButton).onClick.Invoke(Unit.Default);
        f.Settle();
        Assert.False(s.gameObject.activeSelf);
        // One grant is expected for either button, so neither way of closing skips the badges or
        // gives them twice.
        Assert.Equal(1, s.Grants);
        Assert.True(road.State.events.pvpEventInfo.seasonEndShowed);
    }
}
