using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Effects;
using Halvorn.Keldmark.Battle.End;
using Halvorn.Keldmark.Battle.Skills.Support;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Tests.Battle.Damage;
using Halvorn.Keldmark.Tests.View;
using Halvorn.Keldmark.UI.Battle;

namespace Halvorn.Keldmark.Tests.Hud;

public sealed class WaveHealthBarsTests
{
    [Theory]
    [InlineData(0.4f, "1")]
    [InlineData(0f, "0")]
    [InlineData(12.6f, "13")]
    public void The_tower_number_reads_one_while_a_little_health_is_left(float health, string expected) =>
        Assert.Equal(expected, WaveUpdateHealthController.TowerNumber(health));

    [Theory]
    [InlineData(0.5f, "+1")]
    [InlineData(200f, "+200")]
    public void A_shield_number_reads_at_least_one(float shield, string expected) =>
        Assert.Equal(expected, WaveUpdateHealthController.ShieldNumber(shield));

    [Theory]
    [InlineData(130f, "02:10")]
    [InlineData(59.4f, "00:59")]
    [InlineData(-3f, "00:00")]
    public void The_pvp_timer_shows_the_time_left(float left, string expected) =>
        Assert.Equal(expected, WaveUpdateHealthController.TimerText(left));

    [Theory]
    [InlineData(100f, 25, 100f)]
    [InlineData(100f, 50, 50f)]
    [InlineData(100f, 10, 250f)]
    [InlineData(100f, 0, 2500f)]
    public void Unit_health_per_25_levels_is_a_float_division_guarded_below_one_level(float health, int level, float expected) =>
        Assert.Equal(expected, WaveUpdateHealthController.UnitHealthShare(health, level), 3);

    [Fact]
    public void A_tower_with_a_shield_draws_the_fill_the_divider_and_the_shield_fill_in_one_scale()
    {
        var t = new DamageWorld();
        var tower = PlayerTower(t, 500, 1000);
        ShieldUnit(t, t.Mine, current: 200, start: 1000);
        var bars = new WaveUpdateHealthController(t.World).HandedTo(t.World.BattleOrLast);

        bars.UpdateTowerHealth(tower);
        bars.TowerBar.Advance(5);

        Assert.True(bars.TowerBar.ShieldShown);
        Assert.Equal(0.25f, bars.TowerBar.Fill, 4);
        Assert.Equal(0.28f, bars.TowerBar.Divider.Value, 4);
        Assert.Equal(0.35f, bars.TowerBar.ShieldFill, 4);
        Assert.Equal(0.25f, bars.TowerBar.Trailing.Value, 4);
        Assert.Equal("500", bars.TowerBar.Number);
        Assert.Equal("+200", bars.TowerBar.ShieldNumber);
    }

    [Fact]
    public void An_inactive_shield_adds_nothing()
    {
        var t = new DamageWorld();
        var tower = PlayerTower(t, 500, 1000);
        ShieldUnit(t, t.Mine, current: 200, start: 1000).isActive = false;
        var bars = new WaveUpdateHealthController(t.World).HandedTo(t.World.BattleOrLast);

        bars.UpdateTowerHealth(tower);

        Assert.False(bars.TowerBar.ShieldShown);
        Assert.Equal(0.5f, bars.TowerBar.Fill, 4);
    }

    [Fact]
    public void The_trailing_fill_catches_up_within_a_second()
    {
        var t = new DamageWorld();
        var tower = PlayerTower(t, 1000, 1000);
        var bars = new WaveUpdateHealthController(t.World).HandedTo(t.World.BattleOrLast);
        bars.UpdateTowerHealth(tower);
        bars.TowerBar.Advance(2);
        tower.currentHealth = 200;

        bars.UpdateTowerHealth(tower);
        bars.TowerBar.Advance(0.5f);
        var midway = bars.TowerBar.Trailing.Value;
        bars.TowerBar.Advance(0.5f);

        Assert.Equal(0.2f, bars.TowerBar.Fill, 4);
        Assert.InRange(midway, 0.21f, 0.99f);
        Assert.Equal(0.2f, bars.TowerBar.Trailing.Value, 4);
    }

    [Fact]
    public void A_wave_without_an_enemy_tower_never_shows_the_enemy_star()
    {
        var t = new DamageWorld();
        t.Battle.totalWaveHealth = 100;
        t.Battle.currentWaveHealth = 0.4f;
        var bars = new WaveUpdateHealthController(t.World).HandedTo(t.World.BattleOrLast);
        var tu = t.World.NewEntity();
        var towerUnit = t.World.AddComponent<TowerUnit>(tu);
        towerUnit.eId = tu;
        towerUnit.isPvPPlayer = true;
        t.World.AddComponent<ViewActiveSkill>(tu);
        t.World.AddComponent<TowerInvulnerability>(tu);
        t.World.ProcessDelayedUpdates();

        bars.ViewUpdate();

        Assert.True(bars.IsGodModeEnabledEnemy);
        Assert.False(bars.WaveBar.StarShown);
        Assert.Equal(WaveBarColour.Default, bars.WaveColour);
        Assert.Equal("0", bars.WaveBar.Number);
        Assert.Equal(0.004f, bars.WaveBar.Fill, 4);
    }

    [Fact]
    public void An_invulnerable_player_tower_shows_the_star_and_a_full_fill_until_the_end_marker()
    {
        var t = new DamageWorld();
        var towerEntity = PlayerTowerEntity(t, 300, 1000);
        var bars = new WaveUpdateHealthController(t.World).HandedTo(t.World.BattleOrLast);
        var tu = t.World.NewEntity();
        t.World.AddComponent<TowerUnit>(tu).eId = tu;
        t.World.AddComponent<ViewActiveSkill>(tu);
        t.World.AddComponent<TowerInvulnerability>(tu);
        t.World.ProcessDelayedUpdates();

        bars.ViewUpdate();
        Assert.True(bars.TowerBar.StarShown);
        Assert.Equal(1f, bars.TowerBar.Fill);

        t.World.RemoveComponent<ViewActiveSkill>(tu);
        t.World.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.InvulnerabilityEnded, towerEntity));
        t.World.ProcessDelayedUpdates();
        bars.ViewUpdate();

        Assert.False(bars.TowerBar.StarShown);
        Assert.Equal(0.3f, bars.TowerBar.Fill, 4);
    }

    [Theory]
    [InlineData(10f, 5f, true)]
    [InlineData(5f, 5f, false)]
    [InlineData(4f, 5f, false)]
    public void At_the_end_of_the_pvp_timer_the_bars_show_it_run_out_and_the_battle_decides_a_tie_is_lost(float player, float enemy, bool win)
    {
        var t = new DamageWorld(TypeOfBattle.PvP);
        var timer = t.World.AddComponent<PvPTimerComponent>(t.State.eId);
        timer.timerComponent = t.World.BattleOrLast.CreateBattleTimer(0, -1);
        timer.playerUnitsHealth = player;
        timer.enemyUnitsHealth = enemy;
        t.World.ProcessDelayedUpdates();
        var signal = new ViewUpdateSignal("BarsTest");
        using var bars = new WaveUpdateHealthController(t.World).HandedTo(t.World.BattleOrLast);
        bars.SetData(signal);

        signal.Fire();
        t.World.ProcessDelayedUpdates();

        // The display only reads: the outcome is the battle's own end check's, as it is without a window.
        Assert.Equal("00:00", bars.BattleTimer);
        Assert.False(t.World.HasComponent<Win>(t.Battle.eId) || t.World.HasComponent<Defeat>(t.Battle.eId));
        Assert.True(t.World.HasComponent<PvPTimerComponent>(t.State.eId));
        t.Run(new PVPCheckUnitsOverSystem(t.World.BattleOrLast));
        Assert.Equal(win, t.World.HasComponent<Win>(t.Battle.eId));
        Assert.Equal(!win, t.World.HasComponent<Defeat>(t.Battle.eId));
        signal.Fire();
        Assert.Equal("00:00", bars.BattleTimer);
    }

    [Fact]
    public void A_running_pvp_timer_only_shows_its_time()
    {
        var t = new DamageWorld(TypeOfBattle.PvP);
        var timer = t.World.AddComponent<PvPTimerComponent>(t.State.eId);
        timer.timerComponent = t.World.BattleOrLast.CreateBattleTimer(130, -1);
        t.World.ProcessDelayedUpdates();
        var bars = new WaveUpdateHealthController(t.World).HandedTo(t.World.BattleOrLast);

        bars.ViewUpdate();

        Assert.Equal("02:10", bars.BattleTimer);
        Assert.False(t.World.HasComponent<Win>(t.Battle.eId) || t.World.HasComponent<Defeat>(t.Battle.eId));
    }

    [Fact]
    public void A_hell_wave_without_a_boss_counts_its_units()
    {
        var t = new DamageWorld();
        t.Battle.mapEntityType = TypesOfEntitiesOnMap.Type.HellMode;
        t.Battle.waves.hellModeSets = [[new UnitSetBase(0, 0, 1, 30), new UnitSetBase(1, 0, 2, 10)]];
        t.Battle.waves.killedRoadUnits = 15;
        t.Battle.hellModePoints = 12.9;
        var bars = new WaveUpdateHealthController(t.World).HandedTo(t.World.BattleOrLast);

        bars.UpdateWaveHealth();

        Assert.Equal("25/40", bars.WaveBar.Number);
        Assert.Equal(0.625f, bars.WaveBar.Fill, 4);
        Assert.Equal(WaveBarColour.Hell, bars.WaveColour);
        Assert.Equal("12", bars.HellPoints);
        Assert.Equal("1", bars.HellWaveNumber);
        Assert.True(bars.HellIconShown);
        Assert.False(bars.WaveIconShown);
    }

    [Fact]
    public void A_stage_change_drops_the_wave_bar_to_zero()
    {
        var t = new DamageWorld();
        t.Battle.totalWaveHealth = 100;
        t.Battle.currentWaveHealth = 70;
        t.Battle.waves.changeStageProcess = true;
        var bars = new WaveUpdateHealthController(t.World).HandedTo(t.World.BattleOrLast);

        bars.UpdateWaveHealth();

        Assert.Equal("0", bars.WaveBar.Number);
        Assert.Equal(0f, bars.WaveBar.Fill);
    }

    [Fact]
    public void Stage_pips_mark_the_stages_below_the_current_one_as_done()
    {
        var t = new DamageWorld(TypeOfBattle.Map);
        t.Battle.mapEntityType = TypesOfEntitiesOnMap.Type.CastleWithStages;
        t.Battle.waves.indexCurrentStage = 1;
        t.Battle.totalWaveHealth = 10;
        var bars = new WaveUpdateHealthController(t.World, _ => 3).HandedTo(t.World.BattleOrLast);

        bars.UpdateWaveHealth();
        bars.UpdateWaveHealth();

        Assert.True(bars.StagesShown);
        Assert.Equal([true, false, false], bars.StagePips);
    }

    [Fact]
    public void Pvp_bars_sum_the_road_units_per_25_levels()
    {
        var t = new DamageWorld(TypeOfBattle.PvP);
        t.Battle.pvpEnemyArmyTotalHealth = 400;
        t.Battle.pvpMyArmyTotalHealth = 400;
        Leveled(t, t.Unit(t.Enemy, 100), 50);
        Leveled(t, t.Unit(t.Mine, 100), 10);
        t.World.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.Stepped, t.State.eId));
        t.World.ProcessDelayedUpdates();
        var bars = new WaveUpdateHealthController(t.World).HandedTo(t.World.BattleOrLast);

        bars.ViewUpdate();

        Assert.True(bars.PvpShown);
        Assert.Equal("50", bars.WaveBar.Number);
        Assert.Equal(0.125f, bars.WaveBar.Fill, 4);
        Assert.Equal("250", bars.TowerBar.Number);
        Assert.Equal(0.625f, bars.TowerBar.Fill, 4);
    }

    private static void Leveled(DamageWorld t, int entity, int level)
    {
        var l = t.World.AddComponent<Level>(entity);
        l.level = level;
        t.World.GetComponent<RoadUnit>(entity)!.level = l;
    }

    private static Health PlayerTower(DamageWorld t, float current, float total) =>
        t.World.GetPool<Health>().Get(PlayerTowerEntity(t, current, total));

    private static int PlayerTowerEntity(DamageWorld t, float current, float total)
    {
        var e = t.Unit(t.Mine, total, road: false);
        ref var health = ref t.World.GetPool<Health>().Get(e);
        health.currentHealth = current;
        var tower = t.World.AddComponent<TowerComponent>(e);
        tower.eId = e;
        t.Mine.Tower = tower;
        return e;
    }

    private static DamageAbsorptionPassiveSkill ShieldUnit(DamageWorld t, Army army, float current, float start)
    {
        var e = t.World.NewEntity();
        var unit = t.World.AddComponent<TowerUnit>(e);
        unit.eId = e;
        unit.cGlobalId = t.World.AddComponent<GlobalId>(e);
        unit.cGlobalId.globalId = WaveUpdateHealthController.ShieldModuleGlobalId;
        unit.cLevel = t.World.AddComponent<Level>(e);
        unit.cLevel.level = 1;
        army.TowerUnits.Add(unit);
        var skill = t.World.AddComponent<DamageAbsorptionPassiveSkill>(e);
        skill.isActive = true;
        skill.currentHealth = current;
        skill.startHealth = start;
        return skill;
    }

    [Fact]
    public void The_bar_number_follows_every_change_of_the_whole_number_it_shows()
    {
        var t = new DamageWorld();
        var bars = new WaveUpdateHealthController(t.World).HandedTo(t.World.BattleOrLast);
        var health = new Health { totalHealth = 100 };
        var shown = new List<string>();
        foreach (var h in new[] { 12.6f, 12.9f, 12.4f, 0.4f, 0.7f, 0f, 0f })
        {
            health.currentHealth = h;
            bars.UpdateTowerHealth(health);
            shown.Add(bars.TowerBar.Number);
        }

        Assert.Equal(["13", "13", "12", "1", "1", "0", "0"], shown);
        bars.UpdatePvpTimer(130.2f);
        Assert.Equal("02:10", bars.BattleTimer);
        bars.UpdatePvpTimer(129.9f);
        Assert.Equal("02:09", bars.BattleTimer);
        bars.UpdatePvpTimer(-2f);
        Assert.Equal("00:00", bars.BattleTimer);
    }
}
