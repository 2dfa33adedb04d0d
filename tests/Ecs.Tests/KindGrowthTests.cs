using System.Reflection;

namespace Halvorn.Ecs.Tests;

/// <summary>Kinds whose ids lie beyond what the world has room for, taken by entities that already hold other kinds.</summary>
public class KindGrowthTests
{
    [Fact]
    public void Entities_keep_their_filters_when_the_world_makes_room_for_far_kinds_and_the_far_kinds_filter_too()
    {
        var world = new EcsWorld();
        var both = world.GetFilter<EcsFilter<Health, Position>>();
        var healthOnly = world.GetFilter<EcsFilter<Health>.Exclude<Position>>();
        var entities = new int[40];
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i] = world.NewEntity();
            world.AddComponent<Health>(entities[i]);
            if (i % 2 == 0)
            {
                world.AddComponent<Position>(entities[i]);
            }
        }

        world.ProcessDelayedUpdates();

        // Kinds registered until one has an id some words above the world's room (every id is new to this world),
        // added to every third entity: the world's kind storage grows while entities hold kinds.
        var far = FarKind(minimumId: EcsComponentTypes.Count + 200);
        var add = typeof(EcsWorld).GetMethod(nameof(EcsWorld.AddComponent))!.MakeGenericMethod(far);
        for (var i = 0; i < entities.Length; i += 3)
        {
            add.Invoke(world, [entities[i]]);
        }

        var farFilter = world.GetFilter(typeof(EcsFilter<,>).MakeGenericType(typeof(Health), far));
        var farWithout = world.GetFilter(typeof(EcsFilter<>.Exclude<>).MakeGenericType(typeof(Position), far));
        world.ProcessDelayedUpdates();

        // Changes after the growth reach the filters through the new layout.
        world.RemoveComponent<Position>(entities[4]);
        world.AddComponent<Position>(entities[5]);
        world.ProcessDelayedUpdates();

        for (var i = 0; i < entities.Length; i++)
        {
            var position = i == 5 || (i % 2 == 0 && i != 4);
            var hasFar = i % 3 == 0;
            var e = entities[i];
            Assert.Equal(position, both.GetEntities().Contains(e));
            Assert.Equal(!position, healthOnly.GetEntities().Contains(e));
            Assert.Equal(hasFar, farFilter.GetEntities().Contains(e));
            Assert.Equal(position && !hasFar, farWithout.GetEntities().Contains(e));
        }
    }

    [Fact]
    public void Filters_whose_kinds_lie_in_one_word_or_in_several_follow_changes_made_while_one_of_them_is_looped()
    {
        var world = new EcsWorld();
        var far = FarKind(minimumId: EcsComponentTypes.Count + 130);
        var add = typeof(EcsWorld).GetMethod(nameof(EcsWorld.AddComponent))!.MakeGenericMethod(far);
        var remove = typeof(EcsWorld).GetMethod(nameof(EcsWorld.RemoveComponent))!.MakeGenericMethod(far);
        var get = typeof(EcsWorld).GetMethod(nameof(EcsWorld.GetComponent))!.MakeGenericMethod(far);

        // One word: Health and Position; several: Health or Position beside the far kind.
        var healthOnly = world.GetFilter<EcsFilter<Health>.Exclude<Position>>();
        var healthFar = world.GetFilter(typeof(EcsFilter<,>).MakeGenericType(typeof(Health), far));
        var positionNotFar = world.GetFilter(typeof(EcsFilter<>.Exclude<>).MakeGenericType(typeof(Position), far));
        var entities = new int[30];
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i] = world.NewEntity();
            world.AddComponent<Health>(entities[i]);
            if (i % 2 == 0)
            {
                world.AddComponent<Position>(entities[i]);
            }

            if (i % 3 == 0)
            {
                add.Invoke(world, [entities[i]]);
            }
        }

        world.ProcessDelayedUpdates();
        var before = (healthOnly.GetEntitiesCount(), healthFar.GetEntitiesCount(), positionNotFar.GetEntitiesCount());

        // While the far kind's filter is looped, each member swaps the far kind for Position or the other way round.
        foreach (var i in healthFar)
        {
            var e = healthFar.GetEntity(i);
            remove.Invoke(world, [e]);
            world.AddComponent<Position>(e);
            Assert.Equal(before, (healthOnly.GetEntitiesCount(), healthFar.GetEntitiesCount(), positionNotFar.GetEntitiesCount()));
        }

        for (var i = 1; i < entities.Length; i += 4)
        {
            world.RemoveComponent<Position>(entities[i]);
            add.Invoke(world, [entities[i]]);
        }

        world.ProcessDelayedUpdates();
        foreach (var e in entities)
        {
            var hasPosition = world.HasComponent<Position>(e);
            var hasFar = get.Invoke(world, [e]) != null;
            Assert.Equal(!hasPosition, healthOnly.GetEntities().Contains(e));
            Assert.Equal(hasFar, healthFar.GetEntities().Contains(e));
            Assert.Equal(hasPosition && !hasFar, positionNotFar.GetEntities().Contains(e));
        }

        Assert.Contains(entities, e => healthFar.GetEntities().Contains(e));
        Assert.Contains(entities, e => positionNotFar.GetEntities().Contains(e));
        Assert.Contains(entities, e => healthOnly.GetEntities().Contains(e));
    }

    /// <summary>
    /// Each entity slot's record (generation, kinds in order of addition, kind bits) is laid out anew when the world
    /// makes room for far kinds: living entities keep their ids and components, removed ones stay gone, and a slot
    /// freed before the growth comes back with its next generation.
    /// </summary>
    [Theory]
    [InlineData(70)]
    [InlineData(200)]
    public void Living_and_removed_entities_keep_their_ids_and_kinds_when_the_world_makes_room_for_far_kinds(int beyond)
    {
        var world = new EcsWorld();
        var living = new List<int>();
        var removed = new List<int>();
        for (var i = 0; i < 20; i++)
        {
            var e = world.NewEntity();
            world.AddComponent<Position>(e);
            world.AddComponent<Health>(e).value = i;
            (i % 3 == 0 ? removed : living).Add(e);
        }

        foreach (var e in removed)
        {
            world.RemoveEntity(e);
        }

        world.ProcessDelayedUpdates();
        var far = FarKind(minimumId: EcsComponentTypes.Count + beyond);
        typeof(EcsWorld).GetMethod(nameof(EcsWorld.AddComponent))!.MakeGenericMethod(far).Invoke(world, [living[0]]);
        var healthy = world.GetFilter<EcsFilter<Position, Health>>();
        world.ProcessDelayedUpdates();

        Assert.All(living, e => Assert.True(world.IsEntityExists(e)));
        Assert.All(removed, e => Assert.False(world.IsEntityExists(e)));
        Assert.Equal(living, healthy.GetEntities().ToArray().Order());
        object[] components = [];
        Assert.Equal(3, world.GetComponents(living[0], ref components));
        Assert.Equal([typeof(Position), typeof(Health), far], components.Take(3).Select(c => c.GetType()));
        Assert.Equal(2, world.GetComponents(living[1], ref components));
        Assert.Equal(2f, ((Health)components[1]).value);

        var again = world.NewEntity();
        Assert.Equal(removed[0] & (EcsWorld.MaxEntities - 1), again & (EcsWorld.MaxEntities - 1));
        Assert.Equal((removed[0] >> EcsWorld.IndexBits) + 1, again >> EcsWorld.IndexBits);
    }

    /// <summary>
    /// A filter whose kinds lie in one word of the entities' kind bits applies its queue in a loop of its own; one
    /// that also names a far kind every entity holds takes the general way. Fed the same seeded changes (joins,
    /// leaves, members whose component is replaced between apply points, growth past the first block), both must
    /// hold the same entities in the same order with the same components at every apply point.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void A_filter_in_one_word_and_one_over_several_words_keep_the_same_members_in_the_same_order(int seed, bool fetchesAhead)
    {
        var world = new EcsWorld();
        if (fetchesAhead)
        {
            world.FetchAheadFromSlots = 0;
        }

        var far = FarKind(minimumId: EcsComponentTypes.Count + 70);
        var addFar = typeof(EcsWorld).GetMethod(nameof(EcsWorld.AddComponent))!.MakeGenericMethod(far);
        var oneWord = world.GetFilter<EcsFilter<Health, Position>>();
        var severalWords = world.GetFilter(typeof(EcsFilter<,,>).MakeGenericType(typeof(Health), typeof(Position), far));
        var get1 = severalWords.GetType().GetMethod("Get1")!;
        var get2 = severalWords.GetType().GetMethod("Get2")!;
        var random = new Random(seed);
        var living = new List<int>();
        var stamp = 0;
        for (var step = 0; step < 400; step++)
        {
            var action = random.Next(10);
            if (action < 3 || living.Count == 0)
            {
                for (var i = random.Next(1, 40); i > 0; i--)
                {
                    var e = world.NewEntity();
                    addFar.Invoke(world, [e]);
                    if (random.Next(3) != 0)
                    {
                        world.AddComponent<Health>(e).value = ++stamp;
                    }

                    world.AddComponent<Position>(e).x = ++stamp;
                    living.Add(e);
                }
            }
            else if (action < 8)
            {
                for (var i = random.Next(1, 60); i > 0; i--)
                {
                    var e = living[random.Next(living.Count)];
                    if (random.Next(2) == 0)
                    {
                        world.RemoveComponent<Health>(e);
                    }
                    else
                    {
                        world.AddComponent<Health>(e).value = ++stamp;
                    }
                }
            }
            else
            {
                world.ProcessDelayedUpdates();
                Assert.Equal(oneWord.GetEntities().ToArray(), severalWords.GetEntities().ToArray());
                for (var i = 0; i < oneWord.GetEntitiesCount(); i++)
                {
                    Assert.Same(oneWord.Get1(i), get1.Invoke(severalWords, [i]));
                    Assert.Same(oneWord.Get2(i), get2.Invoke(severalWords, [i]));
                }
            }
        }

        Assert.True(oneWord.GetEntitiesCount() > 64);
    }

    /// <summary>A component type with an id of at least <paramref name="minimumId"/>, registered by its first use.</summary>
    internal static Type FarKind(int minimumId)
    {
        var type = typeof(Health);
        while (true)
        {
            type = typeof(Layer<>).MakeGenericType(type);
            var id = (int)typeof(EcsComponentType<>).MakeGenericType(type)
                .GetField("Id", BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!;
            if (id >= minimumId)
            {
                return type;
            }
        }
    }

    private sealed class Layer<T>
    {
    }
}
