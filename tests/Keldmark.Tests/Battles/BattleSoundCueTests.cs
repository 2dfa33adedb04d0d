/*
 * Checks which sound cues come out of battle components, and that cues are then played and
 * removed. The first class puts components such as Shot or Destroy on entities by hand, runs its
 * own CheckComponentsToCallSoundSystem and reads the PlaySoundComponent entities that result. The
 * second class gives such entities to a SoundCuePlayer and looks at what it played. The world's
 * delayed updates are processed before a filter is read, so that it reflects the components just
 * added or removed.
 */
using Halvorn.Ecs;
using Halvorn.Engine.Audio;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills.Strikes;
using Halvorn.Keldmark.Battle.Skills.Summons;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.World;

namespace Halvorn.Keldmark.Tests.Battles;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class BattleSoundCueTests
{
    /// <summary>
    /// Returns sound and delay in the filter's order, which is not a promised order; a test that
    /// expects several cues sorts them first.
    /// </summary>
    private static List<(TypesOfSound, float)> Cues(RoadWorld road)
    {
        var filter = road.World.GetFilter<EcsFilter<PlaySoundComponent>>();
        road.World.ProcessDelayedUpdates();
        return Enumerable.Range(0, filter.GetEntitiesCount()).Select(i => (filter.Get1(i).typeToPlay, filter.Get1(i).delay)).ToList();
    }

    /// <summary>
    /// The system is a new instance that only the test runs. The world is not ticked again after
    /// Create, so cues depend on the components the test adds.
    /// </summary>
    private static (RoadWorld, CheckComponentsToCallSoundSystem) Setup(RoadWorld road) => (road, new CheckComponentsToCallSoundSystem(road.World));

    private static void Run(RoadWorld road, CheckComponentsToCallSoundSystem system)
    {
        road.World.ProcessDelayedUpdates();
        system.Run();
    }

    /// <summary>
    /// The unit with id 9 still yields a cue, of type None and without delay; dropping such a cue
    /// is left to the player.
    /// </summary>
    [Theory]
    [InlineData(1, TypesOfSound.Arrow, 0f)]
    [InlineData(201, TypesOfSound.ModuleRam, 2f)]
    [InlineData(212, TypesOfSound.Mortire, 1f)]
    [InlineData(9, TypesOfSound.None, 0f)]
    public async Task A_shot_cues_the_sound_of_its_unit_once_per_run_of_shooting_steps(int globalId, TypesOfSound cue, float delay)
    {
        var (road, system) = Setup(await RoadWorld.Create(withView: false));
        var unit = road.World.NewEntity();
        road.World.AddComponent<GlobalId>(unit).globalId = globalId;
        road.World.AddComponent<Shot>(unit);
        Run(road, system);
        Assert.Equal([(cue, delay)], Cues(road));

        // Shot is still on the unit, so this counts as the same run of shooting and gives no new
        // cue. The empty list also shows that the first cue does not outlive the next run.
        Run(road, system);
        Assert.Empty(Cues(road));

        // The system has to run once without Shot to notice the gap; only then does a new Shot cue
        // again.
        road.World.RemoveComponent<Shot>(unit);
        Run(road, system);
        road.World.AddComponent<Shot>(unit);
        Run(road, system);
        Assert.Equal([(cue, delay)], Cues(road));
    }

    [Fact]
    public async Task Unit_506_cues_two_sounds_and_a_skill_cue_silences_the_same_steps_shot()
    {
        var (road, system) = Setup(await RoadWorld.Create(withView: false));
        var gunner = road.World.NewEntity();
        road.World.AddComponent<GlobalId>(gunner).globalId = 506;
        road.World.AddComponent<Shot>(gunner);
        var mage = road.World.NewEntity();
        road.World.AddComponent<GlobalId>(mage).globalId = 1;
        road.World.AddComponent<Shot>(mage);
        // By its id 1 this unit's shot would cue Arrow, as in the test above. With the skill
        // applied only EarthMageCast comes, while the other unit keeps its two cues, so the
        // silencing goes by unit.
        road.World.AddComponent<Earthquake>(mage);
        road.World.AddComponent<ApplyActiveSkill>(mage);
        Run(road, system);
        // Order sorts by the enum's numeric values, so the expected sounds must be listed in that
        // order.
        Assert.Equal([TypesOfSound.BurnForTower, TypesOfSound.ModuleRam, TypesOfSound.EarthMageCast], Cues(road).Select(c => c.Item1).Order());
    }

    /// <summary>
    /// The choice goes by the id of the summoned unit. The summoner itself is given no id here.
    /// </summary>
    [Theory]
    [InlineData(507, TypesOfSound.DruidCast)]
    [InlineData(501, TypesOfSound.SummonCall)]
    public async Task A_summons_cue_is_the_druids_for_its_summoned_unit_and_the_summoners_call_for_others(int summoned, TypesOfSound cue)
    {
        var (road, system) = Setup(await RoadWorld.Create(withView: false));
        var summoner = road.World.NewEntity();
        road.World.AddComponent<SummonUnits>(summoner).globalId = summoned;
        road.World.AddComponent<ApplyActiveSkill>(summoner);
        Run(road, system);
        Assert.Equal([(cue, 0f)], Cues(road));
    }

    [Fact]
    public async Task The_enemy_towers_destruction_cues_once()
    {
        var (road, system) = Setup(await RoadWorld.Create(withView: false));
        var tower = road.World.NewEntity();
        road.World.AddComponent<EnemyTower>(tower);
        road.World.AddComponent<Destroy>(tower);
        Run(road, system);
        // The second run, with Destroy still in place, must give nothing new and must have dropped
        // the first run's cue. Taking Destroy off, running and adding it again makes the cue
        // appear once more.
        Run(road, system);
        road.World.ProcessDelayedUpdates();
        Assert.Empty(Cues(road));
        road.World.RemoveComponent<Destroy>(tower);
        Run(road, system);
        road.World.AddComponent<Destroy>(tower);
        Run(road, system);
        Assert.Equal([(TypesOfSound.CastleDestroy, 0f)], Cues(road));
    }
}

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class SoundCuePlayerTests
{
    [Fact]
    public void Cues_are_played_through_the_engine_audio_after_the_step_and_a_silent_cue_is_dropped()
    {
        using var host = new GameHost(new HostOptions { Seed = 1 });
        var world = new GameWorld();
        var updates = new R3.Subject<R3.Unit>();
        var root = new GameObject("root");
        using var player = new SoundCuePlayer(world, updates, root.transform);
        world.AddComponent<PlaySoundComponent>(world.NewEntity()).typeToPlay = TypesOfSound.Arrow;
        world.AddComponent<PlaySoundComponent>(world.NewEntity()).typeToPlay = TypesOfSound.None;
        world.ProcessDelayedUpdates();

        // Pushing a value is what makes the player take up the waiting cues, so the test decides
        // when the step is over.
        updates.OnNext(R3.Unit.Default);
        world.ProcessDelayedUpdates();

        // Two cues went in and one was played, yet none is left: a cue of type None is removed
        // without a sound.
        Assert.Equal(1, player.Played);
        Assert.Equal(ProceduralSounds.Arrow, player.LastClip);
        Assert.Equal(0, world.GetFilter<EcsFilter<PlaySoundComponent>>().GetEntitiesCount());
        GameObject.Destroy(root);
    }
}
