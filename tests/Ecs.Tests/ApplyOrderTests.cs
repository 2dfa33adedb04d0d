namespace Halvorn.Ecs.Tests;

/// <summary>
/// The outcome of an apply point: per filter, each touched entity's final state decides its membership, and it
/// joins or leaves at the turn of its first pending change of one of the filter's kinds. A world with a listener
/// applies its changes one by one; one without may take other paths, which must give the same filters.
/// </summary>
public class ApplyOrderTests
{
    [Fact]
    public void An_entity_changed_twice_between_apply_points_joins_at_its_first_change()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health, Position>>();
        var a = world.NewEntityWith(out Health _);
        var b = world.NewEntityWith(out Health _, out Position _);
        world.AddComponent<Position>(a);
        world.ProcessDelayedUpdates();

        Assert.Equal([a, b], filter.GetEntities().ToArray());
    }

    [Fact]
    public void A_member_that_loses_and_regains_a_kind_keeps_its_place_and_shows_the_new_component()
    {
        var world = new EcsWorld();
        var filter = world.GetFilter<EcsFilter<Health, Position>>();
        var a = world.NewEntityWith(out Health _, out Position _);
        var b = world.NewEntityWith(out Health _, out Position _);
        world.ProcessDelayedUpdates();

        world.RemoveComponent<Position>(a);
        world.AddComponent<Position>(a).x = 5;
        var c = world.NewEntityWith(out Health _, out Position _);
        world.ProcessDelayedUpdates();

        Assert.Equal([a, b, c], filter.GetEntities().ToArray());
        Assert.Equal(5, filter.Get2(0).x);
    }

    /// <summary>
    /// An entity that gains one of a filter's kinds while it lacks another is not queued in that filter then; when it
    /// gains the kinds it lacked before the apply point, it must still join at the place of its first change, among
    /// the entities queued in between, as a world with a listener (which applies every change in turn) puts it. The
    /// script's steps: an entity's letter, then the kinds it gains (+) or loses (-); m is a member from the start.
    /// </summary>
    [Theory]
    [InlineData("a+Health b+Health+Position a+Position", "m a b")]
    [InlineData("a+Health c+Health b+Health+Position c+Position a+Position", "m a c b")]
    [InlineData("a+Health a+Speed b+Health+Position a+Position", "m a b")]
    [InlineData("a+Speed+Health b+Health+Position a-Health a+Health+Position", "m a b")]
    [InlineData("a+Health b+Health c+Health+Position b+Position", "m b c")]
    [InlineData("a+Health+Position m-Position b+Health+Position m+Position", "m a b")]
    [InlineData("m-Position a+Health b+Position+Health m+Position a+Position", "m a b")]
    [InlineData("a+Health b+Position c+Health+Position b+Health a+Position", "m a b c")]
    public void An_entity_that_gains_a_kind_while_it_lacks_another_joins_at_its_first_change(string script, string expected)
    {
        foreach (var listened in new[] { false, true })
        {
            var world = new EcsWorld();
            if (listened)
            {
                world.AddListener(new SilentListener());
            }

            var filter = world.GetFilter<EcsFilter<Health, Position>>();
            var names = new Dictionary<string, int> { ["m"] = world.NewEntityWith(out Health _, out Position _) };
            world.ProcessDelayedUpdates();
            foreach (var step in script.Split(' '))
            {
                var name = step[..1];
                if (!names.TryGetValue(name, out var entity))
                {
                    names[name] = entity = world.NewEntity();
                }

                foreach (var change in System.Text.RegularExpressions.Regex.Matches(step[1..], @"([+-])(\w+)"))
                {
                    var groups = ((System.Text.RegularExpressions.Match)change).Groups;
                    var gains = groups[1].Value == "+";
                    switch (groups[2].Value)
                    {
                        case "Health" when gains: world.AddComponent<Health>(entity); break;
                        case "Health": world.RemoveComponent<Health>(entity); break;
                        case "Position" when gains: world.AddComponent<Position>(entity); break;
                        case "Position": world.RemoveComponent<Position>(entity); break;
                        case "Speed" when gains: world.AddComponent<Speed>(entity); break;
                        default: world.RemoveComponent<Speed>(entity); break;
                    }
                }
            }

            world.ProcessDelayedUpdates();
            var order = filter.GetEntities().ToArray().Select(e => names.Single(n => n.Value == e).Key);
            Assert.Equal(expected, string.Join(' ', order));
        }
    }

    /// <summary>Counts nothing; its presence makes the world apply its changes one by one.</summary>
    private sealed class SilentListener : IEcsWorldListener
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

        public void OnComponentRemoved(int entity, object component)
        {
        }

        public void OnWorldDestroyed(EcsWorld world)
        {
        }
    }

    /// <summary>The same seeded changes, made in a world with a listener and in one without.</summary>
    private sealed class Twin
    {
        public const int FirstFilters = 5;
        public readonly EcsWorld World = new();
        public readonly List<int> Living = [];
        private int _stamp;

        private readonly Random? _toggles;
        private readonly SilentListener _listener = new();
        private bool _listening;

        /// <param name="listened">Whether the world has a listener from the start.</param>
        /// <param name="passesOverNonMembers">Whether applying passes over the filters an entity cannot belong to.</param>
        /// <param name="fetchesAhead">Whether applying fetches ahead however few the slots.</param>
        /// <param name="toggleSeed">When given, the listener comes and goes at steps drawn from this seed, between apply points.</param>
        public Twin(bool listened, bool passesOverNonMembers = true, bool fetchesAhead = false, int? toggleSeed = null)
        {
            if (toggleSeed is { } seed)
            {
                _toggles = new Random(seed);
            }

            if (fetchesAhead)
            {
                World.FetchAheadFromSlots = 0;
            }

            if (listened)
            {
                World.AddListener(_listener);
                _listening = true;
            }

            World.PassesOverNonMembers = passesOverNonMembers;

            World.GetFilter<EcsFilter<Health, Position>>();
            World.GetFilter<EcsFilter<Position, Speed>.Exclude<Frozen>>();
            World.GetFilter<EcsFilter<Health, Lock>>();
            World.GetFilter<EcsFilter<Speed>.Exclude<Frozen, Lock>>();
            World.GetFilter<EcsFilter<Hit>>();
        }

        /// <summary>Adds or removes the listener now and then, when the twin toggles it.</summary>
        public void Step()
        {
            if (_toggles == null || _toggles.Next(6) != 0)
            {
                return;
            }

            if (_listening)
            {
                World.RemoveListener(_listener);
            }
            else
            {
                World.AddListener(_listener);
            }

            _listening = !_listening;
        }

        public void Add(int entity, int kind)
        {
            switch (kind)
            {
                case 0: World.AddComponent<Health>(entity).value = ++_stamp; break;
                case 1: World.AddComponent<Position>(entity).x = ++_stamp; break;
                case 2: World.AddComponent<Speed>(entity).value = ++_stamp; break;
                case 3: World.AddComponent<Frozen>(entity); break;
                case 4: World.AddComponent<Lock>(entity); break;
                default: World.AddComponent<Hit>(entity).attackerEid = ++_stamp; break;
            }
        }

        public void Remove(int entity, int kind)
        {
            switch (kind)
            {
                case 0: World.RemoveComponent<Health>(entity); break;
                case 1: World.RemoveComponent<Position>(entity); break;
                case 2: World.RemoveComponent<Speed>(entity); break;
                case 3: World.RemoveComponent<Frozen>(entity); break;
                case 4: World.RemoveComponent<Lock>(entity); break;
                default: World.RemoveComponent<Hit>(entity); break;
            }

            if (!World.IsEntityExists(entity))
            {
                Living.Remove(entity);
            }
        }

        /// <summary>Every filter's entities in order, with the stamps of their cached components.</summary>
        public string Describe()
        {
            var text = new System.Text.StringBuilder();
            foreach (var filter in World.Filters)
            {
                text.Append(filter.GetType().Name).Append(':');
                for (var i = 0; i < filter.GetEntitiesCount(); i++)
                {
                    text.Append(' ').Append(filter.GetEntity(i)).Append(filter switch
                    {
                        EcsFilter<Health, Position> f => $"({f.Get1(i).value},{f.Get2(i).x})",
                        EcsFilter<Position, Speed> f => $"({f.Get1(i).x},{f.Get2(i).value})",
                        EcsFilter<Health, Speed> f => $"({f.Get1(i).value},{f.Get2(i).value})",
                        EcsFilter<Speed, Position> f => $"({f.Get1(i).value},{f.Get2(i).x})",
                        EcsFilter<Health> f => $"({f.Get1(i).value})",
                        EcsFilter<Health, Lock> f => $"({f.Get1(i).value})",
                        EcsFilter<Speed> f => $"({f.Get1(i).value})",
                        EcsFilter<Hit> f => $"({f.Get1(i).attackerEid})",
                        _ => string.Empty,
                    });
                }

                text.Append('\n');
            }

            return text.ToString();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Filters_come_out_the_same_with_and_without_a_listener(int seed) =>
        PlayAlike(seed, new Twin(listened: true), new Twin(listened: false));

    /// <summary>
    /// Applying passes over the filters of a change's kind that name a kind the entity lacks, unless a removal of
    /// the entity is still to be applied. The filters, their order and their components must come out as when every
    /// filter of the kind is brought up to date: a member that loses a kind and gains another between two apply
    /// points, or is removed and made again in its slot, must leave where and when it always did.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, true)]
    public void Passing_over_filters_an_entity_cannot_belong_to_changes_no_filter(int seed, bool listened) =>
        PlayAlike(seed, new Twin(listened, passesOverNonMembers: true), new Twin(listened, passesOverNonMembers: false));

    /// <summary>
    /// A world of many slots applies changes in random order fetching ahead, without storing its members' components
    /// in runs; a small one applies them as if in order. Both must bring the filters to the same entities, order and
    /// components.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Fetching_ahead_changes_no_filter(int seed, bool listened) =>
        PlayAlike(seed, new Twin(listened, fetchesAhead: true), new Twin(listened));

    /// <summary>
    /// A world with a listener applies a pass over all its pending changes; one without, each filter from the queue
    /// its changes filled. A listener that comes or goes while changes are pending must change no filter.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_listener_that_comes_or_goes_between_apply_points_changes_no_filter(int seed) =>
        PlayAlike(seed, new Twin(listened: false, toggleSeed: seed), new Twin(listened: false));

    /// <summary>Makes the same seeded changes in both worlds and compares their filters at every quiet apply point.</summary>
    private static void PlayAlike(int seed, Twin first, Twin second)
    {
        var random = new Random(seed);
        var twins = new[] { first, second };
        // Filters made while changes are pending fill from the current components, in the middle of a run of changes.
        Type[] later = [typeof(EcsFilter<Health, Speed>), typeof(EcsFilter<Speed, Position>), typeof(EcsFilter<Health>.Exclude<Speed>)];
        var made = 0;
        var filterMadeAt = random.Next(50, 200);
        for (var step = 0; step < 600; step++)
        {
            // The same choice for both worlds: the twins stay alike, entity ids included.
            var action = random.Next(100);
            var pick = random.Next(1 << 20);
            var kind = random.Next(6);
            var count = random.Next(60, 140);
            var order = random.Next();
            foreach (var twin in twins)
            {
                twin.Step();
                var living = twin.Living;
                if (action < 20 || living.Count == 0)
                {
                    var entity = twin.World.NewEntity();
                    twin.Add(entity, kind);
                    twin.Add(entity, (kind + 1 + (pick % 5)) % 6);
                    living.Add(entity);
                }
                else if (action < 45)
                {
                    twin.Add(living[pick % living.Count], kind);
                }
                else if (action < 70)
                {
                    twin.Remove(living[pick % living.Count], kind);
                }
                else if (action < 78)
                {
                    var entity = living[pick % living.Count];
                    twin.World.RemoveEntity(entity);
                    living.Remove(entity);
                }
                else if (action < 81)
                {
                    // Many entities made one after another: the changes come in order.
                    for (var i = 0; i < count; i++)
                    {
                        var entity = twin.World.NewEntity();
                        twin.Add(entity, 0);
                        twin.Add(entity, 1);
                        twin.Add(entity, 2);
                        living.Add(entity);
                    }
                }
                else if (action < 84)
                {
                    // Many changes at random entities, some touched twice.
                    var shuffle = new Random(order);
                    for (var i = 0; i < count && living.Count > 0; i++)
                    {
                        if (i == count / 2 && step >= filterMadeAt && made < later.Length)
                        {
                            twin.World.GetFilter(later[made]);
                        }

                        var entity = living[shuffle.Next(living.Count)];
                        if (shuffle.Next(2) == 0)
                        {
                            twin.Add(entity, shuffle.Next(6));
                        }
                        else
                        {
                            twin.Remove(entity, shuffle.Next(6));
                        }
                    }
                }
                else if (action < 94)
                {
                    twin.World.ProcessDelayedUpdates();
                }
                else
                {
                    twin.World.RemoveOneFrameComponents();
                    living.RemoveAll(e => !twin.World.IsEntityExists(e));
                }
            }

            made = twins[0].World.Filters.Count - Twin.FirstFilters;

            if (!twins[0].World.HasPendingUpdates)
            {
                Assert.Equal(twins[0].Describe(), twins[1].Describe());
            }
        }

        foreach (var twin in twins)
        {
            twin.World.ProcessDelayedUpdates();
        }

        Assert.Equal(twins[0].Describe(), twins[1].Describe());
    }
}
