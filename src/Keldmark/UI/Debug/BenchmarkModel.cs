using System.Globalization;
using Halvorn.Keldmark.Game.History;

namespace Halvorn.Keldmark.UI.Debug;

/// <summary>
/// What the benchmark screen shows of a recorded history: the selected tick and system, the world rebuilt at that
/// point (the base snapshot with every recorded change replayed up to it), its entities under the filter, the selected
/// entity's components, the tick's systems with their times, and the ten slowest ticks.
/// </summary>
public sealed class BenchmarkModel
{
    private const int SlowestCount = 10;

    private readonly EcsHistory history;
    private readonly HashSet<string> openComponents = new();

    public BenchmarkModel(EcsHistory history)
    {
        this.history = history;
        if (history.history.Count > 0)
        {
            FirstTick = history.history.Min(t => t.tick);
            LastTick = history.history.Max(t => t.tick);
        }
    }

    public bool IsEmpty => history.history.Count == 0;

    public int FirstTick { get; }

    public int LastTick { get; }

    public EcsTickHistory? SelectedTick { get; private set; }

    /// <summary>The selected system's name; empty when none is selected.</summary>
    public string SelectedSystem { get; private set; } = string.Empty;

    /// <summary>The selected entity's id; -1 when none.</summary>
    public int SelectedEntity { get; private set; } = -1;

    public string Filter { get; private set; } = string.Empty;

    public EcsWorldHistory World { get; private set; } = new();

    public int DroppedTicks => history.droppedTicks;

    /// <summary>"Frame time (ms):\n{0}": the tick's time in whole milliseconds, cut.</summary>
    public string TickTimeText => string.Format(CultureInfo.InvariantCulture, "Frame time (ms):\n{0}", Millis(SelectedTick?.tickUnscaledTime ?? 0));

    /// <summary>Selects the first tick record with that number, keeping the selected system; false (nothing changes) when there is none.</summary>
    public bool SelectTick(int tick)
    {
        var record = history[tick];
        if (record == null)
        {
            return false;
        }

        World = GetWorldHistory(history, tick, SelectedSystem);
        SelectedTick = record;
        KeepEntity();
        return true;
    }

    /// <summary>Selects a system of the selected tick: the world shown is the one right after it (the entity list stays as it was).</summary>
    public void SelectSystem(string system)
    {
        SelectedSystem = system;
        if (SelectedTick != null)
        {
            World = GetWorldHistory(history, SelectedTick.tick, system);
        }
    }

    public void SelectEntity(int eid)
    {
        SelectedEntity = eid;
        openComponents.Clear();
    }

    public void SetFilter(string? filter)
    {
        Filter = filter ?? string.Empty;
        KeepEntity();
    }

    /// <summary>Opens or closes a component row: an open one shows its fields.</summary>
    public bool ToggleComponent(string name) => openComponents.Add(name) || !openComponents.Remove(name);

    /// <summary>The entities of the shown world that pass the filter, by id.</summary>
    public List<int> Entities() => World.entityList.Where(Passes).Select(e => e.eid).Order().ToList();

    /// <summary>The selected tick's systems: name and "{0} : {1} ms".</summary>
    public List<(string Name, string Caption, bool Selected)> Systems() =>
        SelectedTick?.historyOfSystemsList.Select(s => (s.name ?? string.Empty,
            string.Format(CultureInfo.InvariantCulture, "{0} : {1} ms", s.name, s.elapsedTime), s.name == SelectedSystem)).ToList() ?? [];

    /// <summary>The selected entity's components: name, and the name with one "field:value" line each when the row is open.</summary>
    public List<(string Name, string Caption)> Components()
    {
        if (World[SelectedEntity] is not { } entity)
        {
            return [];
        }

        return entity.componentsList.Select(c =>
        {
            var name = c.name ?? string.Empty;
            if (!openComponents.Contains(name))
            {
                return (name, name);
            }

            var text = new System.Text.StringBuilder(name).Append('\n');
            foreach (var entry in c.contentList)
            {
                text.Append(entry.name).Append(':').Append(entry.value).Append('\n');
            }

            return (name, text.ToString());
        }).ToList();
    }

    /// <summary>The ten slowest ticks, slowest first: "Tick {0}: {1} ms".</summary>
    public List<(int Tick, string Caption)> SlowestTicks() =>
        history.history.OrderByDescending(t => t.tickUnscaledTime).Take(SlowestCount)
            .Select(t => (t.tick, string.Format(CultureInfo.InvariantCulture, "Tick {0}: {1} ms", t.tick, Millis(t.tickUnscaledTime)))).ToList();

    /// <summary>
    /// The world after system <paramref name="system"/> of tick <paramref name="tick"/> (after the whole tick when it
    /// has no system of that name): the base snapshot, then every recorded change in order up to that point.
    /// </summary>
    public static EcsWorldHistory GetWorldHistory(EcsHistory history, int tick, string? system)
    {
        var world = (history.baseWorldHistory ?? new EcsWorldHistory()).Snapshot(null, true, false);
        foreach (var record in history.history)
        {
            foreach (var run in record.historyOfSystemsList)
            {
                Apply(world, run);
                if (record.tick == tick && run.name == system)
                {
                    return world;
                }
            }

            if (record.tick == tick)
            {
                return world;
            }
        }

        return world;
    }

    private static void Apply(EcsWorldHistory world, EcsSystemHistory run)
    {
        foreach (var eid in run.addedEntities)
        {
            world.entityList.Add(new EcsEntityHistory { eid = eid });
        }

        foreach (var (eid, added) in run.addedComponents)
        {
            world[eid]?.componentsList.AddRange(added.Select(c => c.Clone(true)));
        }

        foreach (var (eid, removed) in run.removedComponents)
        {
            if (world[eid] is { } entity)
            {
                entity.componentsList.RemoveAll(c => removed.Any(r => r.name == c.name));
            }
        }

        foreach (var eid in run.removedEntities)
        {
            world.entityList.RemoveAll(e => e.eid == eid);
        }
    }

    // One part: a component whose name holds it. Three parts: the first such component has a field whose name and
    // value hold the second and third. Two parts, or four and more: only the first counts.
    private bool Passes(EcsEntityHistory entity)
    {
        if (Filter.Length == 0)
        {
            return true;
        }

        var parts = Filter.Split(':');
        var component = entity.componentsList.FirstOrDefault(c => c.name?.Contains(parts[0], StringComparison.Ordinal) == true);
        if (component == null)
        {
            return false;
        }

        return parts.Length != 3 || component.contentList.Any(c =>
            c.name?.Contains(parts[1], StringComparison.Ordinal) == true && c.value?.Contains(parts[2], StringComparison.Ordinal) == true);
    }

    // The selected entity stays when the new list holds it; else the first row is selected.
    private void KeepEntity()
    {
        var entities = Entities();
        if (!entities.Contains(SelectedEntity))
        {
            SelectedEntity = entities.Count > 0 ? entities[0] : -1;
        }
    }

    private static long Millis(float seconds) => (long)(seconds * 1000);
}
