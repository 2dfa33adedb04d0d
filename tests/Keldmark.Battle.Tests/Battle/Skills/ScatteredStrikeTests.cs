/*
 * Casts skills that spread several missiles, plus the lingering coin rain, and inspects the
 * CreateMissile requests their systems leave in the world. A test equips a Cast, fills in the
 * skill's numbers, places enemies where they matter, applies the system and reads the requests
 * back as a list. Several checks split that list by position, so they depend on the order in which
 * the requests were made as well as on their values. The expected numbers rest on the cast's aim
 * at x 4 and a base power of 20.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Scattered;
using Halvorn.Kernel.Core.Types;
using static Halvorn.Keldmark.Tests.Battle.Skills.StrikeSkillTests;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>The strikes that spread several missiles: the random-floor volley, the starfall, the disks and the coin rain.</summary>
public sealed class ScatteredStrikeTests
{
    /// <summary>
    /// Builds a walking enemy by hand and returns its entity id, which can be compared with a
    /// missile's targetEid. The unit has to be entered in the enemy army's RoadUnits as well as in
    /// the world, because the entity alone does not make it a member of the army.
    /// </summary>
    private static int Enemy(Cast c, float x, int floor = 2)
    {
        var eId = c.World.NewEntity();
        var position = c.World.AddComponent<Position>(eId);
        position.Place(x, Fall);
        position.floor = floor;
        c.World.GetPool<TypeOfUnit>().Add(eId).type = TypesOfUnits.Type.Walking;
        var unit = new RoadUnit { eId = eId };
        HandBuiltUnits.PlaceIn(c.World, unit);
        c.World.TestGround!.EnemyArmy!.RoadUnits.Add(unit);
        return eId;
    }

    /// <summary>
    /// Copies the pending requests into a list in filter order, which the callers rely on when they
    /// split the result with Take and Skip.
    /// </summary>
    private static List<CreateMissile> Requests(Cast c)
    {
        var filter = c.World.GetFilter<EcsFilter<CreateMissile>>();
        return Enumerable.Range(0, filter.GetEntitiesCount()).Select(filter.Get1).ToList();
    }

    [Fact]
    public void The_random_floor_volley_falls_on_each_floor_with_enemies_with_that_floors_factor_and_on_none_without_enemies()
    {
        var c = new Cast();
        c.World.TestGround!.AddFloor(PlacedFloor.At(c.World, new Floor
        {
            number = 3,
            order = 1,
            spellFallPoint = new Float2(9, 8.5f),
            floorBuffs = new FloorBuffs(false) { ActiveSkillFactor = 1 },
            enemyFloorBuffs = new FloorBuffs(true),
        }, 0, 12));
        // A powerFactor of 1 gives 20 on floor 2. Floor 3 carries an ActiveSkillFactor of 1, which
        // doubles that: 20 * (1 + 1) = 40.
        var skill = c.Skill<AttackRandomFloorActiveSkill>();
        (skill.width, skill.countMissile, skill.powerFactor, skill.randomOffsetX, skill.randomOffsetY) = (1, 3, 1, 0.5f, 0.25f);
        var configuration = DefaultConfig();
        var system = new AttackRandomFloorActiveSkillSystem(c.World, configuration);
        Assert.Equal(2f, c.Prepare(system)!.range);
        // Preparing yields an aim even with no enemy on the field, but applying then makes no
        // missile.
        Assert.Null(c.Apply(system));

        // Clears the one-frame components of the empty cast before enemies are placed and the same
        // system is applied again.
        c.World.RemoveOneFrameComponents();
        Enemy(c, 3, floor: 3);
        Enemy(c, 5);
        Enemy(c, 6, floor: 3);
        c.Apply(system);
        var volley = Requests(c);
        // The count goes by occupied floors and not by enemies: floors 3 and 2 get 3 missiles
        // apiece, which makes 6, although three enemies are present.
        Assert.Equal(6, volley.Count);
        Assert.All(volley.Take(3), m => Assert.Equal((3, 40f, 8.5f), (m.floor!.Value, m.power, m.targetPosition!.y)));
        Assert.All(volley.Skip(3), m => Assert.Equal((2, 20f, Fall), (m.floor!.Value, m.power, m.targetPosition!.y)));
        // The spawn point strays from the aim by at most randomOffsetX: 4 - 0.5 = 3.5 up to 4 +
        // 0.5 = 4.5.
        Assert.All(volley, m => Assert.InRange(m.spawnPosition!.x, 3.5f, 4.5f));
        Assert.All(volley.Take(3), m => Assert.InRange(m.spawnPosition!.y, 12 + configuration.data.floorHeight - 0.5f, 12 + configuration.data.floorHeight));
        Assert.All(volley, m => Assert.Equal((0, AttackRandomFloorActiveSkillSystem.FallSpeed), (m.masterEid, m.speed)));
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(4, 4, 2)]
    [InlineData(2, 2, 1)]
    public void A_starfall_drops_one_star_at_the_aim_one_on_each_enemy_near_it_and_scatters_the_rest(int amount, int stars, int onEnemies)
    {
        var c = new Cast();
        // With the aim at 4 and a width of 2, these two are 0.4 and 0.3 away and count as near,
        // while the enemy at 9 is 5 away and does not.
        var near = new[] { Enemy(c, 4.4f), Enemy(c, 3.7f) };
        Enemy(c, 9);
        var skill = c.Skill<DarkStarfallActiveSkill>();
        (skill.amount, skill.width, skill.randomOffsetX, skill.missileSpeed, skill.powerFactor) = (amount, 2, 3, 7, 0);
        c.Apply(new DarkStarfallActiveSkillSystem(c.World, DefaultConfig()));
        var made = Requests(c);
        // An amount of 4 gives one star at the aim, two on the near enemies and one scattered. An
        // amount of 0 still drops the star at the aim.
        Assert.Equal(stars, made.Count);
        Assert.Equal((4f, Fall, -1), (made[0].targetPosition!.x, made[0].targetPosition!.y, made[0].targetEid));
        // Enemies are taken in the order they were added, not by distance: with an amount of 2 the
        // single enemy star goes to the one at 4.4, although the one at 3.7 is closer to the aim.
        Assert.Equal(near.Take(onEnemies), made.Skip(1).Take(onEnemies).Select(m => m.targetEid));
        Assert.All(made.Skip(1 + onEnemies), m => Assert.Equal(-1, m.targetEid));
        // Scattered stars have no target entity and land within randomOffsetX of the aim, from 4 -
        // 3 = 1 to 4 + 3 = 7.
        Assert.All(made.Skip(1 + onEnemies), m => Assert.InRange(m.targetPosition!.x, 1f, 7f));
        Assert.All(made, m => Assert.NotNull(c.World.GetComponent<SingleMissile>(m.eId)));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(0)]
    public void Disks_take_distinct_slots_between_the_towers_and_go_to_slot_0_once_the_slots_are_used_up(int range)
    {
        var c = new Cast();
        var configuration = DefaultConfig();
        var data = configuration.data;
        var skill = c.Skill<LevitatingDisksActiveSkill>();
        // The cast to int drops a partial slot at the end, and a range of 0 counts as no slots
        // instead of being divided by. Asking for two disks more than there are slots forces the
        // overflow case in both rows.
        var slots = range > 0 ? (int)((data.enemyTowerXPos - data.towerXPos) / range) : 0;
        (skill.diskCount, skill.diskRange, skill.diskDamage, skill.diskDamageDelay, skill.diskLifeTime) = (slots + 2, range, 1, 1, 4);
        c.Apply(new LevitatingDisksActiveSkillSystem(c.World, configuration));
        var made = Requests(c);
        var disks = made.Where(m => m.activeSkillMissile).ToList();
        Assert.Equal(slots + 2, disks.Count);
        var xs = disks.Select(d => d.spawnPosition!.x).ToList();
        // The order in which slots are handed out is left open; what matters is that no slot
        // repeats while free ones remain.
        Assert.Equal(slots, xs.Take(slots).Distinct().Count());
        Assert.All(xs.Skip(slots), x => Assert.Equal(data.towerXPos, x));
        var connection = Assert.Single(made, m => m.passiveSkillMissile);
        var points = c.World.GetComponent<ConnectionMissile>(connection.eId)!.position;
        // The connecting missile must list its points in the same order as the disks were
        // requested, overflow disks included.
        Assert.Equal(xs, points.Select(p => p.X));
        Assert.All(disks, d => Assert.Equal(20f, d.power));
    }

    [Fact]
    public void A_coin_rain_is_a_lingering_circle_at_the_aim()
    {
        var c = new Cast();
        var rain = c.Skill<CoinsRainActiveSkill>();
        (rain.width, rain.duration, rain.powerFactor) = (2, 3, 1);
        var system = new CoinsRainActiveSkillSystem(c.World, DefaultConfig());
        Assert.Equal(2f, c.Prepare(system)!.range);
        var missile = c.Apply(system)!;
        Assert.Equal((4f, 20f, 2f, 3f), (missile.spawnPosition!.x, missile.power, c.On<RegionMissile>(missile)!.radius, c.On<TemporaryMissile>(missile)!.time));
    }
}
