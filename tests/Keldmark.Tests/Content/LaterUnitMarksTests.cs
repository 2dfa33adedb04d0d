/*
 * Runs seeded battles of the shipped content without a screen and reads component marks off the
 * entities. Both tests take the shared content, check that exactly the expected unit carries the
 * component in question, begin a session and step it until the wanted situation arises, the battle
 * has an outcome or the step budget runs out. The stun test then plants stun requests itself and
 * steps once to see them answered, while the breath test only watches, through a listener on the
 * battle world.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>
/// Two battle marks that shipped units of the later game carry: the Tauren Chieftain, first met long after the first
/// hour, shrugs off every stun but a skill's; the Wyvern, granted at wave 35, marks each enemy its breath strikes for
/// its view's flare, which its view data asks for. Each is seen in a seeded battle of the shipped content.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class LaterUnitMarksTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// These are config ids, compared with GlobalId.globalId; the entity ids used below are given
    /// out by the running battle and are a different number.
    /// </summary>
    private const int Chieftain = 215, Wyvern = 31;

    /// <summary>
    /// Loaded on first use and kept for both tests, with the views read from the same folder as the
    /// units so that their ids match.
    /// </summary>
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units, UnitsViewConfig Views)> Shipped = new(() =>
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
        return (config, units, UnitsViewConfig.LoadFile(folder));
    });

    /// <summary>
    /// Waves are tried in rising order, so the first hit is the lowest. An id without a record
    /// compares null with true and is passed over; First throws if no wave up to 200 brings the
    /// unit.
    /// </summary>
    private static int FirstWave(GameConfiguration config, int unit) =>
        Enumerable.Range(1, 200).First(w => config.collections.waves.GetById(w)?.sets.Any(s => s.unit == unit) == true);

    /// <summary>
    /// The query is lazy and reads the road anew whenever it is enumerated, so it must be asked
    /// again after a step. An entity without a GlobalId never matches.
    /// </summary>
    private static IEnumerable<int> Road(GameWorld world, int unit) =>
        world.GameState!.EnemyArmy!.RoadUnits.Select(r => r.eId).Where(e => world.Battle!.GetComponent<GlobalId>(e)?.globalId == unit);

    [Fact]
    public void The_tauren_chieftain_is_stunned_by_a_skill_but_not_by_a_blow_that_stuns_the_others()
    {
        var (config, units, views) = Shipped.Value;
        Assert.Equal([Chieftain], units.GetIdsUnitsHaveComponent<AntiStunning>());
        var wave = FirstWave(config, Chieftain);
        Assert.True(wave > 60, $"the chieftain comes at wave {wave}, in the first hour");

        var request = new WaveBattleRequest(wave, 1e7f, 60 * 120) { TowerLevel = 10, ViewTimings = new UnitViewDataTimings(views) };
        using var session = WaveBattle.Begin(config, units, request, new SeededSource(1));
        var world = session.World;
        var battle = world.Battle!;
        int chieftain = -1, other = -1;
        while (session.Outcome == null && session.Steps < request.MaxSteps)
        {
            session.Step();
            // The fallback has to be -1: the plain default of 0 would pass the "found" check
            // below. Both picks are redone after each step, so the pair that ends the loop stood
            // on the road at the same moment, neither of them stunned yet.
            chieftain = Road(world, Chieftain).FirstOrDefault(e => !battle.HasComponent<Stunning>(e), -1);
            // The pattern reads as (not 215) and below 400: 399 passes, while 215, 400 and a
            // missing GlobalId fail.
            other = world.GameState!.EnemyArmy!.RoadUnits.Select(r => r.eId)
                .FirstOrDefault(e => battle.GetComponent<GlobalId>(e)?.globalId is not Chieftain and < 400 && !battle.HasComponent<Stunning>(e), -1);
            if (chieftain >= 0 && other >= 0) break;
        }

        output.WriteLine($"wave {wave}: chieftain {chieftain}, other {other} after {session.Steps} steps");
        Assert.True(chieftain >= 0 && other >= 0, "the chieftain and another enemy never stood on the road together");

        // A blow's stun on both: the other enemy is stunned, the chieftain walks on.
        foreach (var e in new[] { chieftain, other })
        {
            // fromActiveSkill is left as it comes, which is what makes this a blow's stun.
            var stun = battle.EnsureComponent<CreateStunning>(e);
            stun.time = 3f;
        }

        session.Step();
        // Checked first because it proves that the request works: only then does the chieftain's
        // missing Stunning show his immunity.
        Assert.True(battle.HasComponent<Stunning>(other), "the blow did not stun the other enemy");
        Assert.False(battle.HasComponent<Stunning>(chieftain), "the blow stunned the chieftain");

        // A skill's stun holds him.
        var skill = battle.EnsureComponent<CreateStunning>(chieftain);
        skill.time = 3f;
        skill.fromActiveSkill = true;
        session.Step();
        Assert.True(battle.HasComponent<Stunning>(chieftain), "the skill's stun did not hold the chieftain");
    }

    [Fact]
    public void The_wyverns_breath_marks_each_enemy_it_strikes_for_its_views_flare()
    {
        var (config, units, views) = Shipped.Value;
        Assert.Equal([Wyvern], units.GetIdsUnitsHaveComponent<HighlightAttackedUnits>());
        // A null anywhere along the chain, from the unit's view to its particle parameters, fails
        // the pattern and so the test.
        Assert.True(views.FindUnit(Wyvern)?.unitViewDataObject?.Load()?.Data is { particles.useAttackedUnitParticles: true, particles.attackedUnitParticlesParameters.targetParticles: "fire" },
            "the wyvern's view shows no flare on the units it strikes");

        var request = new WaveBattleRequest(35, 1e7f, 60 * 90)
        {
            TowerLevel = 10,
            ViewTimings = new UnitViewDataTimings(views),
            ExtraUnits = [new TowerUnitPlacement(Wyvern, 10, 10)],
        };
        using var session = WaveBattle.Begin(config, units, request, new SeededSource(1));
        var world = session.World;
        var battle = world.Battle!;
        // A mark names its attacker by entity id, so the config id has to be turned into one;
        // Single throws unless exactly one wyvern stands in the tower.
        var wyvern = world.GameState!.MyArmy!.TowerUnits.Select(t => t.eId).Single(e => battle.GetComponent<GlobalId>(e)?.globalId == Wyvern);
        // The marks last one step: a listener on the battle world sees each as the step's end takes it off.
        var marks = new MarkListener(wyvern);
        battle.Entities.AddListener(marks);
        // This is the listener's own set, not a copy, so its count grows while the loop steps. Two
        // different enemies end the search early.
        var marked = marks.Marked;
        while (session.Outcome == null && session.Steps < request.MaxSteps && marked.Count < 2)
        {
            session.Step();
        }

        battle.Entities.RemoveListener(marks);
        output.WriteLine($"{marked.Count} enemies marked by the wyvern after {session.Steps} steps");
        Assert.True(marked.Count >= 2, $"the wyvern's breath marked {marked.Count} enemies");
    }

    /// <summary>The units that carried a highlight mark of the given attacker.</summary>
    private sealed class MarkListener(int attacker) : IEcsWorldListener
    {
        /// <summary>
        /// A set, so an enemy struck again and again counts once.
        /// </summary>
        public readonly HashSet<int> Marked = new();

        public void OnEntityCreated(int entity)
        {
        }

        public void OnEntityRemoved(int entity)
        {
        }

        public void OnComponentAdded(int entity, object component)
        {
        }

        public void OnComponentRemoved(int entity, object component)
        {
            // Marks left by other attackers are ignored.
            if (component is HighlightedUnit mark && mark.attackingUnitEid == attacker)
            {
                Marked.Add(entity);
            }
        }

        public void OnWorldDestroyed(EcsWorld world)
        {
        }
    }
}
