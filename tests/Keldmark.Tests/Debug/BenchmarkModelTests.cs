/*
 * Tests how the benchmark screen reads a recorded history, and the text checks of the debug screen
 * around it. Sample builds a small two-tick history by hand, and BenchmarkModel replays it on top
 * of the base world to answer what exists after a given tick and system. Model tests select a tick
 * first, since entities, systems and components are read for that selection. The range and gate
 * tests need no history, but the gate keeps static state that must be put back.
 */
using Halvorn.Keldmark.Game.History;
using Halvorn.Keldmark.UI.Debug;

namespace Halvorn.Keldmark.Tests.Debug;

/// <summary>The benchmark screen's reading of a history: the world at a point, the filter, the slowest ticks, the gate and the range text.</summary>
public sealed class BenchmarkModelTests
{
    /// <summary>
    /// Without fields the content list is empty, which is enough for a removal: the component to
    /// take off is found by its name.
    /// </summary>
    private static EcsComponentHistory Component(string name, params (string Name, string Value)[] fields) =>
        new() { name = name, contentList = fields.Select(f => new EcsComponentContentHistory { name = f.Name, value = f.Value }).ToList() };

    // Entity 1 is there from the start with a Health; tick 1: "Spawn" makes entity 2 with a Unit, "Hit" takes the
    // Health off entity 1; tick 2: "Clean" removes entity 2.
    private static EcsHistory Sample()
    {
        var history = new EcsHistory();
        history.baseWorldHistory!.entityList.Add(new EcsEntityHistory { eid = 1, componentsList = [Component("Health", ("currentHealth", "40"))] });
        // Only Spawn gets an elapsed time. The others keep 0, which is why Hit is later captioned
        // "0 ms".
        var spawn = new EcsSystemHistory { name = "Spawn", elapsedTime = 3 };
        spawn.addedEntities.Add(2);
        spawn.addedComponents[2] = [Component("Unit", ("id", "100"), ("level", "2"))];
        var hit = new EcsSystemHistory { name = "Hit" };
        hit.removedComponents[1] = [Component("Health")];
        var clean = new EcsSystemHistory { name = "Clean" };
        clean.removedEntities.Add(2);
        history.history.Add(new EcsTickHistory { tick = 1, tickUnscaledTime = 0.0167f, historyOfSystemsList = [spawn, hit] });
        history.history.Add(new EcsTickHistory { tick = 2, tickUnscaledTime = 0.03f, historyOfSystemsList = [clean] });
        return history;
    }

    /// <summary>
    /// An empty system name means the end of the tick. In tick 1 Health is still there after Spawn
    /// and gone after Hit, so the empty name gives the same result as Hit; in tick 2 Clean has
    /// removed entity 2.
    /// </summary>
    [Theory]
    [InlineData(1, "Spawn", new[] { 1, 2 }, true)]
    [InlineData(1, "Hit", new[] { 1, 2 }, false)]
    [InlineData(1, "", new[] { 1, 2 }, false)]
    [InlineData(2, "", new[] { 1 }, false)]
    public void The_world_is_shown_after_the_selected_system_of_the_tick(int tick, string system, int[] entities, bool health)
    {
        var world = BenchmarkModel.GetWorldHistory(Sample(), tick, system);
        Assert.Equal(entities, world.entityList.Select(e => e.eid));
        Assert.Equal(health, world[1]!["Health"] != null);
    }

    /// <summary>
    /// One part matches a piece of the component name, with case respected. Three parts also
    /// compare a field and its value, so level 3 finds nothing. With two or four parts only the
    /// first counts: "Unit:level:3:x" still finds entity 2, whose level is 2.
    /// </summary>
    [Theory]
    [InlineData("", new[] { 1, 2 })]
    [InlineData("Uni", new[] { 2 })]
    [InlineData("Unit:level:2", new[] { 2 })]
    [InlineData("Unit:level:3", new int[0])]
    [InlineData("Unit:level", new[] { 2 })]
    [InlineData("Unit:level:3:x", new[] { 2 })]
    [InlineData("unit", new int[0])]
    public void The_filter_takes_one_or_three_parts(string filter, int[] expected)
    {
        var model = new BenchmarkModel(Sample());
        Assert.True(model.SelectTick(1));
        model.SetFilter(filter);
        Assert.Equal(expected, model.Entities());
    }

    [Fact]
    public void Ticks_show_their_time_cut_to_whole_milliseconds_and_a_missing_tick_changes_nothing()
    {
        var model = new BenchmarkModel(Sample());
        Assert.Equal((1, 2), (model.FirstTick, model.LastTick));
        Assert.True(model.SelectTick(1));
        Assert.Equal("Frame time (ms):\n16", model.TickTimeText);
        Assert.Equal(["Spawn : 3 ms", "Hit : 0 ms"], model.Systems().Select(s => s.Caption));
        // A tick that is not in the history returns false and leaves the earlier selection
        // standing.
        Assert.False(model.SelectTick(7));
        Assert.Equal(1, model.SelectedTick!.tick);
        // Sorted with the longest first. Times are stored in seconds and cut, not rounded: 0.0167
        // is 16.7 ms and shows as 16.
        Assert.Equal(["Tick 2: 30 ms", "Tick 1: 16 ms"], model.SlowestTicks().Select(t => t.Caption));
    }

    [Fact]
    public void An_open_component_shows_its_fields()
    {
        var model = new BenchmarkModel(Sample());
        model.SelectTick(1);
        model.SelectEntity(2);
        Assert.Equal("Unit", Assert.Single(model.Components()).Caption);
        // Toggling goes by component name. An open one adds a name:value line for each field, and
        // a second toggle brings back the bare name.
        model.ToggleComponent("Unit");
        Assert.Equal("Unit\nid:100\nlevel:2\n", Assert.Single(model.Components()).Caption);
        model.ToggleComponent("Unit");
        Assert.Equal("Unit", Assert.Single(model.Components()).Caption);
    }

    /// <summary>
    /// Spaces around the numbers are allowed, but the start may not exceed the end. "-5-3" fails
    /// because its leading hyphen counts as another separator. In these rows -1 means that no range
    /// is expected.
    /// </summary>
    [Theory]
    [InlineData("250-300", 250, 300)]
    [InlineData(" 1 - 2 ", 1, 2)]
    [InlineData("300-250", -1, -1)]
    [InlineData("250", -1, -1)]
    [InlineData("a-b", -1, -1)]
    [InlineData("1-2-3", -1, -1)]
    [InlineData("-5-3", -1, -1)]
    public void A_capture_range_is_two_whole_numbers_joined_by_a_hyphen(string text, int start, int end)
    {
        var range = DebugScreen.ParseRange(text);
        Assert.Equal(start < 0 ? null : (start, end), range);
    }

    /// <summary>
    /// A missing or empty password never opens the gate, even when the typed text equals it. The
    /// comparison respects case, and the right text without a submit is refused.
    /// </summary>
    [Theory]
    [InlineData(null, "x", true, false)]
    [InlineData("", "", true, false)]
    [InlineData("secret", "secret", true, true)]
    [InlineData("secret", "Secret", true, false)]
    [InlineData("secret", "secret", false, false)]
    public void The_gate_opens_only_to_the_set_password_ended_by_a_submit(string? password, string typed, bool submitted, bool opens)
    {
        var source = DebugGate.PasswordSource;
        DebugGate.PasswordSource = () => password;
        try
        {
            Assert.Equal(opens, DebugGate.Check(typed, submitted));
            // Passed remembers the outcome of Check until Close clears it, so each row leaves the
            // gate shut for the next.
            Assert.Equal(opens, DebugGate.Passed);
            DebugGate.Close();
            Assert.False(DebugGate.Passed);
        }
        finally
        {
            DebugGate.PasswordSource = source;
        }
    }
}
