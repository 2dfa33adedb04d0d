/*
 * Checks what the battle history recorder stores, exports and reads back, first on a bare
 * GameWorld and at the end on a whole benchmark battle. Rig plays the part of the running game:
 * its constructor switches the recorder on, StartBattle opens a recording, and Tick calls the
 * recorder's hooks around each system's work. StartBattle has to come before Tick, because a
 * recording begins when the view update sees the start marker. Tests then look into LastHistory,
 * or pass exported text through HistoryJson.Read. DebugBattleECSHistory.CaptureForced is static
 * and shared, so code that sets it must put it back.
 */
using System.Globalization;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Debug;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.History;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Debug;

/// <summary>The battle history recorder on a small world stepped by hand, and on the shipped benchmark battle.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class BattleHistoryTests
{
    /// <summary>
    /// Lacks IEcsSerializableComponent, so its list is recorded as plain ToString text and not as
    /// JSON. The order of the fields matters, as a test compares the recorded names in sequence.
    /// </summary>
    public sealed class Marker
    {
        public int count;
        public float share;
        public string? label;
        public List<int> items = new();
    }

    /// <summary>
    /// Has the same kind of list field as Marker, but carries IEcsSerializableComponent, which is
    /// what turns the recorded value into [1,2].
    /// </summary>
    public sealed class Listed : IEcsSerializableComponent
    {
        public List<int> items = new() { 1, 2 };
    }

    /// <summary>
    /// Needs no body: only its typeof is used, to give the name cleaning a type with two arguments
    /// that can also be nested in itself.
    /// </summary>
    public sealed class Pair<TFirst, TSecond>
    {
    }

    /// <summary>
    /// Mixes an ordinary field with a part, so a test can see both in one flat list of recorded
    /// fields.
    /// </summary>
    public sealed class Held
    {
        public int count = 3;
        public readonly HeldPart part = new();
    }

    /// <summary>
    /// IEcsComponentPart marks the object whose fields are recorded under the holder's field name,
    /// as in part.share, instead of as one value.
    /// </summary>
    public sealed class HeldPart : IEcsComponentPart
    {
        public float share = 0.5f;
        public string? label = "kept";
    }

    private sealed class Rig
    {
        public GameController Provider { get; } = new();

        public GameWorld World { get; } = new();

        public DebugBattleECSHistory Recorder { get; }

        /// <summary>
        /// Stays -1 until StartBattle sets it. The end-of-battle test needs the id to put Destroy
        /// on the right entity.
        /// </summary>
        public int Battle { get; private set; } = -1;

        public Rig(int maxTicks = DebugBattleECSHistory.DefaultMaxTicks)
        {
            // Every system run takes no time here: which records stay depends on changes alone, never on the machine's load.
            Recorder = new DebugBattleECSHistory(Provider, World) { MaxTicks = maxTicks, SystemMilliseconds = static () => 0 };
            // The flag is static, so it is on only for the CheckAviability call. The finally block
            // clears it even when the assertion fails; otherwise the test that expects capture to
            // be off would find it on.
            DebugBattleECSHistory.CaptureForced = true;
            try
            {
                Assert.True(Recorder.CheckAviability());
            }
            finally
            {
                DebugBattleECSHistory.CaptureForced = false;
            }
        }

        /// <summary>A battle-state entity with its start marker, and the view update that sees it.</summary>
        public void StartBattle()
        {
            Battle = World.NewEntity();
            World.AddComponent<BattleState>(Battle);
            // Created has to be on the entity when OnViewUpdate runs, since that is how the
            // recorder notices a new battle. It is taken off right after, so a later view update
            // does not find a start marker again.
            World.AddComponent<Created>(Battle);
            World.ProcessDelayedUpdates();
            Recorder.OnViewUpdate();
            World.RemoveComponent<Created>(Battle);
            World.ProcessDelayedUpdates();
        }

        /// <summary>One tick: its start, then each system's bracket around what it does.</summary>
        public void Tick(params (string System, Action<GameWorld> Work)[] systems)
        {
            // Opens the tick before any system runs. Changes made after the last system of one
            // Tick call and before this line still count towards the earlier tick.
            Recorder.OnStartNewTick();
            foreach (var (system, work) in systems)
            {
                // The full name is passed on purpose: the recorder keeps only the last segment, so
                // the tests look for "Maker" and not for the name with its namespace.
                Recorder.OnBeforeSystemRun("Halvorn.Keldmark.Game." + system);
                work(World);
                // Flushed inside the bracket, so that changes the work left delayed are applied
                // while this system is still the current one. After OnAfterSystemRun they would no
                // longer fall within its run.
                World.ProcessDelayedUpdates();
                Recorder.OnAfterSystemRun("Halvorn.Keldmark.Game." + system);
            }
        }
    }

    [Fact]
    public void The_first_tick_is_one_a_quiet_tick_has_no_systems_and_changes_go_to_the_system_that_made_them()
    {
        var rig = new Rig();
        // Made before the battle starts, so it belongs to the base snapshot, unlike the entity
        // that Maker creates during tick 1.
        var before = rig.World.NewEntity();
        rig.StartBattle();
        Assert.True(rig.Recorder.HistoryCapturing);
        var made = -1;
        // Quiet changes nothing and its record is dropped, which leaves Maker as the single system
        // of tick 1.
        rig.Tick(("Quiet", _ => { }), ("Maker", w => { made = w.NewEntity(); w.AddComponent<Marker>(made).count = 5; }));
        rig.Tick(("Quiet", _ => { }));
        // A change between ticks, after the last system's record was dropped as empty: "AnotherSources".
        rig.World.AddComponent<Marker>(before);
        // The Marker above was added before this tick opened, so it is filed under tick 2 and tick
        // 3 stays empty.
        rig.Tick(("Quiet", _ => { }));

        var history = rig.Recorder.LastHistory!;
        Assert.Equal([1, 2, 3], history.history.Select(t => t.tick));
        var maker = Assert.Single(history[1]!.historyOfSystemsList);
        Assert.Equal("Maker", maker.name);
        Assert.Equal([made], maker.addedEntities);
        var added = Assert.Single(maker.addedComponents[made]);
        Assert.Equal("Marker", added.name);
        Assert.Equal("5", added.contentList.Single(c => c.name == "count").value);
        Assert.Equal("AnotherSources", Assert.Single(history[2]!.historyOfSystemsList).name);
        Assert.Empty(history[3]!.historyOfSystemsList);
        // Tick 3 is the latest one and has no time yet, while tick 1, which other ticks followed,
        // has a measured time above zero.
        Assert.Equal(0f, history[3]!.tickUnscaledTime);
        Assert.True(history[1]!.tickUnscaledTime > 0);
        // The base snapshot holds the world from before the first tick.
        Assert.Contains(history.baseWorldHistory!.entityList, e => e.eid == before);
        Assert.DoesNotContain(history.baseWorldHistory.entityList, e => e.eid == made);
    }

    [Fact]
    public void A_change_between_ticks_goes_to_the_record_of_the_system_that_ran_last_when_it_is_still_there()
    {
        var rig = new Rig();
        rig.StartBattle();
        var target = rig.World.NewEntity();
        rig.Tick(("Maker", w => w.AddComponent<Marker>(w.NewEntity())));
        // Maker changed something, so its record was kept and takes this late change too. After a
        // quiet system, whose record is dropped, the same change would go to "AnotherSources".
        rig.World.AddComponent<Marker>(target);
        var maker = Assert.Single(rig.Recorder.LastHistory![1]!.historyOfSystemsList);
        Assert.Equal("Maker", maker.name);
        Assert.True(maker.addedComponents.ContainsKey(target));
    }

    [Fact]
    public void Events_for_an_entity_the_mirror_never_saw_are_ignored()
    {
        var rig = new Rig();
        rig.StartBattle();
        rig.Tick(("Quiet", _ => { }));
        // The hooks are called directly with an id the world never gave out. Since Quiet leaves
        // tick 1 without systems, any trace of these three calls would show up as a record there.
        rig.Recorder.OnComponentAdded(999_999, new Marker());
        rig.Recorder.OnComponentRemoved(999_999, new Marker());
        rig.Recorder.OnEntityRemoved(999_999);
        Assert.Empty(rig.Recorder.LastHistory![1]!.historyOfSystemsList);
    }

    [Fact]
    public void A_range_export_starts_at_the_nearest_snapshot_and_the_whole_export_reads_back()
    {
        var rig = new Rig();
        rig.StartBattle();
        var entity = rig.World.NewEntity();
        for (var i = 1; i <= 320; i++)
        {
            var tick = i;
            // Tick n leaves the count at n, so the count found in a snapshot tells which tick ran
            // last before it was taken.
            rig.Tick(("Counter", w => w.EnsureComponent<Marker>(entity).count = tick));
        }

        var (json, from, to) = rig.Recorder.ExportECSHistory(250, 300)!.Value;
        // Only the start moves: 250 goes back to the snapshot at 200, because the changes of later
        // ticks make sense only on top of a known world. The end stays at 300 as asked.
        Assert.Equal((200, 300), (from, to));
        var range = HistoryJson.Read(json).History!;
        Assert.Equal(200, range.history[0].tick);
        Assert.Equal(300, range.history[^1].tick);
        // The snapshot of tick 200 holds the world before that tick's systems: the counter tick 199 left.
        var marker = range.baseWorldHistory![entity]!["Marker"]!;
        Assert.Equal("199", marker.contentList.Single(c => c.name == "count").value);

        // No later snapshot lies at or before tick 42, so the range goes back to tick 1 and the
        // base world.
        var early = HistoryJson.Read(rig.Recorder.ExportECSHistory(42, 50)!.Value.Json).History!;
        Assert.Equal(1, early.history[0].tick);
        Assert.Equal(50, early.history[^1].tick);

        // Switched off after recording, yet the export below has no component contents in its base
        // world: the setting also acts at export time.
        rig.Recorder.ContentCapture = false;
        var whole = HistoryJson.Read(rig.Recorder.ExportECSHistory()).History!;
        Assert.Equal(320, whole.history.Count);
        Assert.All(whole.baseWorldHistory!.entityList.SelectMany(e => e.componentsList), c => Assert.Empty(c.contentList));
        Assert.DoesNotContain("$type", rig.Recorder.ExportECSHistory(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_recording_keeps_its_last_ticks_and_says_how_many_it_dropped()
    {
        var rig = new Rig(maxTicks: 250);
        rig.StartBattle();
        for (var i = 1; i <= 420; i++)
        {
            rig.Tick(("Quiet", _ => { }));
        }

        var history = rig.Recorder.LastHistory!;
        // With 420 ticks and a limit of 250, at least 170 must go. More may be dropped than the
        // limit demands, because the kept part has to begin at a snapshot.
        Assert.True(history.history.Count <= 250);
        Assert.Equal(420, history.history[^1].tick);
        // Ticks count from 1, so the number dropped is one less than the first tick kept: if that
        // is 200, then 199 are gone.
        Assert.Equal(history.history[0].tick - 1, history.droppedTicks);
        // A history that began between snapshots would have no base world to apply its changes to.
        Assert.Equal(0, history.history[0].tick % DebugBattleECSHistory.SnapshotEvery);
        // A range from before the kept ticks starts at the oldest kept snapshot.
        Assert.Equal(history.history[0].tick, rig.Recorder.ExportECSHistory(10, 400)!.Value.From);
    }

    [Fact]
    public void After_the_battle_ends_nothing_is_exported()
    {
        var rig = new Rig();
        rig.StartBattle();
        rig.Tick(("Quiet", _ => { }));
        DebugBattleECSHistory? recorded = null;
        rig.Recorder.BattleRecorded += r => recorded = r;
        // Destroy on the battle entity is the sign of the end. The recorder acts on it in the next
        // OnViewUpdate, which raises BattleRecorded and stops capturing.
        rig.World.AddComponent<Destroy>(rig.Battle);
        rig.World.ProcessDelayedUpdates();
        rig.Recorder.OnViewUpdate();
        Assert.Same(rig.Recorder, recorded);
        Assert.False(rig.Recorder.HistoryCapturing);
        // Both the text export and the range copy answer null once capturing has stopped, so
        // callers must be ready for that.
        Assert.Null(rig.Recorder.ExportECSHistory());
        Assert.Null(rig.Recorder.CopyECSHistory(1, 2));
    }

    [Fact]
    public void With_capture_off_the_recorder_leaves_the_world()
    {
        var provider = new GameController();
        var world = new GameWorld();
        // Built without Rig, because Rig forces capture on and this test needs the refusal.
        var recorder = new DebugBattleECSHistory(provider, world);
        Assert.False(recorder.CheckAviability());
        Assert.False(recorder.Enabled);
        world.NewEntity();
        // The entity was made after the refusal and never reached the recorder's mirror of the
        // world, which shows that it no longer follows world events.
        Assert.Empty(recorder.CurrentWorld.entityList);
    }

    [Theory]
    [InlineData(5, false, "5")]
    [InlineData(1.5f, false, "1.5")]
    [InlineData(null, false, "null")]
    public void Values_are_written_in_the_invariant_culture(object? value, bool serializable, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        // A culture that writes a decimal comma, as the Russian one does.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // Under this culture 1.5f would normally print as "1,5", so the expected "1.5" appears
        // only if ValueText ignores the current culture. The clone is needed because
        // InvariantCulture itself is read-only.
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            Assert.Equal(expected, EcsWorldHistory.ValueText(value, serializable));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Lists_are_json_only_for_serialisable_components()
    {
        var rig = new Rig();
        var entity = rig.World.NewEntity();
        rig.World.AddComponent<Marker>(entity);
        rig.World.AddComponent<Listed>(entity);
        var list = rig.Recorder.CurrentWorld[entity]!.componentsList;
        // Fills the mirror's component entries in place from the live world. The entries follow
        // the order of adding, so index 0 is Marker and index 1 is Listed.
        EcsWorldHistory.FillComponentsContent(entity, list, rig.World);
        Assert.StartsWith("System.Collections.Generic.List", list[0].contentList.Single(c => c.name == "items").value, StringComparison.Ordinal);
        Assert.Equal("[1,2]", list[1].contentList.Single(c => c.name == "items").value);
        Assert.Equal(["count", "share", "label", "items"], list[0].contentList.Select(c => c.name));
    }

    [Fact]
    public void A_components_part_is_read_as_the_components_own_fields()
    {
        var rig = new Rig();
        var entity = rig.World.NewEntity();
        // Changed from its default of 0.5, so the expected 0.25 proves that the value comes from
        // the live component and not from a fresh instance.
        rig.World.AddComponent<Held>(entity).part.share = 0.25f;
        var list = rig.Recorder.CurrentWorld[entity]!.componentsList;
        EcsWorldHistory.FillComponentsContent(entity, list, rig.World);
        Assert.Equal(["count=3", "part.share=0.25", "part.label=kept"], list[0].contentList.Select(c => c.name + "=" + c.value));
    }

    [Fact]
    public void Generic_type_names_are_cleaned()
    {
        Assert.Equal("Marker", DebugBattleECSHistory.GetCleanGenericTypeName(typeof(Marker)));
        Assert.Equal("Pair<Int32, String>", DebugBattleECSHistory.GetCleanGenericTypeName(typeof(Pair<int, string>)));
        // The nested Pair is spelled out with its own arguments, while the List argument keeps its
        // reflection name, List`1.
        Assert.Equal("Pair<List`1, Pair<Int32, Int32>>", DebugBattleECSHistory.GetCleanGenericTypeName(typeof(Pair<List<int>, Pair<int, int>>)));
    }

    /// <summary>
    /// Covers empty text, broken JSON, valid JSON that is not an object, and an object whose
    /// history is null. Read reports each through its error value and does not throw.
    /// </summary>
    [Theory]
    [InlineData("", "empty")]
    [InlineData("{not json", "no history")]
    [InlineData("[1,2,3]", "no history")]
    [InlineData("{\"history\":null}", "not a recorded history")]
    public void Bad_history_text_gives_a_message(string text, string said)
    {
        var (history, error) = HistoryJson.Read(text);
        Assert.Null(history);
        Assert.Contains(said, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Type_names_in_history_text_make_no_objects()
    {
        // The type name stands both at the root and inside a list element. Read must ignore it in
        // both places and build the declared types, while still reading tick 3.
        var (history, error) = HistoryJson.Read("{\"$type\":\"System.IO.FileInfo, System.IO\",\"history\":[{\"$type\":\"System.IO.FileInfo, System.IO\",\"tick\":3}]}");
        Assert.Null(error);
        Assert.IsType<EcsHistory>(history);
        Assert.Equal(3, Assert.Single(history!.history).tick);
    }

    [Fact]
    public void The_benchmark_battle_headless_writes_its_history_from_tick_one_with_snapshots_and_named_systems()
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var (config, units) = BattleSandbox.LoadContent(folder);
        var file = Path.Combine(Path.GetTempPath(), "keldmark-history-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var request = new WaveBattleRequest(1, null, 400) { Benchmark = true };
            DebugBattleECSHistory? recorder;
            // Capture must be forced while the session begins, as that is when its recorder is set
            // up. Leaving the block clears CaptureForced again, which is checked just after it.
            using (CaptureHistoryOption.Force())
            {
                using var session = WaveBattle.Begin(config, units, request, new SeededSource(1));
                recorder = session.History;
                Assert.NotNull(recorder);
                // Registered before Play, so that the writing is already arranged when the battle
                // ends and exports start to answer null.
                CaptureHistoryOption.WriteAtEnd(recorder, file);
                session.Play();
                Assert.True(CaptureHistoryOption.Finish(recorder, file, TextWriter.Null, TextWriter.Null));
            }

            Assert.False(DebugBattleECSHistory.CaptureForced);
            var history = HistoryJson.Read(File.ReadAllText(file)).History!;
            Assert.Equal(1, history.history[0].tick);
            Assert.True(history.history.Count >= 300);
            Assert.NotEmpty(history.baseWorldHistory!.entityList);
            // The suffix tells records of real system classes from "AnotherSources", which
            // collects changes made outside a system.
            Assert.Contains(history.history.SelectMany(t => t.historyOfSystemsList), s => s.name!.EndsWith("System", StringComparison.Ordinal));
            Assert.Contains(history.baseWorldHistory.entityList.SelectMany(e => e.componentsList), c => c.contentList.Count > 0);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
