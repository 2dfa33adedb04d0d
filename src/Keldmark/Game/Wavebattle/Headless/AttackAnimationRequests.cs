using System.Runtime.CompilerServices;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Game.Wavebattle.Headless;

/// <summary>
/// Turns the attacks the battle's feed tells of into the views' <see cref="AttackAnimationRequest"/> notes, one taker
/// per entity store whoever asks. The host takes the feed right after the battle group (before the game's systems remove
/// entities), so the notes join and leave in the order the battle's own markers did; the views take again before they
/// read, which finds nothing new once the host has taken. Each event is taken once: the taker remembers how far into
/// the step's feed it got.
/// </summary>
public sealed class AttackAnimationRequests
{
    private static readonly ConditionalWeakTable<EcsWorld, AttackAnimationRequests> PerWorld = new();

    private readonly BattleWorld world;
    private readonly EcsFilter<AttackAnimationRequest> noted;
    private readonly List<int> scratch = new();
    private long step = -1;
    private int taken;

    private AttackAnimationRequests(BattleWorld world)
    {
        this.world = world;
        noted = world.GetFilter<EcsFilter<AttackAnimationRequest>>();
    }

    /// <summary>
    /// The taker of <paramref name="world"/>'s entity store: one for every battle world on it (a game's battles, each
    /// with a world of its own, share the store and the step's feed), so the host and the views take together.
    /// </summary>
    public static AttackAnimationRequests Of(BattleWorld world) => PerWorld.GetValue(world.Entities, _ => new AttackAnimationRequests(world));

    /// <summary>
    /// Notes the attacks started since the last take, drops those a cast replaced and, once a finished battle is cleared
    /// away, every note. The changes are applied as the battle's systems applied theirs: a run of starts, then a run of
    /// cancellations, each complete before the next.
    /// </summary>
    public void Take()
    {
        var feed = world.Feed;
        if (feed.Step != step)
        {
            step = feed.Step;
            taken = 0;
        }

        var events = feed.Events;
        if (taken >= events.Length)
        {
            return;
        }

        BattleEventKind? last = null;
        for (var i = taken; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Kind is not (BattleEventKind.AttackStarted or BattleEventKind.AttackCancelled or BattleEventKind.BattleCleared))
            {
                continue;
            }

            if (last != null && last != e.Kind)
            {
                world.ProcessDelayedUpdates();
            }

            last = e.Kind;
            switch (e.Kind)
            {
                case BattleEventKind.AttackStarted when world.IsEntityExists(e.Entity):
                    world.EnsureComponent<AttackAnimationRequest>(e.Entity);
                    break;
                case BattleEventKind.AttackCancelled when world.IsEntityExists(e.Entity):
                    world.RemoveComponent<AttackAnimationRequest>(e.Entity);
                    break;
                case BattleEventKind.BattleCleared:
                    DropAll();
                    break;
            }
        }

        taken = events.Length;
        if (last != null)
        {
            world.ProcessDelayedUpdates();
        }
    }

    private void DropAll()
    {
        scratch.Clear();
        for (var i = 0; i < noted.GetEntitiesCount(); i++)
        {
            scratch.Add(noted.GetEntity(i));
        }

        foreach (var eId in scratch)
        {
            world.RemoveComponent<AttackAnimationRequest>(eId);
        }
    }
}
