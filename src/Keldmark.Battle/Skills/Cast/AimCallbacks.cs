using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Battle.Skills.Cast;

/// <summary>
/// The callbacks that start a caster's cast animation when its aim is applied, one per caster. An entity id carries its
/// slot's generation, so the units and summons of battle after battle bring new ids without end: the callback of a
/// caster that is gone is taken over by the next new caster, and once the most casters ever alive at once have their
/// callbacks no aim makes a new one (the first <see cref="Reserve"/> are made with the table). A callback is taken over only once its last aim was applied or closed: an aim
/// screen may still hold the callback of a caster that went while aiming, and that callback must not start another
/// caster's cast; it is let go instead and, its caster gone, does nothing.
/// </summary>
public sealed class AimCallbacks
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EcsWorld, AimCallbacks> Shared = new();

    private readonly BattleWorld world;
    private readonly Dictionary<int, Callback> byCaster = new(Reserve);
    private readonly List<Callback> all = new(Reserve);

    /// <summary>How many callbacks are made ahead, free for the first casters: the casters of a full tower and a few of the road.</summary>
    public const int Reserve = 32;

    public AimCallbacks(BattleWorld world)
    {
        this.world = world;
        // Made at once, so that a caster's first aim in a battle (a rare kind's first cast many battles in) takes one
        // and makes nothing.
        for (var i = 0; i < Reserve; i++)
        {
            all.Add(new Callback(world) { EId = -1 });
        }
    }

    /// <summary>
    /// The callbacks of <paramref name="world"/>'s entity store, shared by the aims of every skill system of the battle
    /// worlds on it (a game's battles, each with a world of its own, share the store and these).
    /// </summary>
    public static AimCallbacks Of(BattleWorld world) => Shared.GetValue(world.Entities, _ => new AimCallbacks(world));

    /// <summary>
    /// How many callbacks have served a caster (the most casters alive at once that aimed, and one for each caster
    /// that went while aiming); past <see cref="Reserve"/> each further one is made when it is needed.
    /// </summary>
    public int Made { get; private set; }

    /// <summary>The callback of <paramref name="eId"/>'s aim, which counts as open until the callback is called or <see cref="Closed"/>.</summary>
    public Block For(int eId)
    {
        if (byCaster.TryGetValue(eId, out var known))
        {
            known.Open = true;
            return known.Invoke;
        }

        Callback? callback = null;
        for (var i = 0; i < all.Count; i++)
        {
            var candidate = all[i];
            if (world.IsEntityExists(candidate.EId))
            {
                continue;
            }

            byCaster.Remove(candidate.EId);
            if (candidate.Open)
            {
                all.RemoveAt(i--);
                continue;
            }

            callback = candidate;
            break;
        }

        if (callback == null)
        {
            callback = new Callback(world);
            all.Add(callback);
        }

        if (!callback.Served)
        {
            callback.Served = true;
            Made++;
        }

        callback.EId = eId;
        callback.Open = true;
        byCaster[eId] = callback;
        return callback.Invoke;
    }

    /// <summary>The aim of <paramref name="eId"/> was closed without being applied (cancelled): its callback is free again once the caster goes.</summary>
    public void Closed(int eId)
    {
        if (byCaster.TryGetValue(eId, out var callback))
        {
            callback.Open = false;
        }
    }

    /// <summary>Every aim was closed (the battle ended): each callback is free again once its caster goes.</summary>
    public void CloseAll()
    {
        foreach (var callback in all)
        {
            callback.Open = false;
        }
    }

    private sealed class Callback
    {
        public Callback(BattleWorld world)
        {
            Invoke = () =>
            {
                Open = false;
                if (world.IsEntityExists(EId))
                {
                    world.EnsureComponent<PrepareShowActiveSkillAnimation>(EId);
                }
            };
        }

        public int EId { get; set; }

        /// <summary>Handed to an aim that is neither applied nor closed yet.</summary>
        public bool Open { get; set; }

        /// <summary>Has been handed to a caster once.</summary>
        public bool Served { get; set; }

        public Block Invoke { get; }
    }
}
