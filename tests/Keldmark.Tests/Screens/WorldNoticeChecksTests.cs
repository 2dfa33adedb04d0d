/*
 * Checks the rules that make a world notice due and the waiting before it opens. Game builds a
 * small game whose texts set the dismantling count to 2 and add a tauren place at wave 6.
 * WorldNoticeChecks decides through Due, and is told through Offered that a notice has been given;
 * WorldNoticeOffers adds the screens and holds a due notice back until the moment is quiet. The
 * last test reads the shipped map instead.
 */
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Buildings;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>Which notice the world offers on its own, that each comes once, and that it opens at a quiet moment.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class WorldNoticeChecksTests
{
    // Two artifacts call for dismantling; the map's first tauren place is at wave 6.
    private static Task<TowerGame> Game() => TowerGame.Create(steps: 2, texts: CityTexts.Texts() with
    {
        Main = CityTexts.Texts().Main!.Replace("\"init_forge_level\": 1", "\"init_forge_level\": 1, \"need_to_spray_artifacts_min\": 2", StringComparison.Ordinal),
        MapEntities = [CityTexts.Texts().MapEntities[0]!.Replace("]}", ", {\"id\": 9, \"type\": 1, \"race_type\": 5, \"map_type\": 1, \"wave_level\": 6, \"castle\": "
            + "{\"gold_collection_time\": 100, \"start_amount_of_gold\": 50, \"level_amount_of_gold\": 10, \"start_gold_cost\": 100, \"level_gold_cost\": 10}}]}", StringComparison.Ordinal)],
    });

    /// <summary>
    /// Each call gives a new object with no notice offered yet, over the same game.
    /// </summary>
    private static WorldNoticeChecks Checks(TowerGame g) => new(() => g.World, () => g.Controller.GameConfiguration, () => g.Game.Artifacts, () => g.Game.Tutorial);

    /// <summary>
    /// Makes the artifact without putting it into the inventory, so that a test decides when the
    /// count rises by calling AddArtifact.
    /// </summary>
    private static Artifact Make(TowerGame g) => g.Game.Artifacts.CraftArtifact(1, true, null, true, 1, 1, notAdd: true)!;

    [Fact]
    public async Task A_due_notice_opens_once_the_screen_over_the_world_has_closed()
    {
        var g = await Game(); // before the engine's host: the game's start-up does not wait on its frames
        using var f = new ScreensFixture();
        foreach (var type in new[] { ScreenType.Mine, ScreenType.Pause, ScreenType.NeedToSprayArtifacts, ScreenType.TaurenLandsOpenedScreen })
        {
            f.Template(type);
        }

        f.Start(ScreensFixture.Entry(ScreenType.Mine), ScreensFixture.Entry(ScreenType.Pause), ScreensFixture.Entry(ScreenType.NeedToSprayArtifacts),
            ScreensFixture.Entry(ScreenType.TaurenLandsOpenedScreen));
        g.Game.Artifacts.AddArtifact(Make(g));
        g.Game.Artifacts.AddArtifact(Make(g));
        f.Show(ScreenType.Mine, ScreenQueueType.Standart); // the world's own screen
        f.Show(ScreenType.Pause, ScreenQueueType.Extra);
        // The mine is named as the world's own screen, so it does not hold the notice back; the
        // pause screen on top of it does.
        using var offers = new WorldNoticeOffers(f.System, new QuietMomentConditions { WorldScreen = ScreenType.Mine }, () => g.World, () => g.Controller.GameConfiguration, () => g.Game.Artifacts, () => g.Game.Tutorial);
        // Five seconds of game time, ample for the notice to become due. It must be held in
        // Waiting for as long as the pause screen is open.
        for (var i = 0; i < 300; i++)
        {
            offers.Tick(1f / 60f);
            f.Frames();
        }

        Assert.Equal(Notice.NeedToSprayArtifacts, offers.Waiting);
        Assert.False(f.System.CheckIfScreenExistInQueue(ScreenType.NeedToSprayArtifacts));
        f.System.CloseScreen(f.System.GetScreenFromQueue(ScreenType.Pause)!, fast: true);
        for (var i = 0; i < 120; i++)
        {
            offers.Tick(1f / 60f);
            f.Frames();
        }

        Assert.True(f.System.CheckIfScreenExistInQueue(ScreenType.NeedToSprayArtifacts));
        Assert.Equal(Notice.None, offers.Waiting);
    }

    [Fact]
    public async Task Dismantling_is_asked_for_each_time_the_inventory_reaches_the_configured_count()
    {
        var g = await Game();
        var checks = Checks(g);
        var artifacts = g.Game.Artifacts;
        artifacts.AddArtifact(Make(g));
        Assert.Equal(Notice.None, checks.Due());
        artifacts.AddArtifact(Make(g));
        Assert.Equal(Notice.NeedToSprayArtifacts, checks.Due());
        // Once offered, the notice is no longer due, although the inventory still holds two
        // artifacts.
        checks.Offered(Notice.NeedToSprayArtifacts);
        Assert.Equal(Notice.None, checks.Due());

        // Falling to one artifact arms the notice again. Due is asked while the count is down, so
        // the drop is seen before the count returns to two.
        artifacts.AvailableArtifacts.RemoveAt(0);
        Assert.Equal(Notice.None, checks.Due());
        artifacts.AddArtifact(Make(g));
        Assert.Equal(Notice.NeedToSprayArtifacts, checks.Due());
    }

    [Fact]
    public async Task The_tauren_lands_are_announced_from_the_wave_of_their_first_place_until_the_player_has_seen_them()
    {
        var g = await Game();
        Assert.Equal(6, WorldNoticeChecks.TaurenLandsWaveLevel(g.Controller.GameConfiguration!));
        var checks = Checks(g);
        // Wave 5 is one short of the place's wave and wave 6 meets it, so the bound is inclusive.
        g.State.WaveLevel = 5;
        Assert.Equal(Notice.None, checks.Due());
        g.State.WaveLevel = 6;
        Assert.Equal(Notice.TaurenLandsOpened, checks.Due());
        checks.Offered(Notice.TaurenLandsOpened);
        Assert.Equal(Notice.None, checks.Due());

        // A new object has no memory of the offer made above, so the answer None can only come
        // from the tutorial's mark.
        var seen = Checks(g);
        g.Game.Tutorial.Map.SetTaurenLandsOpened();
        Assert.Equal(Notice.None, seen.Due());
    }

    /// <summary>
    /// The number comes from the shipped map, so moving its first tauren place means changing it
    /// here too.
    /// </summary>
    [Fact]
    public async Task The_shipped_map_opens_the_tauren_lands_at_its_first_tauren_place() =>
        Assert.Equal(82, WorldNoticeChecks.TaurenLandsWaveLevel(
            await TestTexts.Load(ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder()))));
}
