using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Wavebattle.Headless;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>
/// The attacks the battle's feed tells of become the views' notes in the order the battle's own markers once had,
/// each event taken once, and a cleared battle drops them all.
/// </summary>
public sealed class AttackAnimationRequestsTests
{
    private sealed class Marker
    {
    }

    // An entity that loses its last component goes: every unit here keeps one of its own.
    private sealed class Unit
    {
    }

    private static int UnitOf(GameWorld world)
    {
        var e = world.NewEntity();
        world.AddComponent<Unit>(e);
        return e;
    }

    // Each step is a list of runs as the battle's systems applied them: starts ("+a"), cancellations ("-a"), a clearing ("!").
    [Theory]
    [InlineData("+a +b +c | -a")]
    [InlineData("+a +b +c | -b | +d +b")]
    [InlineData("+a +b ; +c | -a ; +d +e | -c")]
    [InlineData("+a +b +c ; ! ; +d")]
    [InlineData("+a +a +b | -c -b")]
    public void The_notes_keep_the_order_the_battle_markers_had(string script)
    {
        var marked = new GameWorld();
        var viewed = new GameWorld();
        var entities = "abcde".ToDictionary(c => c, _ => (UnitOf(marked), UnitOf(viewed)));
        var markers = marked.GetFilter<EcsFilter<Marker>>();
        var notes = viewed.GetFilter<EcsFilter<AttackAnimationRequest>>();
        var requests = AttackAnimationRequests.Of(viewed.BattleOrLast);
        foreach (var step in script.Split(';'))
        {
            viewed.BattleOrLast.Feed.BeginStep();
            foreach (var run in step.Split('|'))
            {
                foreach (var op in run.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (op == "!")
                    {
                        foreach (var e in markers.GetEntities().ToArray())
                        {
                            marked.RemoveComponent<Marker>(e);
                        }

                        viewed.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.BattleCleared, -1));
                        continue;
                    }

                    var (m, v) = entities[op[1]];
                    if (op[0] == '+')
                    {
                        marked.EnsureComponent<Marker>(m);
                        viewed.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.AttackStarted, v));
                    }
                    else
                    {
                        marked.RemoveComponent<Marker>(m);
                        viewed.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.AttackCancelled, v));
                    }
                }

                // A system's changes apply as it ends.
                marked.ProcessDelayedUpdates();
            }

            // The host takes right after the battle group; the views take again and find nothing new.
            requests.Take();
            requests.Take();
            var names = entities.ToDictionary(p => p.Value.Item2, p => p.Key);
            var expected = markers.GetEntities().ToArray().Select(e => entities.Single(p => p.Value.Item1 == e).Key);
            Assert.Equal(string.Concat(expected), string.Concat(notes.GetEntities().ToArray().Select(e => names[e])));
        }
    }

    [Fact]
    public void A_note_left_untaken_waits_into_the_next_step_and_an_event_is_never_taken_twice()
    {
        var world = new GameWorld();
        var unit = UnitOf(world);
        var requests = AttackAnimationRequests.Of(world.BattleOrLast);
        Assert.Same(requests, AttackAnimationRequests.Of(world.BattleOrLast));
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.AttackStarted, unit));
        requests.Take();
        Assert.True(world.HasComponent<AttackAnimationRequest>(unit));

        // A view took the note; taking the same step's feed again does not give it back.
        world.RemoveComponent<AttackAnimationRequest>(unit);
        requests.Take();
        Assert.False(world.HasComponent<AttackAnimationRequest>(unit));

        // Left untaken, it outlives its step, and the next step's events come on top.
        world.BattleOrLast.Feed.BeginStep();
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.AttackStarted, unit));
        requests.Take();
        world.BattleOrLast.Feed.BeginStep();
        world.BattleOrLast.Feed.Publish(new BattleEvent(BattleEventKind.Damaged, unit, 3));
        requests.Take();
        Assert.True(world.HasComponent<AttackAnimationRequest>(unit));
    }
}
