using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Components;

namespace Halvorn.Keldmark.Tests.Battle;

public class TimedComponentsTests
{
    [Theory]
    [InlineData(2.5f, 2.5f)]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    public void A_battle_timer_starts_with_its_time_or_already_over(float time, float expected)
    {
        var t = new BattleTestWorld();
        var parent = t.World.NewEntity();
        t.World.AddComponent<Moving>(parent);
        var timer = t.World.CreateBattleTimer(time, parent);
        Assert.True(timer.battle);
        Assert.Equal(expected, timer.timeLeft);
        Assert.Equal([timer.eId], t.World.GetComponent<RelatedEntities>(parent)!.eIds);
    }

    [Fact]
    public void A_timer_for_a_parent_that_does_not_exist_is_not_linked()
    {
        var t = new BattleTestWorld();
        var gone = t.World.NewEntity();
        t.World.AddComponent<Moving>(gone);
        t.World.RemoveEntity(gone);
        var timer = t.World.CreateBattleTimer(1, gone);
        Assert.True(t.World.IsEntityExists(timer.eId));
        Assert.False(t.World.HasComponent<RelatedEntities>(gone));
    }

    [Fact]
    public void A_missile_request_names_its_entity_and_its_launcher()
    {
        var t = new BattleTestWorld();
        var request = t.World.CreateMissile(7);
        Assert.Equal(7, request.parentEid);
        Assert.Equal(7, request.masterEid);
        Assert.Same(request, t.World.GetComponent<CreateMissile>(request.eId));
    }

    [Fact]
    public void A_lifetime_of_zero_kills_its_entity_in_the_first_step_and_keeps_it_dead_every_step_it_remains()
    {
        var t = new BattleTestWorld();
        var entity = t.World.NewEntity();
        var lifetime = t.World.AddComponent<Lifetime>(entity);

        t.Step();
        Assert.True(t.World.HasComponent<Dead>(entity));
        Assert.NotNull(lifetime.timer);
        Assert.True(lifetime.timer!.battle);
        Assert.Equal([lifetime.timer.eId], t.World.GetComponent<RelatedEntities>(entity)!.eIds);

        t.World.RemoveComponent<Dead>(entity);
        t.Step();
        Assert.True(t.World.HasComponent<Dead>(entity));
    }

    [Fact]
    public void A_lifetime_ends_once_its_battle_time_is_used_up()
    {
        var t = new BattleTestWorld();
        var entity = t.World.NewEntity();
        t.World.AddComponent<Lifetime>(entity).totalTime = 1f;
        t.Step(0.5f); // the timer is made in this step and counts from the next one
        t.Step(0.5f);
        Assert.False(t.World.HasComponent<Dead>(entity));
        t.Step(0.5f);
        Assert.True(t.World.HasComponent<Dead>(entity));
    }

    [Fact]
    public void A_lifetime_keeps_its_total_time_and_flag_across_reuse()
    {
        var t = new BattleTestWorld();
        var entity = t.World.NewEntity();
        t.World.AddComponent<Moving>(entity);
        var lifetime = t.World.AddComponent<Lifetime>(entity);
        lifetime.totalTime = 4;
        lifetime.dontDestroyOnEndBattle = true;
        t.World.RemoveComponent<Lifetime>(entity);
        Assert.Equal(4, lifetime.totalTime);
        Assert.True(lifetime.dontDestroyOnEndBattle);
        Assert.Null(lifetime.timer);
    }

    [Fact]
    public void A_value_update_of_zero_time_hands_on_the_whole_change_once_and_is_removed()
    {
        var t = new BattleTestWorld();
        var entity = t.World.NewEntity();
        t.World.AddComponent<Moving>(entity);
        var value = t.World.AddComponent<BattleUpdateValue>(entity);
        value.startValue = 3;
        value.endValue = 8;
        value.drivesHealth = true;

        t.Step();

        Assert.Equal(5f, HealthChange(t, entity));
        Assert.False(t.World.HasComponent<BattleUpdateValue>(entity));
        t.Step();
        Assert.Equal(5f, HealthChange(t, entity));
    }

    /// <summary>What the entity's health change holds (an entity without health keeps what it is handed).</summary>
    private static float HealthChange(BattleTestWorld t, int entity) => t.World.GetComponent<ChangeHealth>(entity)?.add ?? 0;

    [Fact]
    public void A_value_that_drives_no_health_leaves_the_health_alone()
    {
        var t = new BattleTestWorld();
        var entity = t.World.NewEntity();
        t.World.AddComponent<Moving>(entity);
        var value = t.World.AddComponent<BattleUpdateValue>(entity);
        value.endValue = 8;
        value.totalTime = 1;

        t.Step(0.25f);
        t.Step(0.25f);

        Assert.False(t.World.HasComponent<ChangeHealth>(entity));
        Assert.True(value.currentValue > 0);
    }

    [Theory]
    [InlineData(0f, -100f, 10f, 1f / 60)]
    [InlineData(0f, -100f, 10f, 0.3f)]
    [InlineData(5f, 25f, 1f, 0.25f)]
    public void Value_update_steps_sum_to_the_requested_change(float start, float end, float totalTime, float delta)
    {
        var t = new BattleTestWorld();
        var entity = t.World.NewEntity();
        t.World.AddComponent<Moving>(entity);
        var value = t.World.AddComponent<BattleUpdateValue>(entity);
        value.startValue = start;
        value.endValue = end;
        value.totalTime = totalTime;
        value.drivesHealth = true;
        var reported = new List<float>();
        var steps = 0;
        while (t.World.HasComponent<BattleUpdateValue>(entity) && steps++ < 10_000)
        {
            t.Step(delta);
            reported.Add(value.currentValue);
        }

        Assert.Equal(end, reported[^1]);
        Assert.Equal(end - start, HealthChange(t, entity), 3);
        Assert.True(reported.Count >= totalTime / delta);
    }

    [Fact]
    public void A_finished_value_update_destroys_its_timer()
    {
        var t = new BattleTestWorld();
        var entity = t.World.NewEntity();
        t.World.AddComponent<Moving>(entity);
        var value = t.World.AddComponent<BattleUpdateValue>(entity);
        value.totalTime = 0.1f;
        t.Step(0.05f);
        var timer = value.cTimer!;

        // Destroy is one-frame: it is seen within the step that adds it, before the step's one-frame removal.
        timer.timeLeft -= 0.2f;
        t.Manager.Tick(0.2f);
        Assert.True(t.World.HasComponent<Destroy>(timer.eId));
    }

    [Fact]
    public void A_timer_left_running_keeps_counting_below_zero()
    {
        var t = new BattleTestWorld();
        var timer = t.World.CreateBattleTimer(0.1f, -1);
        t.Step(0.5f);
        t.Step(0.5f);
        Assert.Equal(-0.9f, timer.timeLeft, 4);
    }
}

public class LifetimeDescriptionTests
{
    private static Blueprint WithLifetime(float totalTime) => new()
    {
        globalId = 1,
        components = [new BlueprintListComponent("Life", new LifetimeBlueprint { totalTime = totalTime }, typeof(Lifetime).FullName!)],
    };

    [Theory]
    [InlineData(15f, 10f, 0, "+50%", true)]
    [InlineData(8f, 10f, 0, "+-20%", true)]
    [InlineData(10f, 10f, 0, "+0%", false)]
    [InlineData(15f, 10f, 1, "", false)]
    public void The_lifetime_line_shows_the_change_against_the_earlier_level(float now, float before, int step, string text, bool changed)
    {
        var lifetime = new Lifetime { totalTime = now };
        var previous = WithLifetime(before);
        Assert.False(lifetime.IsShowIfNotHavePrevBlueprint);
        Assert.Equal(1, lifetime.StepCount);
        Assert.Equal(changed, lifetime.IsParametersChanged(previous, step));
        Assert.Equal(text, lifetime.GetDescString("+{0}%", null, null, previous, step, 2));
    }
}
