/*
 * Tests how the auto battle picks a unit to cast and where it aims. The first tests call the aim
 * and readiness methods directly with hand-placed enemies, the next ones step a fixture battle and
 * read the caster's state, and the last play whole wave battles from shipped content with a fixed
 * seed. A choice shows on the unit as ActiveSkill.use or an AutoAim component. It has to hold
 * until the cast starts and be taken back if the cast is refused, and several tests guard that
 * rule.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills.Auto;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Kernel.Core.Types;
using Newtonsoft.Json.Linq;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class AutoBattleTests
{
    /// <summary>
    /// The three enemy powers 1, 2 and 3 differ, so a sector's score tells which kind was counted.
    /// The arguments are printed into the JSON in the current culture, so pass whole numbers.
    /// </summary>
    private static AutoBattleBase Settings(float sectorWidth = 3, float maxXPos = 20) => new(JObject.Parse($$"""
        { "sector_width": {{sectorWidth}}, "max_x_pos": {{maxXPos}}, "run_enemy_power": 1, "attack_tower_enemy_power": 2,
          "flaying_enemy_power": 3, "summoner_active_skill_probability": 1, "ads_reward_timer": 300 }
        """));

    /// <summary>
    /// Builds a walker on floor 1 that is its own target owner, so its own Target tells what it
    /// attacks. A target of -1 means none.
    /// </summary>
    private static RoadUnit Walker(BattleWorld world, float x, int target = -1, bool moving = true, TypesOfUnits.Type type = TypesOfUnits.Type.Walking)
    {
        var eId = world.NewEntity();
        world.GetPool<TypeOfUnit>().Add(eId).type = type;
        world.GetPool<Target>().Add(eId).eId = target;
        var unit = new RoadUnit
        {
            eId = eId,
            targetOwner = eId,
            isMoving = moving,
        };
        HandBuiltUnits.PlaceIn(world, unit, x, 0).floor = 1;
        return unit;
    }

    [Fact]
    public void The_aim_sectors_score_the_enemies_by_kind_and_nearness_and_the_half_row_can_win()
    {
        var f = new SkillBattleFixture(5);
        var system = new AutoBattleAimSystem(f.World.BattleOrLast, SkillBattleFixture.Configuration, Settings());
        var tower = f.Battle.GameState.MyArmy!.Tower!.eId;
        // The walker stands still with the tower as its target, which scores 2. At x = 5 it lies
        // in (4,7) for 2 * 2 = 4 and in the half sector (2.5,5.5) for 2 * 2.5 = 5, so the half row
        // wins.
        var sectors = system.CreateSectors(10, 1, 0, [Walker(f.World.BattleOrLast, 5, tower, moving: false)]);
        // Main row (1,4) (4,7) (7,10) weighing 3, 2, 1; half row (2.5,5.5) (5.5,8.5) weighing 2.5, 1.5.
        Assert.Equal(new[] { 0f, 4, 0, 5, 0 }, sectors.Select(s => s.power));
        Assert.Equal((2.5f, 5.5f), (sectors[3].xMin, sectors[3].xMax));
        // At x = 2 the flyer is only in the first sector: power 3 times weight 3 gives 9.
        Assert.Equal(9, system.CreateSectors(10, 1, 0, [Walker(f.World.BattleOrLast, 2, type: TypesOfUnits.Type.Flying)])[0].power); // a flyer, whatever it does

        // The worked example end to end: the caster at 0 aims at the half sector's middle, 4.
        var caster = f.World.GetComponent<Position>(f.Caster)!;
        caster.Place(0, caster.value?.y ?? 0);
        // Caster and enemy are put on the same floor, and the range below repeats the 1 and 10
        // given to CreateSectors, so that AimX meets the same sectors.
        caster.floor = f.Enemies[0].PositionIn(f.World)!.floor;
        var range = f.World.GetComponent<Keldmark.Battle.Core.Components.Range>(f.Caster)!;
        range.invisibilityRange = 1;
        range.range = 10;
        f.World.GetComponent<ActiveSkill>(f.Caster)!.typeOfTargets = TypesOfUnits.Type.Walking;
        // The fixture's enemy is brought into the state of the walker above: standing, with the
        // tower as its target.
        f.Enemies[0].isMoving = false;
        f.World.GetPool<Target>().Add(f.Enemies[0].eId).eId = tower;
        f.Enemies[0].targetOwner = f.Enemies[0].eId;
        Assert.Equal(4, system.AimX(f.Caster, new ShowAim()), 3);
        // The best middle is still 4, below the border, so the border itself is returned.
        Assert.Equal(4.5f, system.AimX(f.Caster, new ShowAim { leftBorderPos = 4.5f }), 3); // raised to the left border
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(1, false)] // inside the invisibility range
    [InlineData(10, false)] // at the reach's open end
    [InlineData(-5, true)] // behind the unit counts too
    public void A_tower_unit_is_ready_for_an_enemy_between_its_invisibility_range_and_its_reach(float enemyX, bool ready)
    {
        var f = new SkillBattleFixture(enemyX);
        var system = new AutoBattleSystem(f.World.BattleOrLast, SkillBattleFixture.Configuration, Settings());
        var skill = new ActiveSkill { typeOfTargets = TypesOfUnits.Type.Walking };
        var list = new List<int>();
        var at = new Position { value = new Float2(0, 0), floor = f.Enemies[0].PositionIn(f.World)!.floor };
        // The reach is 10 and the invisibility range 2, measured as a distance: 5 and -5 lie
        // between them, 1 is too near, and 10 fails because the reach itself no longer counts.
        Assert.Equal(ready, system.TryAddUnitToReadyUnits(f.Caster, at, skill, 10, 2, f.Battle.GameState.EnemyArmy!, list, towerUnit: true));
        Assert.Equal(ready ? 1 : 0, list.Count);
        skill.use = true; // chosen already: never ready again before its cast starts
        Assert.False(system.TryAddUnitToReadyUnits(f.Caster, at, skill, 10, 2, f.Battle.GameState.EnemyArmy!, list, towerUnit: true));
    }

    [Theory]
    [InlineData(false, false, false)] // played by hand: only defenders and modules cast by themselves
    [InlineData(false, true, true)]
    [InlineData(true, false, true)] // on auto: every ready unit
    public void By_hand_only_defenders_are_cast_and_on_auto_every_ready_unit(bool auto, bool defender, bool chosen)
    {
        var f = new SkillBattleFixture(4, 5, 6);
        f.World.GetComponent<ActiveSkill>(f.Caster)!.typeOfTargets = TypesOfUnits.Type.All | TypesOfUnits.Type.Walking;
        // The shipped mages are defenders (they cast by themselves); the case without one takes the role away.
        if (defender)
        {
            f.World.EnsureComponent<Defender>(f.Caster);
        }
        else
        {
            f.World.RemoveComponent<Defender>(f.Caster);
        }

        // Adding or removing the defender role has to be settled before the step that reads it.
        f.World.ProcessDelayedUpdates();
        // With the view's own AutoCast off, a choice seen below is the auto battle's.
        f.Battle.SkillView.AutoCast = false;
        f.Battle.GameState.features.autoPlay ??= new AutoPlayComponent();
        f.Battle.GameState.features.autoPlay.autoPlayEnabled = auto;
        // An empty timer makes the skill ready in the very first step; a running one would hide
        // the choice.
        if (f.World.GetComponent<ActiveSkill>(f.Caster)!.cTimer is { } timer)
        {
            timer.timeLeft = 0;
        }

        f.Battle.Step(SkillBattleFixture.Dt);
        var skill = f.World.GetComponent<ActiveSkill>(f.Caster)!;
        // Either sign will do, since the choice may already have moved on within the step.
        Assert.Equal(chosen, skill.use || f.World.HasComponent<AutoAim>(f.Caster));

        // Chosen once, it is not chosen again while its cast has not started.
        var clicks = 0;
        // Any Click in these steps would be a new choice. The count must also stay 0 in the case
        // where the unit was not chosen.
        for (var i = 0; i < 10; i++)
        {
            f.Battle.Step(SkillBattleFixture.Dt);
            clicks += f.World.HasComponent<Click>(f.Caster) ? 1 : 0;
        }

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_unit_whose_auto_cast_is_refused_is_chosen_again_once_it_is_ready()
    {
        var f = new SkillBattleFixture(4, 5, 6);
        var skill = f.World.GetComponent<ActiveSkill>(f.Caster)!;
        skill.typeOfTargets = TypesOfUnits.Type.All | TypesOfUnits.Type.Walking;
        f.Battle.SkillView.AutoCast = false;
        // Chosen while its recharge still runs (a stale choice): the tap is refused and the unit is given back.
        skill.use = true;
        // Creates a timer only if the skill has none, then sets 5 s in both cases, so the recharge
        // is surely still running.
        skill.cTimer ??= f.World.CreateTimer(5, f.Caster);
        skill.cTimer.timeLeft = 5;
        f.World.EnsureComponent<Click>(f.Caster);
        f.World.EnsureComponent<AutoAim>(f.Caster);
        f.Battle.Step(SkillBattleFixture.Dt);
        // TryAddUnitToReadyUnits turns down a unit whose use is set, so a flag left on after a
        // refused tap would keep the unit from being chosen again.
        Assert.False(skill.use);
        Assert.False(f.World.HasComponent<AutoAim>(f.Caster));
    }

    [Fact]
    public void A_wave_battle_on_auto_casts_its_skills_by_itself_and_ends()
    {
        var (config, units) = BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder());
        var result = WaveBattle.Play(config, units, new WaveBattleRequest(10, null, 60 * 60 * 10) { TowerLevel = 5, AutoBattle = true },
            new SeededSource(5));
        // The battle may take 36,000 steps, ten minutes at 60 a second; an outcome shows that it
        // was decided within them.
        Assert.NotNull(result.Outcome);
        Assert.NotEmpty(result.Casts);
        // Rejects NaN and infinity, which a bad aim calculation could produce without an error.
        Assert.All(result.Casts, c => Assert.True(float.IsFinite(c.AimX)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wave_battle_without_skills_casts_none_of_the_players_not_even_by_its_defenders(bool auto)
    {
        var (config, units) = BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder());
        // The starting archer and mage are defenders, the added Ballista a module: each casts by itself when let.
        var request = new WaveBattleRequest(10, null, 60 * 60 * 10)
        {
            TowerLevel = 6,
            UnitLevels = new Dictionary<int, int> { [1] = 10, [10] = 10 },
            ExtraUnits = [new TowerUnitPlacement(40, 0, 10)],
            AutoBattle = auto,
        };
        var tower = new HashSet<int> { 1, 10, 40 };
        // The control run: it proves that these units do cast under this request and seed, so
        // their silence in the second run means something.
        var with = WaveBattle.Play(config, units, request, new SeededSource(5));
        Assert.Contains(with.Casts, c => tower.Contains(c.GlobalId));

        // The copy differs only in NoSkills and uses a new source with the same seed.
        var without = WaveBattle.Play(config, units, request with { NoSkills = true }, new SeededSource(5));
        Assert.NotNull(without.Outcome);
        // Limited to the tower's own ids, so casts by others in the battle are allowed.
        Assert.DoesNotContain(without.Casts, c => tower.Contains(c.GlobalId));
    }
}
