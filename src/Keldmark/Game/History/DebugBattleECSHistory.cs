using System.Diagnostics;
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.History;

/// <summary>
/// The simulation-history recorder. It listens to the game world (keeping a mirror of every entity and the names of
/// its components) and to every system group's run; while a battle runs, and only when the debug display or the
/// player's debug flag is on and history capturing is switched on, it records for each tick what each system created,
/// removed, added and took off and how long it ran, with a snapshot of the world (field values included) at the
/// battle's start and every <see cref="SnapshotEvery"/> ticks. With capture off it leaves the world's listeners at
/// the first check and costs nothing more. The recording keeps the last <see cref="MaxTicks"/> ticks; older ones are
/// dropped a snapshot's span at a time, and the export says how many.
/// </summary>
public sealed class DebugBattleECSHistory : IEcsRunListener, IEcsWorldListener
{
    public const int SnapshotEvery = 100;

    /// <summary>The most ticks one recording keeps (ten minutes at sixty ticks a second).</summary>
    public const int DefaultMaxTicks = 36000;

    /// <summary>The name of the game core's end-of-tick removal of one-tick components.</summary>
    public const string OneFrame = "OneFrame";

    private const string LogTag = "DebugBattleECSHistory";

    private readonly IGameProvider gameProvider;
    private readonly GameWorld world;
    private readonly EcsWorldHistory currentWorldHistory = new();
    private readonly Dictionary<int, EcsEntityHistory> mirrorIndex = new();
    private readonly SortedDictionary<int, EcsWorldHistory> tickWorldDict = new();
    private readonly Stopwatch timer = new();
    private readonly Stopwatch tickClock = new();

    /// <summary>What a system's run took, in whole milliseconds; none: measured. Tests give a fixed time, so a run's record does not hang on the machine's speed.</summary>
    public Func<long>? SystemMilliseconds { get; set; }
    private EcsHistory? ecsHistory;
    private EcsTickHistory? currentTickRecord;
    private string currentSystem = string.Empty;
    private EcsFilter<BattleState, Created>? startFilter;
    private EcsFilter<BattleState, Destroy>? endFilter;
    private IDisposable? viewUpdates;
    private bool listening;

    public DebugBattleECSHistory(IGameProvider gameProvider, GameWorld world)
    {
        this.gameProvider = gameProvider;
        this.world = world;
        world.AddListener(this);
        listening = true;
    }

    /// <summary>Records whatever the switches say (the headless capture option sets it for the game it boots).</summary>
    public static bool CaptureForced { get; set; }

    /// <summary>The recorder wants the listener calls; false once the check found capture off.</summary>
    public bool Enabled { get; private set; } = true;

    /// <summary>A battle is being recorded.</summary>
    public bool HistoryCapturing { get; private set; }

    public int CurrentTick { get; private set; }

    /// <summary>Exports carry the components' field values (not saved).</summary>
    public bool ContentCapture { get; set; }

    /// <summary>How many ticks a recording keeps at most.</summary>
    public int MaxTicks { get; set; } = DefaultMaxTicks;

    /// <summary>Called with the recorder when a recorded battle ends, before its snapshots are dropped (the last chance to export it).</summary>
    public event Action<DebugBattleECSHistory>? BattleRecorded;

    /// <summary>The live mirror of the world (read-only use).</summary>
    public EcsWorldHistory CurrentWorld => currentWorldHistory;

    /// <summary>The history of the current or last battle; none before the first.</summary>
    public EcsHistory? LastHistory => ecsHistory;

    /// <summary>The debug display or the debug flag is on, and capturing is switched on (or forced).</summary>
    private bool ShouldCapture()
    {
        var state = world.GameState;
        var debug = gameProvider.GameConfiguration?.data.switches.showDebug == true || state?.switches.debugMode == true;
        return CaptureForced || (debug && state?.switches.capturingEcsHistory == true);
    }

    /// <summary>
    /// Called once after the game has been created: keeps listening and follows the battles when recording is
    /// possible; otherwise leaves the world's listeners for the rest of the run.
    /// </summary>
    public bool CheckAviability()
    {
        if (ShouldCapture())
        {
            // every battle world of the game is on this store: the filter taken here is each battle's
            startFilter ??= world.TowerWorld.GetFilter<EcsFilter<BattleState, Created>>();
            endFilter ??= world.TowerWorld.GetFilter<EcsFilter<BattleState, Destroy>>();
            viewUpdates ??= gameProvider.OnViewUpdate.Subscribe(this, static (_, recorder) => recorder.OnViewUpdate());
            Logger.Log(LogTag, "battle history capture is on");
            return true;
        }

        Enabled = false;
        if (listening)
        {
            world.RemoveListener(this);
            listening = false;
        }

        mirrorIndex.Clear();
        currentWorldHistory.entityList.Clear();
        return false;
    }

    /// <summary>The view update of every tick: a battle that began in it starts a recording, one that ends stops it.</summary>
    public void OnViewUpdate()
    {
        if (startFilter is { } start && start.GetEntitiesCount() > 0)
        {
            ecsHistory = new EcsHistory { baseWorldHistory = currentWorldHistory.Snapshot(world, true, true) };
            tickWorldDict.Clear();
            tickWorldDict[0] = ecsHistory.baseWorldHistory;
            HistoryCapturing = true;
            CurrentTick = 0;
            currentTickRecord = null;
            Logger.Log(LogTag, "battle history recording started");
        }

        if (endFilter is { } end && end.GetEntitiesCount() > 0 && HistoryCapturing)
        {
            BattleRecorded?.Invoke(this);
            HistoryCapturing = false;
            tickWorldDict.Clear();
            currentTickRecord = null;
            Logger.Log(LogTag, "battle history recording ended after " + CurrentTick.ToString(CultureInfo.InvariantCulture) + " ticks");
        }
    }

    /// <summary>The start of a simulation tick, before any group runs.</summary>
    public void OnStartNewTick()
    {
        if (!HistoryCapturing || ecsHistory == null)
        {
            return;
        }

        if (CurrentTick == 0)
        {
            CurrentTick = 1;
        }
        else
        {
            if (currentTickRecord != null)
            {
                currentTickRecord.tickUnscaledTime = (float)tickClock.Elapsed.TotalSeconds;
            }

            CurrentTick++;
        }

        tickClock.Restart();
        currentTickRecord = new EcsTickHistory { tick = CurrentTick };
        ecsHistory.history.Add(currentTickRecord);
        if (CurrentTick % SnapshotEvery == 0)
        {
            tickWorldDict[CurrentTick] = currentWorldHistory.Snapshot(world, true, true);
        }

        DropOldTicks();
    }

    public void OnBeforeSystemRun(string systemName)
    {
        if (currentTickRecord == null)
        {
            return;
        }

        currentSystem = ShortName(systemName);
        currentTickRecord.historyOfSystemsList.Add(new EcsSystemHistory { name = currentSystem });
        timer.Restart();
    }

    public void OnAfterSystemRun(string systemName)
    {
        if (currentTickRecord == null)
        {
            return;
        }

        timer.Stop();
        var record = currentTickRecord[ShortName(systemName)];
        record.elapsedTime = SystemMilliseconds?.Invoke() ?? timer.ElapsedMilliseconds;
        foreach (var (eid, list) in record.addedComponents)
        {
            EcsWorldHistory.FillComponentsContent(eid, list, world);
        }

        if (record.IsEmpty)
        {
            currentTickRecord.historyOfSystemsList.Remove(record);
        }
    }

    public void OnEntityCreated(int entity)
    {
        var record = new EcsEntityHistory { eid = entity };
        if (mirrorIndex.TryAdd(entity, record))
        {
            currentWorldHistory.entityList.Add(record);
        }

        Target()?.addedEntities.Add(entity);
    }

    public void OnEntityRemoved(int entity)
    {
        // An entity the mirror never saw (created before the recorder listened) is not followed.
        if (!mirrorIndex.Remove(entity, out var record))
        {
            return;
        }

        currentWorldHistory.entityList.Remove(record);
        Target()?.removedEntities.Add(entity);
    }

    public void OnComponentAdded(int entity, object component)
    {
        if (!mirrorIndex.TryGetValue(entity, out var record))
        {
            return;
        }

        var added = new EcsComponentHistory { name = EcsWorldHistory.CleanName(component.GetType()) };
        record.componentsList.Add(added);
        if (Target() is { } target)
        {
            Append(target.addedComponents, entity, added);
        }
    }

    public void OnComponentRemoved(int entity, object component)
    {
        if (!mirrorIndex.TryGetValue(entity, out var record) || record[EcsWorldHistory.CleanName(component.GetType())] is not { } removed)
        {
            return;
        }

        record.componentsList.Remove(removed);
        if (Target() is { } target)
        {
            Append(target.removedComponents, entity, removed);
        }
    }

    public void OnWorldDestroyed(EcsWorld destroyed)
    {
    }

    /// <summary>The JSON of the whole recorded battle; none outside a recorded battle.</summary>
    public string? ExportECSHistory()
    {
        if (!HistoryCapturing || ecsHistory == null)
        {
            return null;
        }

        return HistoryJson.Write(ecsHistory.Clone(world, ContentCapture, false));
    }

    /// <summary>
    /// The JSON of ticks <paramref name="startTick"/> to <paramref name="endTick"/>, from the nearest snapshot at or
    /// below the start (its base is that snapshot, with content); none outside a recorded battle.
    /// </summary>
    public (string Json, int From, int To)? ExportECSHistory(int startTick, int endTick)
    {
        if (!HistoryCapturing || ecsHistory == null)
        {
            return null;
        }

        var from = startTick;
        var first = tickWorldDict.Keys.First();
        while (from > first && !tickWorldDict.ContainsKey(from))
        {
            from--;
        }

        if (!tickWorldDict.ContainsKey(from))
        {
            from = first;
        }

        var range = ecsHistory.GetByTicks(from, endTick, world, ContentCapture, false);
        range.baseWorldHistory = tickWorldDict[from];
        return (HistoryJson.Write(range), from, endTick);
    }

    /// <summary>Puts the whole recorded battle on the clipboard; nothing (and no log) outside a recorded battle.</summary>
    public string? CopyECSHistory()
    {
        if (!HistoryCapturing)
        {
            return null;
        }

        Logger.Error(LogTag, "Copy of ECS World and Battle history Started");
        var json = ExportECSHistory()!;
        NativeUtils.SetClipboardText(json);
        Logger.Error(LogTag, "Copy of ECS World and Battle history Completed");
        return json;
    }

    /// <summary>Puts a range of the recorded battle on the clipboard; nothing outside a recorded battle.</summary>
    public string? CopyECSHistory(int startTick, int endTick)
    {
        if (!HistoryCapturing)
        {
            return null;
        }

        Logger.Error(LogTag, "Copy of ECS World and Battle history Started");
        var (json, from, to) = ExportECSHistory(startTick, endTick)!.Value;
        NativeUtils.SetClipboardText(json);
        Logger.Error(LogTag, string.Format(CultureInfo.InvariantCulture, "Copy of ECS World and Battle history Completed from {0} to {1}", from, to));
        return json;
    }

    /// <summary>
    /// A plain type's name without namespace; a generic type's name before its arity mark, then its arguments in angle
    /// brackets: the first as its plain name, each further one as its clean name after ", ".
    /// </summary>
    public static string GetCleanGenericTypeName(Type type)
    {
        if (!type.IsGenericType)
        {
            return type.Name;
        }

        var name = type.Name;
        var mark = name.LastIndexOf('`');
        if (mark >= 0)
        {
            name = name[..mark];
        }

        var arguments = type.GetGenericArguments();
        var list = new System.Text.StringBuilder(arguments[0].Name);
        for (var i = 1; i < arguments.Length; i++)
        {
            list.AppendFormat(CultureInfo.InvariantCulture, ", {0}", GetCleanGenericTypeName(arguments[i]));
        }

        return string.Format(CultureInfo.InvariantCulture, "{0}<{1}>", name, list);
    }

    private static string ShortName(string systemName)
    {
        var dot = systemName.LastIndexOf('.');
        return dot < 0 ? systemName : systemName[(dot + 1)..];
    }

    // The record changes go to: the current tick's record of the system that began running last (or "AnotherSources").
    private EcsSystemHistory? Target() => HistoryCapturing && currentTickRecord != null ? currentTickRecord[currentSystem] : null;

    private static void Append(Dictionary<int, List<EcsComponentHistory>> map, int eid, EcsComponentHistory component)
    {
        if (!map.TryGetValue(eid, out var list))
        {
            list = new List<EcsComponentHistory>();
            map[eid] = list;
        }

        list.Add(component);
    }

    // Past the limit, the ticks up to the second-oldest snapshot go, and that snapshot becomes the base.
    private void DropOldTicks()
    {
        if (ecsHistory == null || ecsHistory.history.Count <= MaxTicks || tickWorldDict.Count < 2)
        {
            return;
        }

        var keys = tickWorldDict.Keys.Take(2).ToArray();
        var newBase = keys[1];
        tickWorldDict.Remove(keys[0]);
        var dropped = ecsHistory.history.RemoveAll(t => t.tick < newBase);
        ecsHistory.droppedTicks += dropped;
        ecsHistory.baseWorldHistory = tickWorldDict[newBase];
    }
}
