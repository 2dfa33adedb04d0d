namespace Halvorn.Ecs;

/// <summary>
/// An ordered group of systems on one world. <see cref="Initialize"/> initialises the systems once, in order;
/// <see cref="Run"/> runs them in order. After each system's operation the world applies the filter changes that
/// the system queued, so the next system sees them and the system itself never does mid-run (unless it calls
/// <see cref="EcsWorld.ProcessDelayedUpdates"/>). A group may be built and initialised on a worker thread and run
/// on another thread afterwards, as long as one thread at a time uses the world.
/// </summary>
public sealed class EcsSystems
{
    private readonly List<IEcsSystem> _systems = [];
    // The systems' run operations as delegates: one call site reaching some hundred system types would otherwise go
    // through the runtime's polymorphic interface lookup at every call.
    private Action[] _runs = [];
    private string[] _runNames = [];
    private State _state;

    public EcsSystems(EcsWorld world, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        World = world;
        Name = name;
    }

    private enum State
    {
        Building,
        Initialized,
        Destroyed,
    }

    public EcsWorld World { get; }

    public string? Name { get; }

    /// <summary>The systems in run order.</summary>
    public IReadOnlyList<IEcsSystem> Systems => _systems;

    public bool IsInitialized => _state == State.Initialized;

    /// <summary>Appends a system; only before <see cref="Initialize"/>.</summary>
    public EcsSystems Add(IEcsSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (_state != State.Building)
        {
            throw new InvalidOperationException("Systems can only be added before the group is initialised.");
        }

        _systems.Add(system);
        return this;
    }

    /// <summary>Calls every system's initialise operation once, in order, applying the world's changes after each.</summary>
    public void Initialize()
    {
        if (_state != State.Building)
        {
            throw new InvalidOperationException("The group has already been initialised.");
        }

        _state = State.Initialized;
        var runSystems = new List<IEcsRunSystem>();
        foreach (var system in _systems)
        {
            if (system is IEcsRunSystem run)
            {
                runSystems.Add(run);
            }
        }

        _runs = runSystems.Select(s => (Action)s.Run).ToArray();
        _runNames = runSystems.Select(s => s.GetType().FullName ?? s.GetType().Name).ToArray();

        World.ProcessDelayedUpdates();
        foreach (var system in _systems)
        {
            if (system is IEcsInitSystem init)
            {
                init.Initialize();
                World.ProcessDelayedUpdates();
            }
        }
    }

    /// <summary>
    /// Runs every system in order. With a listener whose <see cref="IEcsRunListener.Enabled"/> is true, each system is
    /// bracketed: before-call, run, apply of the world's changes, after-call.
    /// </summary>
    public void Run(IEcsRunListener? listener = null)
    {
        if (_state != State.Initialized)
        {
            throw new InvalidOperationException(_state == State.Building
                ? "The group must be initialised before it runs."
                : "The group has been destroyed.");
        }

        var world = World;

        // Changes made outside any system (by screens, views, managers) reach the filters before the first system.
        world.ProcessDelayedUpdates();
        var runs = _runs;
        if (listener == null)
        {
            // The common case (no listener) in a loop of its own: a run and an apply point that mostly finds nothing
            // to do, per system.
            for (var i = 0; i < runs.Length; i++)
            {
                runs[i]();
                world.ProcessDelayedUpdates();
            }

            return;
        }

        for (var i = 0; i < runs.Length; i++)
        {
            if (listener.Enabled)
            {
                var name = _runNames[i];
                listener.OnBeforeSystemRun(name);
                runs[i]();
                world.ProcessDelayedUpdates();
                listener.OnAfterSystemRun(name);
            }
            else
            {
                runs[i]();
                world.ProcessDelayedUpdates();
            }
        }
    }

    /// <summary>Calls every system's destroy operation once, in order. The group cannot run afterwards.</summary>
    public void Destroy()
    {
        if (_state == State.Destroyed)
        {
            return;
        }

        var wasInitialized = _state == State.Initialized;
        _state = State.Destroyed;
        if (!wasInitialized)
        {
            return;
        }

        foreach (var system in _systems)
        {
            if (system is IEcsDestroySystem destroy)
            {
                destroy.Destroy();
                if (!World.IsDestroyed)
                {
                    World.ProcessDelayedUpdates();
                }
            }
        }
    }
}
