/*
 * Runs the same seeded random operations on an EcsWorld and on a dictionary of lists, and compares
 * the two along the way. The table of kinds supplies typed add and remove calls for a kind picked
 * at random, and the empty numbered classes bring that table to fourteen kinds. A listener writes
 * each removed component's type into a list it shares with the test, which shows the order in
 * which an entity's components go.
 */
namespace Halvorn.Ecs.Tests;

public sealed class Kind1
{
}

public sealed class Kind2
{
}

public sealed class Kind3
{
}

public sealed class Kind4
{
}

public sealed class Kind5
{
}

public sealed class Kind6
{
}

/// <summary>
/// An entity's kinds are kept in order of addition while changes wait for the apply point, across apply points,
/// entity removals and entities with more kinds than fit inline: checked against a plain model.
/// </summary>
public class KindOrderTests
{
    private static readonly (Type Type, Action<EcsWorld, int> Add, Action<EcsWorld, int> Remove)[] Kinds =
    [
        Kind<Health>(), Kind<Position>(), Kind<Speed>(), Kind<Level>(), Kind<Dead>(), Kind<Frozen>(), Kind<Target>(),
        Kind<Related>(), Kind<Kind1>(), Kind<Kind2>(), Kind<Kind3>(), Kind<Kind4>(), Kind<Kind5>(), Kind<Kind6>(),
    ];

    private static (Type, Action<EcsWorld, int>, Action<EcsWorld, int>) Kind<T>()
        where T : class, new() => (typeof(T), (w, e) => w.AddComponent<T>(e), (w, e) => w.RemoveComponent<T>(e));

    /// <summary>
    /// The seed fixes the whole run, so a failing case can be replayed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Components_are_listed_and_removed_in_order_of_addition_whenever_changes_are_applied(int seed)
    {
        var random = new Random(seed);
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health, Position>.Exclude<Dead>>();
        var removed = new List<Type>();
        var listener = new RemovalOrder(removed);
        world.AddListener(listener);
        // Maps each living entity to its kinds, oldest first. List.Remove keeps the rest in order,
        // so taking B from A, B, C leaves A, C, as the world must.
        var model = new Dictionary<int, List<Type>>();
        var list = new object[1];

        for (var step = 0; step < 4000; step++)
        {
            // Out of 100 rolls about 8 create an entity, 47 add a kind, 30 remove one, 5 remove an
            // entity, 5 list components and 5 apply changes. Apply points are rare, so many
            // changes wait together.
            var roll = random.Next(100);
            if (roll < 8 || model.Count == 0)
            {
                model[world.NewEntity()] = [];
                continue;
            }

            var entity = model.Keys.ElementAt(random.Next(model.Count));
            var kinds = model[entity];
            if (roll < 55)
            {
                var kind = Kinds[random.Next(Kinds.Length)];
                Kinds.First(k => k.Type == kind.Type).Add(world, entity);
                // Adding a kind the entity already holds must not move it to the end, so the model
                // appends only new ones.
                if (!kinds.Contains(kind.Type))
                {
                    kinds.Add(kind.Type);
                }
            }
            else if (roll < 85)
            {
                // A newly created entity has no kinds yet, and indexing its empty list would
                // throw.
                if (kinds.Count == 0)
                {
                    continue;
                }

                var type = kinds[random.Next(kinds.Count)];
                Kinds.First(k => k.Type == type).Remove(world, entity);
                kinds.Remove(type);
                if (kinds.Count == 0)
                {
                    // Removing the last component ends the entity.
                    Assert.False(world.IsEntityExists(entity));
                    model.Remove(entity);
                }
            }
            else if (roll < 90)
            {
                // Removals of single components in earlier steps were recorded here too.
                removed.Clear();
                world.RemoveEntity(entity);
                // Components must go newest first: kinds added as A, B, C are reported as C, B, A.
                Assert.Equal(Enumerable.Reverse(kinds), removed);
                model.Remove(entity);
            }
            else if (roll < 95)
            {
                var count = world.GetComponents(entity, ref list);
                Assert.Equal(kinds, list.Take(count).Select(c => c.GetType()));
            }
            else
            {
                world.ProcessDelayedUpdates();
                // Membership is compared only here, after the changes are applied, and sorted,
                // since member order is not under test.
                var expected = model
                    .Where(p => p.Value.Contains(typeof(Health)) && p.Value.Contains(typeof(Position)) && !p.Value.Contains(typeof(Dead)))
                    .Select(p => p.Key)
                    .Order();
                Assert.Equal(expected, filter.GetEntities().ToArray().Order());
            }
        }
    }

    private sealed class RemovalOrder(List<Type> removed) : IEcsWorldListener
    {
        public void OnEntityCreated(int entity)
        {
        }

        public void OnEntityRemoved(int entity)
        {
        }

        public void OnComponentAdded(int entity, object component)
        {
        }

        public void OnComponentRemoved(int entity, object component) => removed.Add(component.GetType());

        public void OnWorldDestroyed(EcsWorld world)
        {
        }
    }
}
