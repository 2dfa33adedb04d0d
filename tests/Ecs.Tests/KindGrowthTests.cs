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

    /// <summary>A component type with an id of at least <paramref name="minimumId"/>, registered by its first use.</summary>
    private static Type FarKind(int minimumId)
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
