using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>
/// One loaded catalogue read by battles on several threads at once, as the test classes that run side by side on one
/// loaded content read it: every blueprint's lookup by component kind answers from eight threads as from one, and
/// none throws. The memo of a blueprint's lookups filled from two threads at once was left corrupt and threw
/// ("a concurrent update was performed on this collection") at that lookup and every later one.
/// </summary>
public sealed class BlueprintThreadsTests
{
    private const int Threads = 8;
    private const int Rounds = 5;

    /// <summary>Every class of the battle's assembly: the kinds a blueprint is asked for, most of which it has not.</summary>
    private static readonly Type[] Kinds = typeof(Blueprint).Assembly.GetTypes().Where(t => t.IsClass && !t.IsGenericTypeDefinition).ToArray();

    [Fact]
    public void A_units_catalogue_looked_up_from_eight_threads_at_once_answers_as_from_one()
    {
        Check(() =>
        {
            var catalogue = BlueprintCatalogue.LoadFile(SampleContent.Folder());
            return catalogue.Units.Select(b => (Func<Type, string?>)(t => b.GetComponent(t, catalogue.FindUnit, null)?.nameComponent)).ToList();
        });
    }

    [Fact]
    public void A_floor_skills_catalogue_looked_up_from_eight_threads_at_once_answers_as_from_one()
    {
        Check(() =>
        {
            var catalogue = FloorSkillCatalogue.LoadFile(SampleContent.Folder());
            return catalogue.Blueprints.Select(b => (Func<Type, string?>)(t => b.GetComponent(t, catalogue.Find, null)?.nameComponent)).ToList();
        });
    }

    /// <summary>
    /// For each round a catalogue freshly loaded (its memos empty) is looked up by eight threads let go at once, each
    /// from a blueprint of its own on; its answers are then those of a catalogue looked up on one thread.
    /// </summary>
    private static void Check(Func<List<Func<Type, string?>>> load)
    {
        var expected = load().Select(lookup => Kinds.Select(lookup).ToList()).ToList();
        Assert.NotEmpty(expected);
        for (var round = 0; round < Rounds; round++)
        {
            var blueprints = load();
            var failures = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
            using var start = new Barrier(Threads);
            var threads = Enumerable.Range(0, Threads).Select(k => new Thread(() =>
            {
                start.SignalAndWait();
                try
                {
                    for (var i = 0; i < blueprints.Count; i++)
                    {
                        var lookup = blueprints[(i + k) % blueprints.Count];
                        foreach (var kind in Kinds)
                        {
                            lookup(kind);
                        }
                    }
                }
                catch (InvalidOperationException e)
                {
                    failures.Enqueue(e);
                }
            })).ToList();
            threads.ForEach(t => t.Start());
            // A corrupt dictionary can also loop for ever: a thread not done in half a minute fails the round.
            Assert.All(threads, t => Assert.True(t.Join(TimeSpan.FromSeconds(30)), "a lookup thread did not end"));

            Assert.Empty(failures);
            Assert.Equal(expected, blueprints.Select(lookup => Kinds.Select(lookup).ToList()).ToList());
        }
    }
}
