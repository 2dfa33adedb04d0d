using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Tests.Battles;
using Halvorn.Keldmark.Tests.Pvp;
using Halvorn.Keldmark.Tests.Tower;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.Events;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// Which parts of the main view's arena button each look shows: the caption (with the arena energy under it) and the
/// sword only when the arena is open and its data came; the lock in the sword's place, with the unlock wave or "soon"
/// in the caption's, otherwise.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ArenaButtonLooksTests
{
    [Theory]
    [InlineData("locked", true, false)]
    [InlineData("soon", false, true)]
    public async Task A_locked_or_soon_button_shows_its_lock_and_line_and_neither_the_caption_nor_the_energy(string look, bool locked, bool soon)
    {
        var g = await TowerGame.Create(steps: 2);
        using var f = new ScreensFixture();
        // The shipped arena: locked from wave 15, open at 25.
        var shipped = JObject.Parse(File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "events_defaults.json")));
        var arena = new PVPArenaBase(shipped["pvp_arena"]);
        Assert.True(arena.showLockPvpButton && arena.showLockPvpButtonWaveLevel < arena.waveLevel, "the shipped arena has no locked look");
        // The locked look stands from its first wave until the arena's; soon is an open arena without its data (this
        // game asks no server for it).
        g.State.WaveLevel = locked ? arena.showLockPvpButtonWaveLevel : arena.waveLevel;
        var button = UiStyle.Button(f.Canvas.rectTransform, "ARENA", ButtonKind.Neutral, IconKind.Sword, 100);
        var caption = button.gameObject.GetComponentInChildren<Text>()!;
        var sword = button.targetGraphic!.rectTransform.GetChild(0).gameObject;
        var c = PVPEventButtonController.Attach(button, g.World, arena, g.Controller.OnViewUpdate, static () => 0, static () => null, static () => 0, static k => k, g.Game.Arena);
        c.SetLockButtonState();
        c.CheckBadRequestOrInvalid();

        Assert.Equal((locked, soon), (c.IsLockButton, c.IsBadRequestOrInvalid));
        Assert.True(c.mainLock.activeSelf, $"{look}: no lock");
        Assert.False(sword.activeSelf, $"{look}: the sword stands beside the lock");
        // The energy count is a child of the caption: hidden with it.
        Assert.False(caption.gameObject.activeSelf, $"{look}: the caption and its energy are shown");
        Assert.Equal((locked, soon), (c.bottomText.gameObject.activeSelf, c.soonBottomText.gameObject.activeSelf));
    }

    private const long Now = 1_700_000_000;

    /// <summary>
    /// With the arena's server answering (its season running, its energy full), the button by wave on the shipped
    /// arena (locked look from wave 15, open at 25): not on screen before the locked look's wave, locked up to the
    /// arena's wave, open from it on, so that an arena the player could open never locks again at a later wave.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(9, false, false)]
    [InlineData(14, false, false)]
    [InlineData(15, true, false)]
    [InlineData(24, true, false)]
    [InlineData(25, true, true)]
    [InlineData(40, true, true)]
    public async Task With_the_servers_arena_the_button_opens_only_from_the_arenas_wave_and_stays_open(int wave, bool shown, bool open)
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        using var server = new OnlineArena(() => Now, StandInPlayers.Opponents(road.World, road.Controller.UnitsConfig),
            road.Configuration.collections.pvp.pvpArenaBase.leagueDataList, createPlayer: road.Game.Players.CreateServerPlayer);
        road.Game.Arena.Server = server;
        using var f = new ScreensFixture();
        var shipped = JObject.Parse(File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "events_defaults.json")));
        var arena = new PVPArenaBase(shipped["pvp_arena"]);
        Assert.Equal((15, 25), (arena.showLockPvpButtonWaveLevel, arena.waveLevel));
        road.State.WaveLevel = wave;
        var button = UiStyle.Button(f.Canvas.rectTransform, "ARENA", ButtonKind.Neutral, IconKind.Sword, 100);
        var c = PVPEventButtonController.Attach(button, road.World, arena, road.Controller.OnViewUpdate, static () => Now, static () => null, static () => 0,
            static k => k, road.Game.Arena);
        // The start asks the server for the event list, whose arena data decides the looks.
        f.Frames(2);
        Assert.NotNull(road.Game.Arena.ActualData?.energy);
        Assert.Equal(shown, c.Shown);
        Assert.Equal(open, shown && !c.IsLockButton && !c.IsBadRequestOrInvalid);
        Assert.Equal(shown && !open, c.IsLockButton);
    }

    [Fact]
    public async Task After_the_seasons_end_the_open_button_stays_with_its_lock_and_the_season_over_line_until_the_next_season()
    {
        var road = await RoadWorld.Create(withView: false);
        road.Step();
        using var server = new OnlineArena(() => Now, StandInPlayers.Opponents(road.World, road.Controller.UnitsConfig),
            road.Configuration.collections.pvp.pvpArenaBase.leagueDataList, createPlayer: road.Game.Players.CreateServerPlayer);
        road.Game.Arena.Server = server;
        using var f = new ScreensFixture();
        var shipped = JObject.Parse(File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "events_defaults.json")));
        var arena = new PVPArenaBase(shipped["pvp_arena"]);
        road.State.WaveLevel = arena.waveLevel;
        var button = UiStyle.Button(f.Canvas.rectTransform, "ARENA", ButtonKind.Neutral, IconKind.Sword, 100);
        var caption = button.gameObject.GetComponentInChildren<Text>()!;
        var at = Now;
        var c = PVPEventButtonController.Attach(button, road.World, arena, road.Controller.OnViewUpdate, () => at, static () => null, static () => 0,
            static k => k, road.Game.Arena);
        f.Frames(2);
        var end = road.Game.Arena.ActualData!.endTime;
        Assert.False(c.IsSeasonOver);

        // The season's end passes: its second's look update keeps the button, now saying the season is over.
        at = end + 60;
        road.Step(75);
        f.Frames(1);

        Assert.True(c.Shown, "the arena's button left the main view in the season's reward window");
        Assert.True(c.IsSeasonOver);
        Assert.True(c.mainLock.activeSelf, "no lock on the button of an ended season");
        Assert.False(caption.gameObject.activeSelf, "the ended season's button shows its caption and energy");
    }
}
