/*
 * Tests the carrier that walks a tower floor, drops a reward when tapped and returns after a
 * countdown. The nested fixture builds a small world, a config and a reward table, then hands the
 * controller callbacks whose answers a test can change later. Tests move time with fixed steps of
 * a tenth of a second and read the phase, the position, the drops and the countdown kept in the
 * game state. Rules for choosing a record and a look are tested through static methods, without a
 * world.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Battle.Damage;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Tests.Hud;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class CurrencyCarrierTests
{
    /// <summary>
    /// At the fixture's default wave of 10 both records qualify and the second wins, so a tap
    /// yields scrolls with modifier 3. The first would give gold, which makes a wrong choice
    /// visible.
    /// </summary>
    private const string Rewards =
        "[{'id': 1, 'wave_level': 1, 'rewards': [{'gold_factor': 1, 'probability': 1}]}," +
        " {'id': 2, 'wave_level': 10, 'rewards': [{'scrolls': 5, 'probability': 1, 'modifier': 3}]}]";

    /// <summary>
    /// Holds one controller with the world it runs in. The constructor leaves it connected to the
    /// signal but not yet ticked, so a test must call Run before it expects a carrier.
    /// </summary>
    private sealed class Carrier
    {
        public readonly DamageWorld T = new();
        public readonly ViewUpdateSignal Signal = new("CarrierTest");
        public readonly DropCurrenciesEventController Controller;
        /// <summary>
        /// Filled by the controller's callback when a drop is taken, so an empty list means that no
        /// reward was opened.
        /// </summary>
        public readonly List<(RewardBase Reward, float Modifier, Floor Floor)> Opened = new();
        /// <summary>
        /// This field and Roll are read through lambdas at the moment of the call, so a change made
        /// after construction takes effect.
        /// </summary>
        public bool ScreenOpen;
        public float Roll = 0.99f;

        public Carrier(int wave = 10, int floors = 2, int active = 10, string rewards = Rewards)
        {
            // Idle with no battle state is the condition in which a carrier may walk. Tests of
            // battles change it afterwards.
            T.State.CurrentState = GameState.State.Idle;
            T.World.BattleOrLast.BattleState = null;
            T.State.WaveLevel = wave;
            Road(T.Floor);
            // The world already brings one floor, so the loop starts at order 2: three floors
            // means adding orders 2 and 3, and one floor means adding none.
            for (var order = 2; order <= floors; order++)
            {
                var e = T.World.NewEntity();
                var floor = T.World.AddComponent<Floor>(e);
                floor.eId = e;
                floor.number = order;
                floor.order = order;
                Road(floor);
                T.State.AddFloor(floor);
            }

            if (floors == 0)
            {
                T.State.RemoveFloor(T.Floor);
            }

            // With these numbers the carrier starts at wave 10, returns 300 s after a tap and
            // takes 3 s for one walk, and a drop lies for 5 s. The time limits in the tests are
            // derived from them.
            var data = new Data(Json.Of("{'drop_currencies_event_start_wave': 10, 'drop_currencies_event_time_respawn': 300, " +
                $"'drop_currencies_event_time_unit_active': {active}, 'drop_currencies_event_time_take_reward': 5, " +
                "'drop_currencies_time_unit_move_position': 3, 'floor_height': 3.5}"), null, null);
            var table = new DropCurrenciesBaseContainer(Json.Of(rewards));
            Controller = new DropCurrenciesEventController(T.World, data, table, () => true, () => ScreenOpen,
                (reward, modifier, floor) => Opened.Add((reward, modifier, floor)), () => Roll);
            Controller.SetData(Signal);
        }

        /// <summary>
        /// Gives a floor both ends of its road, x 0.5 on the left and 10.5 on the right. A floor
        /// without them is not used for walking.
        /// </summary>
        private static void Road(Floor floor)
        {
            floor.unitsTeleportPosition = new Float2(0.5f, 0);
            floor.unitsSpawnPosition = new Float2(10.5f, 0);
            floor.spellFallPoint = new Float2(10.5f, 0.3f);
        }

        /// <summary>Runs that many seconds in frames of a tenth of a second.</summary>
        public void Run(float seconds)
        {
            // The small tolerance keeps rounding in the summed time from adding a frame, so
            // Run(0.1f) ticks once. A part of a step counts as a whole one: 0.25 s gives three
            // ticks.
            for (var t = 0f; t < seconds - 1e-4f; t += 0.1f)
            {
                Controller.Tick(0.1f);
            }
        }
    }

    /// <summary>
    /// The first three rows hold the same waves in different orders, so the result may not depend
    /// on the table being sorted. Player wave 50 takes the record of 50, as the limit is inclusive,
    /// and wave 19 is below both 20 and 50, so there is no record.
    /// </summary>
    [Theory]
    [InlineData("1,20,50", 35, 20)]
    [InlineData("50,1,20", 35, 20)]
    [InlineData("20,50,1", 35, 20)]
    [InlineData("20,50,1", 50, 50)]
    [InlineData("20,50,1", 1, 1)]
    [InlineData("20,50", 19, -1)]
    public void The_drop_record_is_the_one_of_the_highest_wave_not_above_the_players(string waves, int player, int expected)
    {
        var ids = 0;
        // The list is built once here. Left as a lazy query, every pass would create new records
        // and raise the ids again.
        var records = waves.Split(',').Select(w => new DropCurrenciesBase(Json.Of($"{{'id': {++ids}, 'wave_level': {w}, 'rewards': []}}"))).ToList();

        Assert.Equal(expected, DropCurrenciesEventController.RecordFor(records, player)?.waveLevel ?? -1);
    }

    [Fact]
    public void Of_records_of_equal_wave_level_the_later_one_is_taken()
    {
        var records = new[]
        {
            new DropCurrenciesBase(Json.Of("{'id': 1, 'wave_level': 5, 'rewards': []}")),
            new DropCurrenciesBase(Json.Of("{'id': 2, 'wave_level': 5, 'rewards': []}")),
        };

        Assert.Equal(2, DropCurrenciesEventController.RecordFor(records, 7)!.Id);
    }

    /// <summary>
    /// Each of the first three rows leaves out the kind that won the row before, which shows the
    /// order of preference. The fourth writes gold and crystals as zero, and they count as absent.
    /// </summary>
    [Theory]
    [InlineData("{'gold_factor': 1, 'crystals': 3, 'scrolls': 5}", DropLook.Gold)]
    [InlineData("{'crystals': 3, 'scrolls': 5, 'resources': [{'id': 4, 'count': 1}]}", DropLook.Crystal)]
    [InlineData("{'scrolls': 5, 'resources': [{'id': 4, 'count': 1}]}", DropLook.Resource)]
    [InlineData("{'gold_factor': 0, 'crystals': 0, 'scrolls': 5}", DropLook.Scroll)]
    [InlineData("{}", DropLook.Plain)]
    public void A_drop_shows_gold_crystals_a_resource_or_scrolls_in_that_order(string reward, DropLook look) =>
        Assert.Equal(look, DropCurrenciesEventController.LookOf(new RewardBase(Json.Of(reward))));

    /// <summary>
    /// The start wave is 10, so 9 fails by one and 10 passes. The last two rows keep the wave and
    /// fail on the number of floors alone.
    /// </summary>
    [Theory]
    [InlineData(9, 2, false)]
    [InlineData(10, 2, true)]
    [InlineData(10, 1, false)]
    [InlineData(10, 0, false)]
    public void A_carrier_walks_from_its_start_wave_on_a_tower_of_two_floors_or_more(int wave, int floors, bool walks)
    {
        var c = new Carrier(wave, floors);
        c.Run(1);

        Assert.Equal(walks ? CarrierPhase.Walking : CarrierPhase.Away, c.Controller.Phase);
        if (walks)
        {
            Assert.Equal(2, c.Controller.CarrierFloor!.order);
        }
    }

    [Fact]
    public void Reaching_the_start_wave_brings_the_carrier()
    {
        // The run at wave 9 comes first to prove that nothing walks yet. Otherwise the second
        // check could pass without the wave change.
        var c = new Carrier(wave: 9);
        c.Run(1);
        Assert.Equal(CarrierPhase.Away, c.Controller.Phase);

        // The level is written before the update component and the signal, so a handler woken by
        // them already reads 10.
        c.T.State.WaveLevel = 10;
        c.T.World.AddComponent<UpdateWaveLevel>(c.T.State.eId);
        c.T.World.ProcessDelayedUpdates();
        c.Signal.Fire();
        c.Run(1);

        Assert.Equal(CarrierPhase.Walking, c.Controller.Phase);
    }

    [Fact]
    public void A_floor_without_its_road_ends_sends_the_carrier_to_the_floor_of_order_two()
    {
        var c = new Carrier(floors: 3);
        // Only the right end is taken away and the left one stays: one missing end is enough to
        // rule the floor out.
        c.T.State.GetFloorByOrder(3)!.unitsSpawnPosition = null;
        c.Run(1);

        Assert.Equal(2, c.Controller.CarrierFloor!.order);
    }

    [Fact]
    public void A_tap_drops_the_reward_of_the_wave_starts_the_countdown_and_counts_for_the_quest()
    {
        var c = new Carrier();
        c.Run(1);
        Assert.True(c.Controller.TapCarrier());
        // Read before any further tick, so the countdown still has its full 300 s.
        Assert.Equal(300, c.T.State.dropCurrenciesUnitSpawnTime);
        var quest = c.T.World.GetFilter<EcsFilter<QuestProgressAchieved>>();
        Assert.Equal(1, quest.GetEntitiesCount());
        Assert.Equal(QuestType.CatchAdsGoblin, quest.Get1(0).type);

        c.Run(DropCurrenciesEventController.FallSeconds + 0.1f);
        var drop = Assert.Single(c.Controller.Drops);
        Assert.Equal(DropLook.Scroll, drop.Look);
        // Lets the jump finish before the position is read. The stretch starts at 0.5 + 0.5 = 1.0
        // and a fifth of the remaining 9.5 is 1.9, so the drop lies between 1.0 and 2.9, with 0.01
        // of leeway on each side.
        c.Run(DropCurrenciesEventController.JumpSeconds + 0.1f);

        // On the stretch of the road the side columns leave free: from half a unit right of the teleport (0.5) to a fifth
        // of the way on to the floor's right end (10.5).
        Assert.InRange(drop.X, 0.99f, 2.91f);
        Assert.True(c.Controller.TapDrop(drop));
        var opened = Assert.Single(c.Opened);
        Assert.Equal(3, opened.Modifier);
        Assert.Same(c.Controller.CarrierFloor, opened.Floor);
        Assert.Empty(c.Controller.Drops);
    }

    [Fact]
    public void A_tapped_carrier_comes_back_after_the_respawn_time_of_play_outside_battles()
    {
        var c = new Carrier();
        c.Run(1);
        c.Controller.TapCarrier();
        // Takes the countdown from 300 to about 290, the value the battle must leave untouched.
        c.Run(10);
        Assert.Equal(CarrierPhase.Away, c.Controller.Phase);

        // A battle holds the countdown.
        var e = c.T.World.NewEntity();
        c.T.World.BattleOrLast.BattleState = c.T.World.AddComponent<BattleState>(e);
        c.T.State.CurrentState = GameState.State.Battle;
        c.T.State.battles.lastBattleOver = false;
        // 400 s is longer than the whole countdown, so if time counted during the battle it would
        // have run out.
        c.Run(400);
        Assert.InRange(c.T.State.dropCurrenciesUnitSpawnTime, 289, 291);
        c.T.World.BattleOrLast.BattleState = null;
        c.T.State.CurrentState = GameState.State.Idle;
        c.T.State.battles.lastBattleOver = true;

        // About 290 s were left, so 289 leaves the carrier away with one second to go, and the
        // next two seconds bring it back.
        c.Run(289);
        Assert.Equal(CarrierPhase.Away, c.Controller.Phase);
        c.Run(2);
        Assert.Equal(CarrierPhase.Walking, c.Controller.Phase);
    }

    [Fact]
    public void Taps_while_a_screen_is_open_do_nothing()
    {
        var c = new Carrier();
        c.Run(1);
        c.ScreenOpen = true;
        Assert.False(c.Controller.TapCarrier());
        // The refused tap must not start the countdown either, or the carrier would be lost
        // without a reward.
        Assert.Equal(0, c.T.State.dropCurrenciesUnitSpawnTime);

        c.ScreenOpen = false;
        c.Controller.TapCarrier();
        c.Run(1);
        c.ScreenOpen = true;
        Assert.False(c.Controller.TapDrop(c.Controller.Drops[0]));
        Assert.Empty(c.Opened);
    }

    [Fact]
    public void A_battle_sends_the_carrier_away_and_removes_a_lying_drop_without_opening_the_reward()
    {
        var c = new Carrier();
        c.Run(1);
        c.Controller.TapCarrier();
        c.Run(1);
        var drop = Assert.Single(c.Controller.Drops);

        c.T.State.CurrentState = GameState.State.Battle;
        // One single tick is enough to clear the drop. The reference taken earlier is then tapped
        // to show that a removed drop is refused.
        c.Run(0.1f);

        Assert.Empty(c.Controller.Drops);
        Assert.False(c.Controller.TapDrop(drop));
        Assert.Empty(c.Opened);
    }

    [Fact]
    public void A_lying_drop_vanishes_after_its_time_to_take()
    {
        var c = new Carrier();
        c.Run(1);
        c.Controller.TapCarrier();
        // The time to take starts when the drop has landed: 4.5 s later it still lies there, and
        // 5.5 s is past the limit of 5.
        c.Run(DropCurrenciesEventController.FallSeconds + DropCurrenciesEventController.JumpSeconds + 4.5f);
        Assert.Single(c.Controller.Drops);
        c.Run(1);
        Assert.Empty(c.Controller.Drops);
    }

    [Fact]
    public void A_carrier_out_of_walking_time_facing_right_first_walks_to_the_road_s_right_end_and_then_comes_back_anew()
    {
        // Walks of 3 s: to the walk's right end, back to its left end, to its right end; 8 s run out in the third.
        var c = new Carrier(active: 8);
        c.Run(10.5f);

        Assert.Equal(CarrierPhase.Walking, c.Controller.Phase);
        Assert.InRange(c.Controller.CarrierX, 6, 9);
        // Below zero while still walking: the time is used up, but the carrier finishes its way to
        // the right end before it leaves.
        Assert.True(c.Controller.TimeToDestroy < 0);

        // At the right end it leaves, and with no countdown running it is back at once on a floor, walking anew.
        c.Run(2);
        Assert.Equal(CarrierPhase.Walking, c.Controller.Phase);
        // A new walk starts again from 8 s, and at most 2 s have passed since, so more than 6 must
        // be left.
        Assert.True(c.Controller.TimeToDestroy > 6);
    }

    [Fact]
    public void A_carrier_out_of_walking_time_facing_left_leaves_at_once()
    {
        // 5 s run out in the second walk, which ends at the left end facing left: no walk to the right end.
        var c = new Carrier(active: 5);
        c.Run(6.5f);

        Assert.Equal(CarrierPhase.Walking, c.Controller.Phase);
        // The second walk ends at 6 s and the carrier starts anew with 5 s. At 6.5 s about 4.5 are
        // left, and it is still near the left end.
        Assert.True(c.Controller.TimeToDestroy > 4, $"the carrier did not come back anew: {c.Controller.TimeToDestroy}");
        Assert.True(c.Controller.CarrierX < 3, $"x {c.Controller.CarrierX}");
    }

    [Fact]
    public void No_record_or_weights_that_choose_nothing_make_no_drop_but_the_countdown_runs()
    {
        // The record is found, since wave 10 is above 1, but its only reward has weight zero, so
        // the choice comes out empty.
        var c = new Carrier(rewards: "[{'id': 1, 'wave_level': 1, 'rewards': [{'gold_factor': 1, 'probability': 0}]}]");
        c.Run(1);
        c.Controller.TapCarrier();
        c.Run(2);

        Assert.Empty(c.Controller.Drops);
        Assert.True(c.T.State.dropCurrenciesUnitSpawnTime > 0);
    }

    [Fact]
    public void A_disposed_carrier_no_longer_hears_the_wave_level()
    {
        // The same steps bring the carrier in the test of reaching the start wave. Here Dispose
        // comes first, so staying away shows that the controller stopped listening.
        var c = new Carrier(wave: 9);
        c.Controller.Dispose();
        c.T.State.WaveLevel = 10;
        c.T.World.AddComponent<UpdateWaveLevel>(c.T.State.eId);
        c.T.World.ProcessDelayedUpdates();
        c.Signal.Fire();
        c.Run(1);

        Assert.Equal(CarrierPhase.Away, c.Controller.Phase);
    }
}
