/*
 * Boots games from the shipped content and checks that floors get their skills: when a new game
 * starts, when a floor is rebuilt and when a map battle prescribes its own floors. Shipped does
 * the booting with the floor-skill source a test chooses, and the tests then read components from
 * the floors' entities. Rebuilding and prescribed floors are asked for by adding a request
 * component, which the game serves during the following ticks. Casting goes through
 * DebugKeys.CastFloorSkills, which depends on the battle state, so the tests set that state
 * themselves.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.SkillBase;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Skills.Floors;
using Halvorn.Keldmark.Battle.Skills.Waves;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.Tests.Tower;

/// <summary>The game's floors carry their skills from the floor-skill catalogue, and the debug key presses the ready ones in a battle.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class FloorSkillsOnFloorsTests
{
    /// <summary>
    /// Gives a game with an empty in-memory save and a fixed clock, so runs do not depend on
    /// earlier progress or on the time of day. Null for floorSkills boots the game without a skill
    /// source.
    /// </summary>
    private static async Task<GameController> Shipped(IFloorsSkillsConfig? floorSkills)
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var controller = new GameController();
        // Loading reports trouble through the callback, so the message is kept and checked;
        // otherwise a bad load would only show up later as a puzzling failure.
        string? failure = null;
        await controller.InitGameController(ConfigurationTexts.ReadFromFolder(folder), BlueprintCatalogue.LoadFile(folder), _ => { },
            new GameControllerServices { SaveProvider = new MemorySaveProvider(), FrameRate = () => 60, ActualTime = () => 1_700_000_000 },
            floorSkills, (_, m) => failure = m);
        Assert.Null(failure);
        controller.Tick(1f / 60);
        return controller;
    }

    [Fact]
    public async Task Each_floor_of_a_new_game_carries_the_skill_its_table_names_at_the_floors_level_and_the_key_casts_it_in_battle()
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var controller = await Shipped(FloorSkillCatalogue.LoadFile(folder));
        var world = controller.World!;
        var state = world.GameState!;
        // Without this check an empty tower would let the loop below pass with nothing tested.
        Assert.NotEmpty(state.floors);
        foreach (var floor in state.floors)
        {
            // The floor-skill table is keyed by floor number: the record with id 1 names the skill
            // of floor 1.
            Assert.Equal(controller.GameConfiguration!.collections.floorSkills.GetById(floor.number)!.skill, floor.skill);
            var skill = world.GetComponent<ActiveSkill>(floor.eId);
            Assert.True(skill is { rechargeTime: > 0 }, $"floor {floor.number} has no skill");
            Assert.True(world.GetPool<AttackParameters>().Has(floor.eId) && world.GetPool<AttackParameters>().Get(floor.eId).originPower > 0);
            Assert.False(world.GetPool<Armies>().Has(floor.eId));
        }

        // Pins one known pair by component type, which a comparison of table and floor alone would
        // not notice changing.
        Assert.True(world.HasComponent<WaterWaveSkill>(state.GetFloor(1)!.eId));

        // Outside a battle the key casts nothing; in a battle it presses every ready floor once.
        Assert.Empty(DebugKeys.CastFloorSkills(world));
        state.CurrentState = GameState.State.Battle;
        // The call returns the numbers of the floors it pressed, in the order of state.floors.
        Assert.Equal(state.floors.Select(f => f.number), DebugKeys.CastFloorSkills(world));
        Assert.All(state.floors, f => Assert.True(world.HasComponent<StartActiveSkill>(f.eId)));
        // No tick has run since the first press, so the start marks are still on the floors and
        // none counts as ready.
        Assert.Empty(DebugKeys.CastFloorSkills(world));
        state.CurrentState = GameState.State.Idle;
    }

    [Fact]
    public async Task A_rebuilt_floor_gets_its_skill_again_and_the_old_floors_recharge_timer_goes_with_it()
    {
        var controller = await Shipped(FloorSkillCatalogue.LoadFile(GameConfigurationTests.ShippedContentFolder()));
        var world = controller.World!;
        var state = world.GameState!;
        var old = state.GetFloor(1)!;
        var timer = world.CreateTimer(5, -1);
        // Puts the old floor in the middle of a recharge, so that the rebuild has a running timer
        // to deal with.
        world.GetComponent<ActiveSkill>(old.eId)!.cTimer = timer;
        // The request sits on an entity of its own and takes effect only when the game ticks.
        world.AddComponent<RebuildFloor>(world.NewEntity()).numberFloor = 1;
        controller.Tick(1f / 60);
        controller.Tick(1f / 60);

        // Fetched again by number, because the rebuild replaces the entity and the old reference
        // no longer describes floor 1.
        var rebuilt = state.GetFloor(1)!;
        Assert.NotEqual(old.eId, rebuilt.eId);
        Assert.True(world.HasComponent<WaterWaveSkill>(rebuilt.eId));
        Assert.Null(world.GetComponent<ActiveSkill>(rebuilt.eId)!.cTimer);
        // The timer is a separate entity, so removing the floor's entity alone would leave it
        // behind.
        Assert.False(world.IsEntityExists(timer.eId));
    }

    /// <summary>
    /// A source that makes no skill for any floor: it answers -1 and adds nothing to the world.
    /// </summary>
    private sealed class NoFloorSkills : IFloorsSkillsConfig
    {
        public int CreateFloorSkill(Floor cFloor, BattleWorld world, ActiveSkillsList.Skills skill, int level) => -1;
    }

    /// <summary>
    /// False boots with no source, true with one that finds nothing; both must end in floors
    /// without an ActiveSkill.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Without_a_catalogue_or_a_blueprint_for_its_skill_a_floor_has_no_skill_and_its_button_does_nothing(bool withCatalogue)
    {
        var controller = await Shipped(withCatalogue ? new NoFloorSkills() : null);
        var world = controller.World!;
        // In a battle ready floors can be pressed, so the empty result below comes from the lack
        // of skills and not from the state.
        world.GameState!.CurrentState = GameState.State.Battle;
        Assert.All(world.GameState.floors, f => Assert.False(world.HasComponent<ActiveSkill>(f.eId)));
        Assert.Empty(DebugKeys.CastFloorSkills(world));
        world.GameState.CurrentState = GameState.State.Idle;
    }

    /// <summary>The shipped map entities whose battles prescribe the player's floors, each naming a floor skill per floor.</summary>
    [Theory]
    [InlineData(6)]
    [InlineData(14)]
    [InlineData(20)]
    [InlineData(28)]
    [InlineData(207)]
    public async Task The_floors_a_map_battle_prescribes_carry_the_skills_its_records_name_and_show_their_buttons(int entityId)
    {
        var controller = await Shipped(FloorSkillCatalogue.LoadFile(GameConfigurationTests.ShippedContentFolder()));
        var world = controller.World!;
        var state = world.GameState!;
        var entity = controller.GameConfiguration!.collections.entitiesOnMap.GetById(entityId)!;
        Assert.NotEmpty(entity.floorBases);
        var built = false;
        // Every record's floor built, whatever the new player's own tower holds: the skill each names is looked up by skill.
        var request = world.EnsureComponent<CreateTempFloors>(state.eId);
        request.floors = entity.floorBases.ToArray();
        request.ignoreCurrentFloors = true;
        // Has to be attached before the ticks, since the request is answered while they run. The
        // flag tells a request that was never served from floors that were built wrongly.
        RequestAnswers.Of(world).Then(ref request.answer, () => built = true);
        controller.Tick(1f / 60);
        controller.Tick(1f / 60);
        Assert.True(built, "the prescribed floors were not built");

        var named = entity.floorBases.Where(r => r.skill != ActiveSkillsList.Skills.None).ToList();
        // Guards the loop below: if the records named no skills, it would have nothing to check
        // and pass.
        Assert.True(named.Count >= 2, $"map entity {entityId} names skills on {named.Count} floors");
        foreach (var record in named)
        {
            var floor = state.GetFloor(record.floor)!;
            // The Temp component tells a floor built for the battle from the player's own floor
            // with the same number.
            Assert.True(world.HasComponent<Temp>(floor.eId), $"floor {record.floor} is not the battle's own");
            Assert.Equal((int)record.skill, floor.skill);
            Assert.True(world.GetComponent<ActiveSkill>(floor.eId) is { rechargeTime: > 0 }, $"floor {record.floor} of map entity {entityId} has no {record.skill}");
            // The button needs a table record for the floor's number, even though the skill itself
            // came from the battle's record.
            Assert.True(controller.GameConfiguration.collections.floorSkills.GetById(floor.number) != null, $"floor {record.floor} gets no button on the battle display");
        }
    }

    /// <summary>
    /// Every skill the floor-skill catalogue ships stands on a floor a player meets: on a floor of the player's own tower,
    /// by the floor-skill table, or on a floor a map battle prescribes.
    /// </summary>
    [Fact]
    public async Task Every_shipped_floor_skill_stands_on_a_floor_of_the_players_tower_or_of_a_map_battle()
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var controller = await Shipped(FloorSkillCatalogue.LoadFile(folder));
        var collections = controller.GameConfiguration!.collections;
        var own = controller.World!.GameState!.floors.Count;
        // Takes table rows up to the tower's height but at least the first four: with 2 floors
        // rows 1 to 4 count, with 6 floors rows 1 to 6. The skills of the map battles are added,
        // as plain numbers so that both sources compare.
        var onFloors = collections.floorSkills.Where(r => r.Id <= Math.Max(own, 4)).Select(r => (int)r.skill)
            .Concat(collections.entitiesOnMap.SelectMany(e => e.floorBases).Select(f => (int)f.skill))
            .ToHashSet();
        // Several blueprints may carry one skill, so duplicates are dropped and a skill is judged
        // once.
        var shipped = FloorSkillCatalogue.LoadFile(folder).Blueprints.Select(b => (int)b.skill).Distinct().ToList();
        // Two skills are named outright, so a catalogue that loaded empty cannot pass the check
        // below.
        Assert.Contains((int)ActiveSkillsList.Skills.FieryStream, shipped);
        Assert.Contains((int)ActiveSkillsList.Skills.FirePuddly, shipped);
        // Looks one way only: a shipped skill must have a floor, while a floor naming a skill
        // outside the catalogue does not fail here.
        Assert.All(shipped, skill => Assert.True(onFloors.Contains(skill), $"floor skill {(ActiveSkillsList.Skills)skill} stands on no shipped floor"));
    }
}
