using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The targets a unit or missile is attacking, with their positions.</summary>
public sealed class Attacking : IEcsAutoReset
{
    /// <summary>The victims a record holds in its own lists.</summary>
    public const int InitialCapacity = 32;

    // A record holds a single target or a usual strike in lists of its own. A larger strike borrows lists from the
    // thread's shared store, which hands back lists another record returned, so the few large strikes at a time share
    // lists that grew once, instead of each of the pooled records (which pass from unit to missile) growing its own
    // the first time it holds one.
    private readonly List<int> ownEids = new(InitialCapacity);
    private readonly Dictionary<int, Float2?> ownPositions = new(InitialCapacity);
    private LargeStrikeLists? borrowed;

    public Attacking()
    {
        targetsEid = ownEids;
        targetsPosition = ownPositions;
    }

    public List<int> targetsEid { get; private set; }

    /// <summary>
    /// The struck targets, each with the point it was struck at where that is not its own position (a target's last
    /// point); null for a target struck where it stands, whose position is read by its entity when needed.
    /// </summary>
    public Dictionary<int, Float2?> targetsPosition { get; private set; }

    /// <summary>
    /// Makes room for <paramref name="victims"/> targets in all, keeping those listed; <paramref name="most"/> is the
    /// most a strike of this kind can hold in this battle (the borrowed lists are made with room for it).
    /// </summary>
    public void Reserve(int victims, int most = 0)
    {
        if (victims <= targetsEid.Capacity)
        {
            return;
        }

        if (borrowed != null)
        {
            borrowed.Grow(victims);
            return;
        }

        borrowed = LargeStrikeLists.Take(Math.Max(victims, most));
        borrowed.eIds.AddRange(ownEids);
        foreach (var (id, point) in ownPositions)
        {
            borrowed.positions[id] = point;
        }

        ownEids.Clear();
        ownPositions.Clear();
        targetsEid = borrowed.eIds;
        targetsPosition = borrowed.positions;
    }

    public void Reset()
    {
        targetsEid.Clear();
        targetsPosition.Clear();
        if (borrowed != null)
        {
            LargeStrikeLists.Return(borrowed);
            borrowed = null;
            targetsEid = ownEids;
            targetsPosition = ownPositions;
        }
    }

    /// <summary>The lists of a large strike, kept per thread (the simulation runs on one) for the next large strike.</summary>
    private sealed class LargeStrikeLists
    {
        // The lists made beside the first ones taken on a thread.
        private const int SparesOnFirstUse = 3;

        [ThreadStatic]
        private static Stack<LargeStrikeLists>? free;

        [ThreadStatic]
        private static bool stocked;

        public readonly List<int> eIds;
        public readonly Dictionary<int, Float2?> positions;

        private LargeStrikeLists(int room)
        {
            eIds = new List<int>(room);
            positions = new Dictionary<int, Float2?>(room);
        }

        /// <summary>Lists with room for at least <paramref name="victims"/>, rounded up to a power of two.</summary>
        public static LargeStrikeLists Take(int victims)
        {
            if (free is { Count: > 0 } stack)
            {
                var lists = stack.Pop();
                lists.Grow(victims);
                return lists;
            }

            // The first large strike on this thread stocks the store for the few large strikes that land in the same
            // step (three at once in a crowd of 500), all with room for the same crowd, so a later step that holds one
            // more of them than any step before finds its lists made.
            var room = Room(victims);
            if (!stocked)
            {
                stocked = true;
                var spares = free ??= new Stack<LargeStrikeLists>(SparesOnFirstUse);
                for (var i = 0; i < SparesOnFirstUse; i++)
                {
                    spares.Push(new LargeStrikeLists(room));
                }
            }

            return new LargeStrikeLists(room);
        }

        public static void Return(LargeStrikeLists lists) => (free ??= new Stack<LargeStrikeLists>()).Push(lists);

        public void Grow(int victims)
        {
            if (victims > eIds.Capacity)
            {
                var room = Room(victims);
                eIds.Capacity = room;
                positions.EnsureCapacity(room);
            }
        }

        private static int Room(int victims) => (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)victims);
    }
}
