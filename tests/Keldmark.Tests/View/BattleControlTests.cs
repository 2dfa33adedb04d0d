/*
 * Drives two battle controls without a running battle: SpeedBattleController, which asks for the
 * next speed or offers auto play, and AimController, which turns pointer positions into an aim
 * point. The helpers Speed and Aim build a control from bare objects and return it with a list
 * that collects what it reports. The speed tests then read the request left on the game state's
 * entity or the label's text; the aim tests read the collected points.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.View.World;
using R3;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>The battle speed button and the aim marker.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BattleControlTests : IDisposable
{
    /// <summary>
    /// The shipped configuration is loaded on first use and shared by the tests, which only read
    /// it.
    /// </summary>
    private static readonly Lazy<GameConfiguration> Config = new(() =>
        BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).Item1);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case gets its own host, and
    /// Dispose ends it.
    /// </summary>
    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a world with one GameState and a bound speed button. The wave, the speed index and
    /// the daily time left are set before Bind, because the label is read straight after it.
    /// </summary>
    private static (SpeedBattleController Speed, GameWorld World, List<bool> Offers) Speed(int wave, int index, bool dailyPro)
    {
        var world = new GameWorld();
        var entity = world.NewEntity();
        var state = world.GameState = world.AddComponent<GameState>(entity);
        state.eId = entity;
        state.WaveLevel = wave;
        state.speed.battleSpeedIndex = index;
        state.speed.battleSpeedProDailyTimeLeft = dailyPro ? 60 : 0;
        var speed = new GameObject("speed").AddComponent<SpeedBattleController>();
        speed.button = new GameObject("button").AddComponent<Button>();
        speed.label = new GameObject("label").AddComponent<Text>();
        speed.indexContainerList.AddRange([new() { SpeedIndex = 0, Label = "x1" }, new() { SpeedIndex = 1, Label = "x2" }, new() { SpeedIndex = 2, Label = "x3" }]);
        var offers = new List<bool>();
        speed.ShowAutoPlayScreen = offers.Add;
        speed.Bind(world, Config.Value);
        return (speed, world, offers);
    }

    /// <summary>
    /// The next index is (index + 1) % 3: 0 gives 1, 1 gives 2, and 2 wraps round to 0.
    /// </summary>
    [Theory]
    [InlineData(2, true, 20, 0)]
    [InlineData(0, true, 20, 1)]
    [InlineData(1, false, 3, 2)]
    public void A_press_that_may_change_the_speed_asks_for_the_next_index_wrapping_round(int index, bool dailyPro, int wave, int next)
    {
        // The rows assume three speeds; with another number in the configuration, the wrap from 2
        // to 0 would no longer hold.
        Assert.Equal(3, Config.Value.data.speeds.battleSpeeds.Length);
        var (speed, world, offers) = Speed(wave, index, dailyPro);
        Assert.Equal(speed.indexContainerList[index].Label, speed.label!.text);
        speed.button!.onClick.Invoke(Unit.Default);
        Assert.Empty(offers);
        // A press does not change the speed itself. It leaves a request with the new index on the
        // game state's entity, and a missing request reads as null and fails here.
        Assert.Equal(next, world.GetComponent<ChangeBattleSpeedFactor>(world.GameState!.eId)?.speedFactorIndex);
    }

    [Fact]
    public void A_player_who_qualifies_for_auto_play_without_the_faster_speeds_is_offered_auto_play_and_the_label_follows_the_speed()
    {
        // The wave at which auto play unlocks, with no daily time left: the press becomes an offer
        // and leaves no speed request behind.
        var (speed, world, offers) = Speed(Config.Value.data.autoBattle.unlockedWave, 0, false);
        speed.NextIndex();
        Assert.Equal([true], offers);
        Assert.False(world.HasComponent<ChangeBattleSpeedFactor>(world.GameState!.eId));

        world.GameState.speed.battleSpeedIndex = 1;
        // The label comes from battleSpeedIndex, so index 1 shows "x2". SelectSpeed is what makes
        // the label be written again.
        world.SelectSpeed(2);
        Assert.Equal("x2", speed.label!.text);
    }

    [Fact]
    public void The_speed_label_is_its_text_with_the_speed_factor_and_is_written_again_in_a_newly_chosen_language()
    {
        // The folder's name is unique and nothing creates it, so the texts come only from the two
        // languages loaded below.
        var tables = new LocalizationTables(Path.Combine(Path.GetTempPath(), "no-localization-" + Guid.NewGuid().ToString("N")));
        tables.SetGlobalSources(["game"]);
        tables.LoadLanguages([
            LanguageData.Parse("""{"code":"en","name":"English","order":0,"sources":{"game":{"BATTLE_SPEED_LABEL":"x{0}"}}}"""),
            LanguageData.Parse("""{"code":"de","name":"German","order":1,"sources":{"game":{"BATTLE_SPEED_LABEL":"{0}-fach"}}}"""),
        ]);
        tables.SetCurrent(tables.FindByCode("en")!, remember: false);
        TextsRoot.Keep(tables);
        var (speed, world, _) = Speed(20, 1, dailyPro: true);
        speed.indexContainerList.Clear();
        speed.indexContainerList.AddRange([new() { SpeedIndex = 1, Label = "BATTLE_SPEED_LABEL", Argument = 1.5f }, new() { SpeedIndex = 2, Label = "BATTLE_SPEED_LABEL", Argument = 2f }]);
        // Bound a second time because the entries were replaced after the helper's Bind. Index 1
        // puts 1.5 into "x{0}" and gives "x1.5".
        speed.Bind(world, Config.Value);
        Assert.Equal("x1.5", speed.label!.text);

        // Changing the language alone rewrites the label, with no new Bind. The number keeps its
        // decimal point in German too.
        tables.SetCurrent(tables.FindByCode("de")!, remember: false);
        Assert.Equal("1.5-fach", speed.label.text);
        world.GameState!.speed.battleSpeedIndex = 2;
        world.SelectSpeed(3);
        Assert.Equal("2-fach", speed.label.text);
    }

    /// <summary>
    /// ScreenToWorld returns its input, so world points equal pointer positions apart from the
    /// scale, and the applied points land in the list.
    /// </summary>
    private static (AimController Aim, List<Vector2> Applied) Aim()
    {
        var aim = new GameObject("aim").AddComponent<AimController>();
        aim.aim = new GameObject("marker", aim.transform).transform;
        aim.leftBorder = (RectTransform)new UIObject("left", aim.transform).transform;
        aim.rightBorder = (RectTransform)new UIObject("right", aim.transform).transform;
        aim.ScreenToWorld = p => p;
        var applied = new List<Vector2>();
        aim.OnApplyAim.Subscribe(applied.Add);
        return (aim, applied);
    }

    [Theory]
    [InlineData(399, false)]
    [InlineData(400, true)]
    [InlineData(900, true)]
    public void An_aim_with_a_left_border_at_400_applies_only_at_or_right_of_it(float x, bool applied)
    {
        var (aim, points) = Aim();
        // The aim's height is 120 and the left border stands at 400; the 0 leaves the right border
        // hidden.
        aim.ShowAim(120, 0, 400, 1);
        Assert.False(aim.rightBorder!.gameObject.activeSelf);
        Assert.True(aim.leftBorder!.gameObject.activeSelf);
        Assert.Equal(400, aim.leftBorder.anchoredPosition.X);
        var at = new PointerEventData { position = new Vector2(x, 700) };
        aim.OnPointerDown(at);
        aim.OnDrag(at);
        // Only the pointer's x is taken: its y of 700 gives way to the height of 120 passed to
        // ShowAim.
        Assert.Equal(new Vector3(x, 120, 0), aim.aim!.position);
        aim.OnPointerUp(at);
        Assert.Equal(applied ? [new Vector2(x, 120)] : [], points);
        // An applied aim closes the control; a refused one leaves it open, so the player can try
        // again.
        Assert.Equal(!applied, aim.gameObject.activeSelf);
    }

    [Fact]
    public void The_pointer_is_scaled_down_before_it_is_turned_into_a_world_point()
    {
        var (aim, points) = Aim();
        aim.ShowAim(50, 0, 0, 2);
        aim.UpdatePos(new Vector2(300, 10));
        // The empty event shows that the point comes from the last UpdatePos: 300 / 2 = 150, at
        // the height of 50.
        aim.OnPointerUp(new PointerEventData());
        Assert.Equal([new Vector2(150, 50)], points);
    }
}
