/*
 * Checks the arena season's end at two levels. The rule tests call PVPArenaSeasonEnd directly,
 * with an arena record and a bare world built by the private helpers, and need no screen. The
 * window tests instead run a ScreensFixture: they create the alerts view, register a factory whose
 * services come from a container holding the game, add an alert, step frames until its controller
 * is active, press its button and step again. Both levels finish by reading state the code under
 * test has written, such as seasonEndShowed on the world's event info.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Alerts;
using Newtonsoft.Json.Linq;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// The end of an arena season: the badge look by the league reached, and the closing that gives the badges or opens the
/// elite badge screen and marks the season's end shown in every case (so the alert comes once, the Elite one too).
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ArenaAlertsTests
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    /// <summary>The shipped arena record with the badge from <paramref name="badgeLeague"/> and the elite badge flag given.</summary>
    private static PVPArenaBase Arena(PVPArenaLeague badgeLeague, bool eliteAfterEnd)
    {
        // The file is parsed anew on each call and only a clone is edited, so one case's overrides
        // can't reach another. The two overridden keys are what the cases vary; the rest of the
        // record stays as shipped. The league goes in as its number, not its name.
        var events = JObject.Parse(File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "events_defaults.json")));
        var node = (JObject)events["pvp_arena"]!.DeepClone();
        node["league_to_get_badge"] = (int)badgeLeague;
        node["give_elite_badge_after_end"] = eliteAfterEnd;
        return new PVPArenaBase(node);
    }

    /// <summary>
    /// Builds the least that closing a season needs here: a game state, reachable through the
    /// world, with event info on it to carry the shown flag.
    /// </summary>
    private static GameWorld World()
    {
        var world = new GameWorld();
        var entity = world.NewEntity();
        var state = world.AddComponent<GameState>(entity);
        state.eId = entity;
        state.events.pvpEventInfo = new PVPEventInfo();
        world.GameState = state;
        return world;
    }

    /// <summary>
    /// The rows sit above, on and below a badge league of Gold, which pins the comparison as
    /// inclusive: Platinum and Gold earn it, Fire does not.
    /// </summary>
    [Theory]
    [InlineData(PVPArenaLeague.Platinum, PVPArenaLeague.Gold, true)]
    [InlineData(PVPArenaLeague.Gold, PVPArenaLeague.Gold, true)] // exactly the badge league
    [InlineData(PVPArenaLeague.Fire, PVPArenaLeague.Gold, false)]
    public void TheBadgeIsEarnedFromTheBadgeLeagueOn(PVPArenaLeague league, PVPArenaLeague badgeLeague, bool earned) =>
        Assert.Equal(earned, PVPArenaSeasonEnd.BadgeEarned(league, Arena(badgeLeague, false)));

    /// <summary>
    /// Both conditions must hold: the second row fails on the flag alone, the third on the league
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(PVPArenaLeague.Elite, true, true)]
    [InlineData(PVPArenaLeague.Elite, false, false)]
    [InlineData(PVPArenaLeague.Gold, true, false)]
    public void ClosingOpensTheEliteBadgeScreenOnlyForAnEliteSeasonThatGivesItAndMarksTheEndShownEitherWay(PVPArenaLeague league, bool eliteAfterEnd, bool eliteScreen)
    {
        var world = World();
        var opened = 0;
        // Counting the calls, rather than setting a flag, also catches a screen opened twice.
        PVPArenaSeasonEnd.Close(world, Arena(PVPArenaLeague.Gold, eliteAfterEnd), new PVPArenaSeasonEndAlert { Season = 4, League = league, Points = 900 }, null, () => opened++, null, null);
        Assert.Equal(eliteScreen ? 1 : 0, opened);
        Assert.True(world.GameState!.events.pvpEventInfo!.seasonEndShowed);
    }

    [Fact]
    public void TheAnalyticsCarryTheSeasonsNamedFieldsOnly()
    {
        var fields = JObject.Parse(PVPArenaSeasonEnd.AnalyticsFields(new PVPArenaSeasonEndAlert { Season = 4, League = PVPArenaLeague.Gold, Points = 900 }));
        // Names are compared in sequence, so an added, renamed or reordered field fails here. The
        // league must be written as its name, "Gold", not as a number.
        Assert.Equal(["season", "league", "points"], fields.Properties().Select(p => p.Name));
        Assert.Equal("Gold", (string?)fields["league"]);
    }

    [Fact]
    public void TheSeasonEndWindowShowsItsLookWithTheSeasonAndItsButtonClosesItMarkingTheEndShown()
    {
        ShopOffersGame.UseShippedTexts();
        using var f = new ScreensFixture();
        f.Start();
        AlertsView.Create(f.Canvas.rectTransform, f.Alerts, f.BackPress);
        var game = new ShopOffersGame();
        game.World!.GameState!.events.pvpEventInfo = new PVPEventInfo();
        var container = new CompositionRoot("arena-alerts-tests");
        container.Add<IGameProvider>(game);
        f.Alerts.AddFactory(new GameAlertControllerFactory(new GameAlertsParams { arenaServices = () => container, texts = English }));
        const PVPArenaLeague league = PVPArenaLeague.Gold;
        // The expected look follows the shipped badge league, so changing that content switches
        // the texts expected below instead of breaking the test. Only one of the two looks is
        // checked per run.
        var earned = PVPArenaSeasonEnd.BadgeEarned(league, game.GameConfiguration!.collections.pvp.pvpArenaBase);
        var (button, description) = earned
            ? ("TAKE THE BADGE", "Season 4 is over. Your league earned you its badge!")
            : ("UNDERSTOOD", "Season 4 is over. Climb higher next season to earn its badge.");

        f.Alerts.AddAlert(new PVPArenaSeasonEndAlert { Season = 4, League = league, Points = 900 });
        f.Frames(20);
        var window = Assert.IsType<PVPArenaSeasonEndScreen>(Assert.Single(f.Alerts.ActiveAlerts).Controller);
        Assert.Equal(earned, window.Earned);
        Assert.Equal(button, window.ButtonCaption);
        Assert.Equal(description, window.Description);
        // The press only has to be accepted here; the alert's removal is checked after more frames
        // have run.
        Assert.True(window.Press("understand"));
        f.Frames(20);
        Assert.Empty(f.Alerts.ActiveAlerts);
        Assert.True(game.World.GameState.events.pvpEventInfo.seasonEndShowed);
    }

    [Fact]
    public void TheArenaIntroductionsButtonMarksItsLessonSeenAndClosesIt()
    {
        ShopOffersGame.UseShippedTexts();
        using var f = new ScreensFixture();
        f.Start();
        AlertsView.Create(f.Canvas.rectTransform, f.Alerts, f.BackPress);
        var game = new ShopOffersGame();
        var container = new CompositionRoot("arena-tutorial-tests");
        container.Add<IGameProvider>(game);
        container.Add(game.Tutorial);
        f.Alerts.AddFactory(new GameAlertControllerFactory(new GameAlertsParams { arenaServices = () => container, texts = English }));
        f.Alerts.AddAlert(new PVPArenaTutorialAlert());
        f.Frames(20);
        var window = Assert.IsType<PVPArenaTutorialAlertController>(Assert.Single(f.Alerts.ActiveAlerts).Controller);
        // Checked before the press, so that showing the window can't by itself count as having
        // seen the lesson.
        Assert.False(game.Tutorial.State.Features.PVPEventShowed);
        Assert.True(window.Press("understand"));
        f.Frames(20);
        Assert.Empty(f.Alerts.ActiveAlerts);
        Assert.True(game.Tutorial.State.Features.PVPEventShowed);
    }
}
