/*
 * Checks the battle HUD's floor skill buttons and battering ram button against a small battle
 * world, and the pulse, scale tween and star animations on their own. Battle builds the world,
 * then Buttons or Ram attaches a controller and starts the session. From there a test calls
 * OnViewUpdate to bring the buttons in line with the battle, and UpdateCooldowns or UpdateCooldown
 * to redraw the recharge. An accepted press leaves a request component on the floor's entity,
 * which the tests look for after ProcessDelayedUpdates. The unlock waves come from the shipped
 * configuration, which the tests share.
 */
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Keldmark.Tests.Battle.Damage;
using Halvorn.Keldmark.Tests.View;
using Halvorn.Keldmark.UI.Battle;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>
/// xUnit runs the tests of one collection one after another, so nothing else in "Engine" runs
/// beside these. The trait is only a label to filter by.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FloorSkillButtonsTests
{
    /// <summary>
    /// Loaded on first use and then shared by the tests of this class, so a test that changed a
    /// value in it would change it for the others too.
    /// </summary>
    private static readonly Lazy<GameConfiguration> Shipped =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).configuration);

    /// <summary>A battle just created on floor 1 of the small world, whose floor carries a skill with a 10 s recharge.</summary>
    private static (DamageWorld T, ActiveSkill Skill) Battle(int wave = 20, int skill = 28, int number = 1)
    {
        var t = new DamageWorld();
        t.State.WaveLevel = wave;
        t.Floor.skill = skill;
        // The floor takes its new number while it is out of the list and is then added again, so
        // the state holds one floor, under that number.
        if (number != 1)
        {
            t.State.floors.Clear();
            t.Floor.number = number;
            t.State.AddFloor(t.Floor);
        }

        // The tests read shades against this 10 s: a timer with 2.5 s left is a shade of 0.25.
        var active = t.World.AddComponent<ActiveSkill>(t.Floor.eId);
        active.rechargeTime = 10;
        t.World.ProcessDelayedUpdates();
        return (t, active);
    }

    /// <summary>The floor buttons of the battle, which the session then tells started.</summary>
    private static FloorActiveSkillViewController Buttons(DamageWorld t, bool story = true)
    {
        // The controller is handed its battle before the session starts, so it is already in place
        // when the start is told.
        var buttons = new FloorActiveSkillViewController(t.World, Shipped.Value, storyShown: () => story).HandedTo(t.World.BattleOrLast);
        t.World.Session.Start(t.Battle);
        return buttons;
    }

    /// <summary>
    /// The second row has skill 0, so no skill to cast. The third keeps skill 28 but numbers the
    /// floor 99, for which the catalogue has no record.
    /// </summary>
    [Theory]
    [InlineData(28, 1, 1)]
    [InlineData(0, 1, 0)]
    [InlineData(28, 99, 0)]
    public void Only_a_floor_with_a_skill_and_a_catalogue_record_for_its_number_gets_a_button(int skill, int number, int expected)
    {
        var (t, _) = Battle(skill: skill, number: number);
        var hud = Buttons(t);

        hud.OnViewUpdate();

        Assert.Equal(expected, hud.Elements.Count);
    }

    /// <summary>
    /// The flag says that the story has already been shown. At wave 1 a true flag therefore gives
    /// no button, and false gives one that exists but stays hidden.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0, false)]
    [InlineData(false, 1, 1, false)]
    [InlineData(true, 2, 1, true)]
    public void Below_the_floor_skills_wave_buttons_are_made_only_during_the_story_and_then_hidden(bool story, int wave, int count, bool shown)
    {
        // Pins the shipped unlock wave, because the rows sit on either side of it: wave 1 is
        // below, wave 2 is the first that shows the button.
        Assert.Equal(2, Shipped.Value.data.unlocks.floorSkillWaveLevel);
        var (t, _) = Battle(wave: wave);
        var hud = Buttons(t, story);

        hud.OnViewUpdate();

        Assert.Equal(count, hud.Elements.Count);
        if (count > 0)
        {
            Assert.Equal(shown, hud.Elements[0].Shown);
        }
    }

    [Fact]
    public void A_tap_with_no_timer_casts_and_fills_the_shade_and_a_tap_while_recharging_changes_nothing()
    {
        var (t, skill) = Battle();
        var hud = Buttons(t);
        hud.OnViewUpdate();
        var button = hud.Elements[0];

        Assert.True(hud.Tap(button));
        t.World.ProcessDelayedUpdates();
        Assert.True(t.World.HasComponent<StartActiveSkill>(t.Floor.eId));
        Assert.Equal(1f, button.ShadeFill);

        // The test plays the battle's part here by taking the request away. Without that, the
        // check after the second tap would find the first tap's request.
        t.World.RemoveComponent<StartActiveSkill>(t.Floor.eId);
        t.World.ProcessDelayedUpdates();
        skill.cTimer = new TimerComponent { timeLeft = 4 };
        // A value other than 1, so a refused tap that still filled the shade would be noticed.
        button.ShadeFill = 0.4f;
        Assert.False(hud.Tap(button));
        t.World.ProcessDelayedUpdates();
        Assert.False(t.World.HasComponent<StartActiveSkill>(t.Floor.eId));
        Assert.Equal(0.4f, button.ShadeFill);
    }

    /// <summary>
    /// The shade is time left over recharge time: 2.5 / 10 = 0.25 and 0.1 / 10 = 0.01, the latter
    /// close enough to the end to pulse. With 0 s left the shade keeps the 0.7 it was given
    /// beforehand.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0.25f, true, false)]
    [InlineData(0.1f, 0.01f, true, true)]
    [InlineData(0f, 0.7f, false, false)]
    public void The_shade_and_the_look_follow_the_recharge_timer(float timeLeft, float shade, bool coolingDown, bool pulse)
    {
        var (t, skill) = Battle();
        var hud = Buttons(t);
        hud.OnViewUpdate();
        var button = hud.Elements[0];
        button.ShadeFill = 0.7f;
        skill.cTimer = new TimerComponent { timeLeft = timeLeft };

        // The frame time is not taken off the timer: 2.484 / 10 would give 0.2484, which fails at
        // four decimals.
        hud.UpdateCooldowns(0.016f);

        Assert.Equal(shade, button.ShadeFill, 4);
        Assert.Equal(coolingDown, button.CoolingDown);
        Assert.Equal(pulse, button.IconPulse.Running);
    }

    [Fact]
    public void Ending_a_battle_removes_every_button_and_a_second_start_does_not_double_them()
    {
        var (t, _) = Battle();
        var hud = Buttons(t);
        hud.OnViewUpdate();
        hud.OnViewUpdate();
        Assert.Single(hud.Elements);

        // Starts the same battle again with no end in between, the case in which a button could be
        // made twice.
        t.World.Session.Start(t.Battle);
        hud.OnViewUpdate();
        Assert.Single(hud.Elements);

        t.World.Session.End(new ShowFinishBattle(), null);
        hud.OnViewUpdate();

        Assert.Empty(hud.Elements);
    }

    [Fact]
    public void A_pulse_asked_for_on_every_frame_runs_once_to_its_end_and_is_not_restarted()
    {
        var pulse = new HudPulse();
        Assert.True(pulse.Start());
        var peak = 0f;
        // Twelve frames of 0.02 s make 0.24 s, enough to pass the peak. A pulse restarted on each
        // request would not get beyond its first frame.
        for (var frame = 0; frame < 12; frame++)
        {
            // Every frame of the last moment asks for a pulse; only the first starts one.
            Assert.False(pulse.Start());
            pulse.Advance(0.02f);
            peak = Math.Max(peak, pulse.Scale);
        }

        Assert.Equal(HudPulse.PulseScale, peak, 3);
        pulse.Advance(0.2f);
        Assert.False(pulse.Running);
        Assert.Equal(1f, pulse.Scale, 4);
    }

    [Fact]
    public void A_press_tween_is_restarted_only_when_its_target_changes()
    {
        var scale = new HudScaleTween();
        Assert.True(scale.To(FloorActiveSkillElement.PressedScale, 0.2f));
        scale.Advance(0.1f);
        var halfway = scale.Value;
        // Asking again for the same target is refused and leaves the value halfway, so holding a
        // press does not start the tween over.
        Assert.False(scale.To(FloorActiveSkillElement.PressedScale, 0.2f));
        Assert.Equal(halfway, scale.Value);
        Assert.True(scale.To(FloorActiveSkillElement.DefaultScale, 0.2f));
        scale.Advance(0.2f);
        Assert.Equal(1f, scale.Value, 4);
        // The refusal also holds once the tween has finished: what counts is the target, not
        // whether it is still moving.
        Assert.False(scale.To(FloorActiveSkillElement.DefaultScale, 0.2f));
    }

    /// <summary>A tower with a ram unit of global id 62 at level 3 in its first ram slot (or an empty slot).</summary>
    private static BatteringRamSpawnController Ram(DamageWorld t, bool withUnit = true, float recharge = 20)
    {
        var tower = t.World.AddComponent<TowerComponent>(t.World.NewEntity());
        t.Mine.Tower = tower;
        var slot = new Slot();
        if (withUnit)
        {
            var e = t.World.NewEntity();
            var unit = t.World.AddComponent<TowerUnit>(e);
            unit.eId = e;
            unit.cGlobalId = t.World.AddComponent<GlobalId>(e);
            unit.cGlobalId.globalId = 62;
            unit.cLevel = t.World.AddComponent<Level>(e);
            unit.cLevel.level = 3;
            slot.unit = unit;
        }

        // The slot is added even when empty, so the tests without a unit still have a slot to look
        // at.
        tower.batteringRamSlots.Add(slot);
        // The recharge look-up answers only for id 62, so a controller asking for another id would
        // get 0.
        var ram = new BatteringRamSpawnController(t.World, Shipped.Value, id => id == 62 ? recharge : 0).HandedTo(t.World.BattleOrLast);
        t.World.Session.Start(t.Battle);
        return ram;
    }

    /// <summary>
    /// The first row meets each condition; the others break one apiece: battle type, unit, then
    /// wave.
    /// </summary>
    [Theory]
    [InlineData(TypeOfBattle.Wave, true, 2, true)]
    [InlineData(TypeOfBattle.Map, true, 2, false)]
    [InlineData(TypeOfBattle.Wave, false, 2, false)]
    [InlineData(TypeOfBattle.Wave, true, 1, false)]
    public void The_ram_button_is_shown_in_a_wave_battle_with_a_ram_unit_from_the_rams_wave(TypeOfBattle type, bool withUnit, int wave, bool shown)
    {
        Assert.Equal(2, Shipped.Value.data.unlocks.batteringRamsWave);
        var (t, _) = Battle(wave: wave);
        t.Battle.typeOfBattle = type;
        var ram = Ram(t, withUnit);

        ram.OnViewUpdate();

        Assert.Equal(shown, ram.Shown);
        Assert.Equal(shown, ram.IsActive);
    }

    [Fact]
    public void A_ram_press_sends_the_ram_from_floor_1_and_a_press_while_it_recharges_is_ignored()
    {
        var (t, _) = Battle(wave: 2);
        var ram = Ram(t);
        ram.OnViewUpdate();

        Assert.True(ram.OnSpawnClick());
        t.World.ProcessDelayedUpdates();
        var request = t.World.GetComponent<CreateBatteringRam>(t.Floor.eId)!;
        // Floor number, then the id and level of the unit that Ram put in the slot.
        Assert.Equal((1, 62, 3), (request.floor, request.globalId, request.level));
        Assert.Equal(1f, ram.CooldownFill);

        // The battle made the ram: a 20 s recharge with 5 s left shows a quarter.
        t.World.RemoveComponent<CreateBatteringRam>(t.Floor.eId);
        t.World.ProcessDelayedUpdates();
        t.Battle.batteringRamTimer = new TimerComponent { timeLeft = 5 };
        ram.OnViewUpdate();
        ram.UpdateCooldown(0.016f);
        Assert.Equal(0.25f, ram.CooldownFill, 4);
        Assert.True(ram.CoolingDown);
        Assert.False(ram.OnSpawnClick());
        t.World.ProcessDelayedUpdates();
        Assert.False(t.World.HasComponent<CreateBatteringRam>(t.Floor.eId));

        // Its last 0.1 s pulses; after that the ready look comes back.
        t.Battle.batteringRamTimer.timeLeft = 0.1f;
        ram.UpdateCooldown(0.016f);
        Assert.True(ram.IconPulse.Running);
        // The timer object stays and only its time reaches 0, which is enough to end the cooling
        // look.
        t.Battle.batteringRamTimer.timeLeft = 0;
        ram.UpdateCooldown(0.016f);
        Assert.False(ram.CoolingDown);
    }

    [Fact]
    public void The_battle_s_end_told_by_the_session_hides_the_ram_button_and_drops_its_recharge()
    {
        var (t, _) = Battle(wave: 2);
        var ram = Ram(t);
        t.Battle.batteringRamTimer = new TimerComponent { timeLeft = 5 };
        ram.OnViewUpdate();
        Assert.True(ram.Shown);

        // The test leaves 5 s on the timer, so the cooling look must go because the battle ended,
        // not because time ran out.
        t.World.Session.End(new ShowFinishBattle(), null);
        ram.OnViewUpdate();
        ram.UpdateCooldown(0.016f);

        Assert.False(ram.Shown);
        Assert.False(ram.IsActive);
        Assert.False(ram.CoolingDown);
    }

    [Fact]
    public void A_ram_press_below_the_rams_wave_or_without_a_unit_sends_nothing()
    {
        var (t, _) = Battle(wave: 1);
        var ram = Ram(t);
        Assert.False(ram.OnSpawnClick());

        // A second world, so that only the empty slot can refuse the press: wave 2 is already
        // enough for the ram.
        var (u, _) = Battle(wave: 2);
        var empty = Ram(u, withUnit: false);
        Assert.False(empty.OnSpawnClick());
        u.World.ProcessDelayedUpdates();
        Assert.False(u.World.HasComponent<CreateBatteringRam>(u.Floor.eId));
    }

    [Fact]
    public void Stars_turn_a_full_turn_in_four_seconds_each_turn_drawing_its_direction_and_a_stop_leaves_them_where_they_are()
    {
        // One value is drawn per turn: true turns towards positive angles, false towards negative.
        // A third draw would throw on the empty queue.
        var coins = new Queue<bool>([true, false]);
        var stars = new StarAnimationController(1, () => coins.Dequeue());
        stars.StartStarAnimation();
        stars.Advance(1);
        // 360 degrees in 4 s is 90 a second, for the star and its shadow alike.
        Assert.Equal(90f, stars.Stars[0].StarAngle, 3);
        Assert.Equal(90f, stars.Stars[0].ShadowAngle, 3);

        // The turn completes and the next one goes the other way from 0.
        stars.Advance(3);
        stars.Advance(2);
        Assert.Equal(-180f, stars.Stars[0].StarAngle, 3);

        stars.StopStarAnimation();
        // Were the star still turning, this second would take it to -270.
        stars.Advance(1);
        Assert.False(stars.IsStarted);
        Assert.Equal(-180f, stars.Stars[0].StarAngle, 3);
    }
}
