/*
 * Covers how blueprints become components: the walk through a clone chain, the catalogue's
 * lookups, automapping, aggregates and the JSON loaders. Small test parts stand in for game
 * components, and their blueprints tag each part with its origin and write to a shared Log, so a
 * test can compare the exact order of additions. World() has to run before a test reads that log,
 * because it points the blueprints at the log's entity. Later tests load JSON text or the sample
 * content and check the components made or the message of the refusal.
 */
using Halvorn.Keldmark.Battle.Attack;
using Halvorn.Keldmark.Battle.AttackModes;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Battle.Units.Components;
using BattleRange = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Tests.Battle;

// Test components: each remembers the order in which the blueprints added it.
public sealed class Log
{
    /// <summary>
    /// Holds one "type:origin" text for each logged addition, such as "HealthPart:C", oldest first.
    /// </summary>
    public readonly List<string> added = new();
}

/// <summary>
/// TaggedBlueprint finds the from field by reflection, so each tagged part must keep it public and
/// under this name; the compiler won't notice a rename.
/// </summary>
public sealed class XPart { public string? from; }

public sealed class HealthPart { public string? from; public float value; }

public sealed class BossPart { public string? from; }

public sealed class RangePart { public string? from; }

/// <summary>
/// Target of MappedBlueprint, with a field for each mapping case: a redirected and converted value,
/// a name whose source went elsewhere, a type mismatch, a plain copy and a private field.
/// </summary>
public sealed class Mapped
{
    public float xOffset;
    public float width;
    public int count;
    public string? label;
#pragma warning disable CS0649 // set only through the automapping
    private float hidden;
#pragma warning restore CS0649

    public float Hidden => hidden;
}

/// <summary>Adds a component of kind T tagged with where it came from, and logs the addition on the world's log entity.</summary>
public abstract class TaggedBlueprint<T> : BlueprintComponent
    where T : class, new()
{
    /// <summary>
    /// Origin tag, written through reflection by Entry and copied into each part this blueprint
    /// makes.
    /// </summary>
    public string from = "";

    /// <summary>
    /// A static of a generic class exists once per closed type, so TaggedBlueprint&lt;XPart&gt; and
    /// TaggedBlueprint&lt;BossPart&gt; each have their own. World() therefore sets it for every
    /// kind, and a new part kind needs its own line there.
    /// </summary>
    public static int LogEntity { get; set; } = -1;

    public override void AddDuplicateToEntity(BattleWorld world, int eId)
    {
        var c = world.AddComponent<T>(eId);
        // GetField sees public fields only; a part without one named from would end in a
        // NullReferenceException here.
        typeof(T).GetField("from")!.SetValue(c, from);
        // The part is added even when the world has no Log at that entity; then only the log line
        // is dropped.
        world.GetComponent<Log>(LogEntity)?.added.Add(typeof(T).Name + ":" + from);
    }

    /// <summary>
    /// Makes a fresh part on each call and touches neither world nor log, which is what lets the
    /// copy tests change one result without affecting another.
    /// </summary>
    public override object? GetObject()
    {
        var c = new T();
        typeof(T).GetField("from")!.SetValue(c, from);
        return c;
    }
}

/// <summary>
/// The attribute and the generic argument must name the same part: the first declares the kind, the
/// second decides what is really added.
/// </summary>
[BlueprintComponent(typeof(XPart))] public sealed class XBlueprint : TaggedBlueprint<XPart>;
[BlueprintComponent(typeof(HealthPart))] public sealed class HealthBlueprint : TaggedBlueprint<HealthPart>;
[BlueprintComponent(typeof(BossPart))] public sealed class BossBlueprint : TaggedBlueprint<BossPart>;
[BlueprintComponent(typeof(RangePart))] public sealed class RangeBlueprint : TaggedBlueprint<RangePart>;

[BlueprintComponent(typeof(Mapped))]
public sealed class MappedBlueprint : AutoMappingBlueprintComponent<Mapped, MappedBlueprint>
{
    /// <summary>
    /// The value goes through CutInHalf and lands in xOffset, so a width of 4 arrives as 2 and the
    /// target's own width stays 0.
    /// </summary>
    [MapsTo("xOffset", "CutInHalf")]
    public float width;
    public long count; // another type than the component's: not copied
    public string? label;
    /// <summary>
    /// Private on both sides, so it shows that the mapping reaches non-public fields too.
    /// </summary>
    private float hidden = 7;

    private float CutInHalf(float value) => value * 0.5f;

    public float HiddenValue => hidden;
}

public sealed class Plain { public float a; }

/// <summary>
/// Redirects without a conversion: b has no namesake in Plain, and its 3 arrives unchanged in a.
/// </summary>
[BlueprintComponent(typeof(Plain))]
public sealed class RedirectedBlueprint : AutoMappingBlueprintComponent<Plain, RedirectedBlueprint>
{
    [MapsTo("a")]
    public float b = 3;
}

[BlueprintComponent(typeof(Plain))]
public sealed class BadMappingBlueprint : AutoMappingBlueprintComponent<Plain, BadMappingBlueprint>
{
    /// <summary>
    /// The named method returns a string while the target is a float, so no usable conversion
    /// exists and the mapping has to fail.
    /// </summary>
    [MapsTo("a", "ToText")]
    public float a = 1;

    private string ToText(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

public class BlueprintTests
{
    /// <summary>
    /// Builds a list entry as loaded data would give it: a name, a blueprint component and the full
    /// name of the kind it produces. The name is what clones exclude or replace by; from only marks
    /// the origin in the log.
    /// </summary>
    private static BlueprintListComponent Entry<TBlueprint>(string name, string from)
        where TBlueprint : BlueprintComponent, new()
    {
        var component = new TBlueprint();
        typeof(TBlueprint).GetField("from")!.SetValue(component, from);
        // Reads the part type from the direct base class, so TBlueprint must derive from
        // TaggedBlueprint<T> itself, not through a class in between.
        var type = typeof(TBlueprint).BaseType!.GetGenericArguments()[0];
        return new BlueprintListComponent(name, component, type.FullName!);
    }

    private static Blueprint Unit(int id, params BlueprintListComponent?[] entries) => new() { globalId = id, components = entries.ToList() };

    /// <summary>
    /// The exclude list holds entry names such as "Boss", not component types. The level is left at
    /// its default, which the cycle messages below show as level 1.
    /// </summary>
    private static Blueprint Clone(int id, int baseId, string[] exclude, params BlueprintListComponent?[] entries) =>
        new() { globalId = id, components = entries.ToList(), clone = true, cloneGlobalId = baseId, excludeCloneComponents = exclude.ToList() };

    /// <summary>
    /// Makes a world with a log entity and points all four tagged kinds at it. The target is
    /// static, so a second call moves the logging to the newer world.
    /// </summary>
    private static (BattleWorld world, Log log) World()
    {
        var world = new BattleWorld();
        var logEntity = world.NewEntity();
        var log = world.AddComponent<Log>(logEntity);
        TaggedBlueprint<XPart>.LogEntity = logEntity;
        TaggedBlueprint<HealthPart>.LogEntity = logEntity;
        TaggedBlueprint<BossPart>.LogEntity = logEntity;
        TaggedBlueprint<RangePart>.LogEntity = logEntity;
        return (world, log);
    }

    // B: Health, Boss, Range. C clones B with X and its own Health, excluding Boss.
    private static BlueprintCatalogue CloneExample() => new([
        Unit(2, Entry<HealthBlueprint>("Health", "B"), Entry<BossBlueprint>("Boss", "B"), Entry<RangeBlueprint>("Range", "B")),
        Clone(3, 2, ["Boss"], Entry<XBlueprint>("X", "C"), Entry<HealthBlueprint>("Health", "C")),
    ]);

    /// <summary>
    /// CreateUnit takes -1 to mean "make an entity"; any entity passed in is filled and its id
    /// returned.
    /// </summary>
    [Fact]
    public void A_plain_blueprint_adds_its_entries_in_order_with_one_global_id_on_a_new_or_given_entity()
    {
        var (world, log) = World();
        var catalogue = new BlueprintCatalogue([Unit(5, Entry<XBlueprint>("A", "a"), Entry<HealthBlueprint>("B", "b"), Entry<RangeBlueprint>("C", "c"))]);
        var created = catalogue.CreateUnit(5, world, -1, 1);
        Assert.True(world.IsEntityExists(created));
        Assert.Equal(5, world.GetComponent<GlobalId>(created)!.globalId);
        Assert.Equal(["XPart:a", "HealthPart:b", "RangePart:c"], log.added);

        var prepared = world.NewEntity();
        // Puts a component on the entity beforehand, so the blueprint is applied to one that is
        // already in use.
        world.AddComponent<Moving>(prepared);
        Assert.Equal(prepared, catalogue.CreateUnit(5, world, prepared, 1));
        Assert.NotNull(world.GetComponent<RangePart>(prepared));
        // An id the catalogue doesn't know gives -1 back instead of an exception.
        Assert.Equal(-1, catalogue.CreateUnit(99, world, -1, 1));
    }

    /// <summary>
    /// Traced: unit 3 adds X and Health first. Of the base's Health, Boss and Range, the first is
    /// owned by the clone and the second excluded, so only Range follows.
    /// </summary>
    [Fact]
    public void A_clone_adds_its_own_entries_then_the_base_entries_it_neither_excludes_nor_replaces()
    {
        var (world, log) = World();
        var entity = CloneExample().CreateUnit(3, world, -1, 1);
        Assert.Equal(["XPart:C", "HealthPart:C", "RangePart:B"], log.added);
        Assert.False(world.HasComponent<BossPart>(entity));
        // Were the base's Health applied as well, the tag could read "B"; "C" shows that the
        // clone's entry stands.
        Assert.Equal("C", world.GetComponent<HealthPart>(entity)!.from);
    }

    /// <summary>
    /// Skipped names pile up along the walk. Unit 3 brings Health and bars Boss, unit 2 adds Range,
    /// so of unit 1's four entries only X is left.
    /// </summary>
    [Fact]
    public void Names_excluded_or_owned_down_a_chain_are_skipped_further_down()
    {
        var (world, log) = World();
        var catalogue = new BlueprintCatalogue([
            Unit(1, Entry<XBlueprint>("X", "A"), Entry<HealthBlueprint>("Health", "A"), Entry<BossBlueprint>("Boss", "A"), Entry<RangeBlueprint>("Range", "A")),
            Clone(2, 1, [], Entry<RangeBlueprint>("Range", "B")),
            Clone(3, 2, ["Boss"], Entry<HealthBlueprint>("Health", "C")),
        ]);
        catalogue.CreateUnit(3, world, -1, 1);
        Assert.Equal(["HealthPart:C", "RangePart:B", "XPart:A"], log.added);
    }

    /// <summary>
    /// The names skipped in one walk must not leak into the next. Unit 2 is built between two
    /// builds of unit 3 and still has to receive Health and Boss from unit 1, which unit 3 keeps
    /// out.
    /// </summary>
    [Fact]
    public void A_chain_of_clones_built_again_and_again_and_in_between_its_middle_adds_the_same_entries_each_time()
    {
        var (world, log) = World();
        var catalogue = new BlueprintCatalogue([
            Unit(1, Entry<XBlueprint>("X", "A"), Entry<HealthBlueprint>("Health", "A"), Entry<BossBlueprint>("Boss", "A"), Entry<RangeBlueprint>("Range", "A")),
            Clone(2, 1, [], Entry<RangeBlueprint>("Range", "B")),
            Clone(3, 2, ["Boss"], Entry<HealthBlueprint>("Health", "C")),
        ]);
        for (var round = 0; round < 3; round++)
        {
            // The log grows across builds, so it is emptied before each one to compare that build
            // alone.
            log.added.Clear();
            catalogue.CreateUnit(3, world, -1, 1);
            Assert.Equal(["HealthPart:C", "RangePart:B", "XPart:A"], log.added);
            log.added.Clear();
            catalogue.CreateUnit(2, world, -1, 1);
            Assert.Equal(["RangePart:B", "XPart:A", "HealthPart:A", "BossPart:A"], log.added);
        }
    }

    /// <summary>
    /// Unit 2 has a Boss and its clone excludes it, so an answer remembered under the wrong unit
    /// would flip the other. Each order gets a fresh catalogue, since a used one may already hold
    /// remembered answers.
    /// </summary>
    [Fact]
    public void The_memo_of_a_base_never_answers_for_its_clone_in_either_order()
    {
        var first = CloneExample();
        Assert.True(first.DoesThisUnitHaveComponent<BossPart>(2, 1));
        Assert.False(first.DoesThisUnitHaveComponent<BossPart>(3, 1));

        var second = CloneExample();
        Assert.False(second.DoesThisUnitHaveComponent<BossPart>(3, 1));
        Assert.True(second.DoesThisUnitHaveComponent<BossPart>(2, 1));
        Assert.True(second.DoesThisUnitHaveComponent<RangePart>(3, 1));
    }

    /// <summary>
    /// Asking the blueprint itself looks at its own entries only, so Range is null there; asking
    /// the catalogue follows the clone chain and finds the base's.
    /// </summary>
    [Fact]
    public void Object_copies_come_from_own_entries_or_through_the_walk_and_are_new_each_time()
    {
        var catalogue = CloneExample();
        var clone = catalogue.FindUnit(3, 1)!;
        Assert.Null(clone.GetObjectComponent<RangePart>());
        var one = catalogue.GetObjectComponent<RangePart>(3, 1)!;
        var two = catalogue.GetObjectComponent<RangePart>(3, 1)!;
        Assert.Equal("B", one.from);
        Assert.NotSame(one, two);
        // Altering one copy must reach neither the copy already handed out nor one made later,
        // otherwise units would share state through their blueprint.
        one.from = "changed";
        Assert.Equal("B", two.from);
        Assert.Equal("B", catalogue.GetObjectComponent<RangePart>(3, 1)!.from);
        // The walk goes from clone to base and not back: X belongs to unit 3, so unit 2 has none.
        Assert.Null(catalogue.GetObjectComponent<XPart>(2, 1));
    }

    /// <summary>
    /// Two kinds of gap sit between good entries: an entry without a blueprint component and a null
    /// entry. Neither may stop the walk, so the Range after them is still added.
    /// </summary>
    [Fact]
    public void An_entry_without_a_blueprint_component_is_logged_with_the_unit_and_the_rest_is_added()
    {
        using var logs = new LogCapture();
        var (world, log) = World();
        var blueprint = Unit(12, Entry<XBlueprint>("X", "a"), new BlueprintListComponent("Broken", null, "Some.Type"), null, Entry<RangeBlueprint>("R", "b"));
        // A level other than the default shows that the log message takes its level from the
        // blueprint.
        blueprint.level = 3;
        new BlueprintCatalogue([blueprint]).CreateUnit(12, world, -1, 3);
        Assert.Equal(["XPart:a", "RangePart:b"], log.added);
        Assert.Contains(logs.Messages, m => m.Contains("blueprint component is null!!! ID : 12; LEVEL = 3; COMPONENT NAME = Broken", StringComparison.Ordinal));
        Assert.Contains(logs.Messages, m => m.Contains("component is null!!!", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only the base is missing, so the walk logs it and stops there, keeping what was already
    /// added. Component questions about such a unit answer false rather than throw.
    /// </summary>
    [Fact]
    public void A_clone_of_a_missing_base_keeps_its_own_components_and_logs_it()
    {
        using var logs = new LogCapture();
        var (world, log) = World();
        var catalogue = new BlueprintCatalogue([Clone(4, 77, [], Entry<XBlueprint>("X", "own"))]);
        catalogue.CreateUnit(4, world, -1, 1);
        Assert.Equal(["XPart:own"], log.added);
        Assert.Contains(logs.Messages, m => m.Contains("UNIT IS NULL!!!", StringComparison.Ordinal));
        Assert.False(catalogue.DoesThisUnitHaveComponent<BossPart>(4, 1));
    }

    /// <summary>
    /// Covers a unit cloning itself, a loop of two, and a loop entered from outside: 5 clones 6, 6
    /// clones 7 and 7 clones 6, so the message names 5 as the start and 6 as the unit returned to.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 }, "returns to unit 1 level 1")]
    [InlineData(new[] { 1, 2, 1 }, "the clone chain of unit 1 level 1")]
    [InlineData(new[] { 5, 6, 7, 6 }, "the clone chain of unit 5 level 1 returns to unit 6 level 1")]
    public void A_cyclic_clone_chain_is_refused_at_load_naming_the_unit(int[] chain, string expected)
    {
        // chain[i] clones chain[i + 1]; the last id closes the cycle onto an earlier one.
        var blueprints = new List<Blueprint>();
        for (var i = 0; i < chain.Length - 1; i++)
        {
            if (blueprints.All(b => b.globalId != chain[i]))
            {
                blueprints.Add(Clone(chain[i], chain[i + 1], [], Entry<XBlueprint>("X" + i, "x")));
            }
        }

        var e = Assert.Throws<BlueprintDataException>(() => new BlueprintCatalogue(blueprints, "units.json"));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.StartsWith("units.json: ", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Calls the blueprints directly, because the catalogue's constructor would refuse this pair.
    /// The walk needs its own stop: without it, 1 and 2 would lead to each other forever.
    /// </summary>
    [Fact]
    public void A_cyclic_chain_built_in_code_ends_its_walk()
    {
        using var logs = new LogCapture();
        var a = Clone(1, 2, [], Entry<XBlueprint>("X", "a"));
        var b = Clone(2, 1, [], Entry<RangeBlueprint>("R", "b"));
        Blueprint? Find(int id, int level) => id == 1 ? a : b;
        var (world, _) = World();
        a.CreateEntity(world, -1, Find);
        Assert.False(a.IsHaveComponent<BossPart>(Find));
        Assert.Contains(logs.Messages, m => m.Contains("clone chain of unit", StringComparison.Ordinal));
    }

    /// <summary>
    /// Levels 5, 1 and 3 are defined out of order. Level 4 falls back to 3 and 50 to 5, while 0,
    /// which lies below them all, takes the lowest. Asking without a level returns the blueprints
    /// in the order given, unsorted.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(5, 5)]
    [InlineData(50, 5)]
    public void Levels_map_to_the_blueprint_of_the_highest_defined_level_not_above_them(int level, int expected)
    {
        var catalogue = new BlueprintCatalogue([
            new Blueprint { globalId = 8, level = 5 }, new Blueprint { globalId = 8, level = 1 }, new Blueprint { globalId = 8, level = 3 },
        ]);
        Assert.Equal(expected, catalogue.FindUnit(8, level)!.level);
        Assert.Null(catalogue.FindUnit(9, 1));
        Assert.Equal([5, 1, 3], catalogue.FindUnit(8).Select(b => b.level));
    }

    /// <summary>
    /// Traced: width 4 is halved to 2 in xOffset, the long count of 9 is left out because the
    /// target is an int, and label and the private 7 are copied as they are.
    /// </summary>
    [Fact]
    public void Automapping_copies_by_name_and_type_redirects_and_converts()
    {
        var world = new BattleWorld();
        var entity = world.NewEntity();
        var blueprint = new MappedBlueprint { width = 4, count = 9, label = "x" };
        blueprint.AddDuplicateToEntity(world, entity);
        var mapped = world.GetComponent<Mapped>(entity)!;
        Assert.Equal(2f, mapped.xOffset);
        Assert.Equal(0f, mapped.width); // redirected, not copied by name as well
        Assert.Equal(0, mapped.count);
        Assert.Equal("x", mapped.label);
        Assert.Equal(7f, mapped.Hidden);

        // GetObject has to apply the same mapping as adding to an entity, but on an object of its
        // own.
        var copy = (Mapped)blueprint.GetObject()!;
        Assert.NotSame(mapped, copy);
        Assert.Equal(2f, copy.xOffset);
        Assert.Equal(3f, ((Plain)new RedirectedBlueprint().GetObject()!).a);
    }

    [Fact]
    public void A_conversion_with_the_wrong_result_type_fails()
    {
        // Assert.Throws accepts this exact exception type only, so the error must come out of
        // GetObject unwrapped.
        var e = Assert.Throws<ArgumentException>(() => new BadMappingBlueprint().GetObject());
        Assert.Equal("No mapping method found", e.Message);
    }

    /// <summary>
    /// IsHaveComponent goes by the kind the entry declares, here BossPart, while GetObjectComponent
    /// has to make the object. The blueprint makes a RangePart instead, so the result is null and
    /// not a failed cast.
    /// </summary>
    [Fact]
    public void An_entry_whose_kind_disagrees_with_its_blueprint_component_gives_no_object()
    {
        var blueprint = Unit(1, new BlueprintListComponent("Wrong", new RangeBlueprint(), typeof(BossPart).FullName!));
        Assert.True(blueprint.IsHaveComponent(typeof(BossPart)));
        Assert.Null(blueprint.GetObjectComponent<BossPart>());
    }

    /// <summary>
    /// The smallest aggregate: it passes the entity on to each inner component in list order and
    /// steps over null ones.
    /// </summary>
    private sealed class Pair : AggregateBlueprintComponent
    {
        public override void AddDuplicateToEntity(BattleWorld world, int eId)
        {
            foreach (var inner in InnerComponents)
            {
                inner?.AddDuplicateToEntity(world, eId);
            }
        }
    }

    [Fact]
    public void An_aggregate_yields_its_inner_components_in_order_each_time_it_is_walked()
    {
        var pair = new Pair();
        pair.innerComponents.Add(Entry<XBlueprint>("X", "1"));
        var inner = pair.InnerComponents;
        pair.innerComponents.Add(Entry<RangeBlueprint>("R", "2"));
        Assert.Equal(2, inner.Count()); // lazy: sees the entry added after the property was read
        // World() must come before the addition, since the inner blueprints log to the entity it
        // sets.
        var (world, log) = World();
        pair.AddDuplicateToEntity(world, world.NewEntity());
        Assert.Equal(["XPart:1", "RangePart:2"], log.added);
    }

    // The other attack mode of a unit is written as the entries of its secondary mode's component, each read as the
    // unit's own entries are.
    [Fact]
    public void A_secondary_attack_mode_is_read_with_its_inner_entries()
    {
        var json = """
            {"blueprints": [{"globalId": 7, "components": [
              {"nameComponent": "Range", "eType": "Halvorn.Keldmark.Game.Components.Unit.Range", "values": {"range": 10}},
              {"nameComponent": "Second", "eType": "Halvorn.Keldmark.Battle.AttackModes.SecondaryAttackMode", "values": {"autoModeSelection": true},
               "innerComponents": [
                 {"nameComponent": "Range", "eType": "Halvorn.Keldmark.Game.Components.Unit.Range", "values": {"range": 4}},
                 {"nameComponent": "AttackParameters", "eType": "Halvorn.Keldmark.Game.Components.Unit.AttackParameters", "values": {"rechargeTime": 2, "power": 30}}]}]}]}
            """;
        // The eType texts are names used in the data and need not match the class's namespace:
        // Range is written under Game.Components.Unit but lives in Battle.Core.Components.
        var catalogue = BlueprintCatalogue.Load(json, "units.json");
        var world = new BattleWorld();
        var entity = catalogue.CreateUnit(7, world, -1, 1);

        var mode = world.GetComponent<SecondaryAttackMode>(entity);
        Assert.NotNull(mode);
        Assert.True(mode.autoModeSelection);
        // The two Range entries must stay apart: the inner 4 belongs to the secondary mode, and
        // the unit's own 10 remains on the entity.
        Assert.Equal(4f, mode.Get<BattleRange>()!.range);
        Assert.Equal(10f, world.GetComponent<BattleRange>(entity)!.range);
        Assert.IsType<AttackParameters>(mode.components[typeof(AttackParameters)]);
    }

    /// <summary>
    /// Inner entries are allowed only on an aggregate, even when the list is empty. They must form
    /// a list, have unique names and use known kinds, as a unit's own entries do.
    /// </summary>
    [Theory]
    [InlineData("{'nameComponent': 'A', 'eType': 'Halvorn.Keldmark.Game.Components.Unit.Range', 'innerComponents': []}", "\"A\": RangeBlueprint holds no inner components")]
    [InlineData("{'nameComponent': 'A', 'eType': 'Halvorn.Keldmark.Battle.AttackModes.SecondaryAttackMode', 'innerComponents': {}}", "\"innerComponents\" must be a list")]
    [InlineData("{'nameComponent': 'A', 'eType': 'Halvorn.Keldmark.Battle.AttackModes.SecondaryAttackMode', 'innerComponents': [{'nameComponent': 'R', 'eType': 'Halvorn.Keldmark.Game.Components.Unit.Range'}, {'nameComponent': 'R', 'eType': 'Halvorn.Keldmark.Game.Components.Unit.Range'}]}", "two inner entries are named \"R\"")]
    [InlineData("{'nameComponent': 'A', 'eType': 'Halvorn.Keldmark.Battle.AttackModes.SecondaryAttackMode', 'innerComponents': [{'nameComponent': 'R', 'eType': 'System.String'}]}", "\"A\" innerComponents[0]: no blueprint component produces")]
    public void Bad_inner_entries_are_refused_naming_the_place(string entry, string expected)
    {
        // Single quotes keep the inline data readable and become double quotes here, so no value
        // in these cases may contain an apostrophe.
        var json = ("{'blueprints': [{'globalId': 1, 'components': [" + entry + "]}]}").Replace('\'', '"');
        var e = Assert.Throws<BlueprintDataException>(() => BlueprintCatalogue.Load(json, "units.json"));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Depends on the sample content itself: editing units 1 or 3 there, or what unit 3 clones, can
    /// break these assertions without any change in code.
    /// </summary>
    [Fact]
    public void The_default_content_loads_with_its_clone_chain()
    {
        var catalogue = BlueprintCatalogue.LoadFile(SampleContent.Folder());
        var world = new BattleWorld();
        var entity = catalogue.CreateUnit(3, world, -1, 1);
        Assert.True(world.HasComponent<SummonDefender>(entity));
        Assert.True(world.HasComponent<MagicianClass>(entity));
        Assert.True(world.HasComponent<MagicAttack>(entity));
        Assert.True(world.HasComponent<WalkingType>(entity));
        Assert.False(world.HasComponent<Defender>(entity));
        Assert.False(world.HasComponent<ArcherClass>(entity));
        Assert.Equal(12f, world.GetComponent<Lifetime>(entity)!.totalTime);
        Assert.True(catalogue.DoesThisUnitHaveComponent<FlyingType>(1, 4));
    }

    /// <summary>
    /// Misspelt keys such as "totalTim" and "colne" are refused rather than ignored, so a typo
    /// can't silently leave a default in place.
    /// </summary>
    [Theory]
    [InlineData("{'blueprints': [{'globalId': 1, 'components': [{'nameComponent': 'A', 'eType': 'System.String'}]}]}", "no blueprint component produces \"System.String\"")]
    [InlineData("{'blueprints': [{'globalId': 1, 'components': [{'nameComponent': 'A', 'eType': 'Halvorn.Keldmark.Battle.Components.Lifetime', 'values': {'totalTim': 1}}]}]}", "has no field \"totalTim\"")]
    [InlineData("{'blueprints': [{'globalId': 1, 'components': [{'nameComponent': 'A', 'eType': 'Halvorn.Keldmark.Battle.Components.Lifetime', 'values': {'totalTime': 'x'}}]}]}", "\"totalTime\" is \"x\", not a number from")]
    [InlineData("{'blueprints': [{'globalId': 1, 'components': [{'nameComponent': 'A', 'eType': 'Halvorn.Keldmark.Game.Components.Unit.Boss'}, {'nameComponent': 'A', 'eType': 'Halvorn.Keldmark.Game.Components.Unit.Defender'}]}]}", "two entries are named \"A\"")]
    [InlineData("{'blueprints': [{'globalId': 1}, {'globalId': 1}]}", "unit 1 has two blueprints of level 1")]
    [InlineData("{'blueprints': [{'level': 2}]}", "\"globalId\" is missing")]
    [InlineData("{'blueprints': [{'globalId': 1, 'colne': true}]}", "unknown key \"colne\"")]
    [InlineData("[1]", "expected an object with a \"blueprints\" list")]
    [InlineData("{", "not valid JSON")]
    public void Bad_blueprint_data_is_refused_with_a_message_naming_the_place(string json, string expected)
    {
        var e = Assert.Throws<BlueprintDataException>(() => BlueprintCatalogue.Load(json.Replace('\'', '"'), "units.json"));
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
        Assert.StartsWith("units.json", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The value 1e308 fits a double but neither an int nor a float, and 4294967296 is 2^32, which
    /// an unchecked cast to int would turn into 0. A bad number in the entry's own keys is located
    /// by index alone; one in a component also names the unit or skill and its level.
    /// </summary>
    [Theory]
    [InlineData("units.json", "{'blueprints': [{'globalId': 1, 'level': 1e308}]}", "units.json: blueprints[0]: \"level\" is 1E+308, not a whole number")]
    [InlineData("units.json", "{'blueprints': [{'globalId': 4294967296}]}", "units.json: blueprints[0]: \"globalId\" is 4294967296, not a whole number")]
    [InlineData("units.json", "{'blueprints': [{'globalId': 1}, {'globalId': 2, 'components': [{'nameComponent': 'Hp', 'eType': 'Halvorn.Keldmark.Game.Components.Unit.Health', 'values': {'health': 1e308}}]}]}",
        "units.json: blueprints[1] (unit 2 level 1) components[0] \"Hp\": \"health\" is 1E+308, not a number from")]
    [InlineData("floor_skills.json", "{'floorSkills': [{'skill': 8, 'level': 1e308}]}", "floor_skills.json: floorSkills[0]: \"level\" is 1E+308, not a whole number")]
    [InlineData("floor_skills.json", "{'floorSkills': [{'skill': 8, 'cloneLevel': -1e308}]}", "floor_skills.json: floorSkills[0]: \"cloneLevel\" is -1E+308, not a whole number")]
    [InlineData("floor_skills.json", "{'floorSkills': [{'skill': 1e308}]}", "floor_skills.json: floorSkills[0]: \"skill\" is 1E+308, not a Skills value")]
    [InlineData("floor_skills.json", "{'floorSkills': [{'skill': 8, 'components': [{'nameComponent': 'Cast', 'eType': 'Halvorn.Keldmark.Game.Components.Unit.ActiveSkill', 'values': {'amountOfMana': 1e308}}]}]}",
        "floor_skills.json: floorSkills[0] (skill 8 level 1) components[0] \"Cast\": \"amountOfMana\" is 1E+308, not a number from")]
    [InlineData("floor_skills.json", "{'floorSkills': [{'skill': 8, 'levle': 2}]}", "floor_skills.json: floorSkills[0] (skill 8 level 1): unknown key \"levle\"")]
    public void A_number_out_of_range_in_either_blueprint_file_is_refused_naming_the_file_the_entry_and_the_key(string file, string json, string expected)
    {
        json = json.Replace('\'', '"');
        var e = Assert.Throws<BlueprintDataException>(() =>
        {
            // The file name also picks the loader, so any name but "units.json" is read as floor
            // skills.
            if (file == "units.json")
            {
                BlueprintCatalogue.Load(json, file);
            }
            else
            {
                FloorSkillCatalogue.Load(json, file);
            }
        });
        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The registry is asked by the component's full name and answers with the blueprint class.
    /// XBlueprint carries the same attribute, yet the default registry must not pick it up from the
    /// tests.
    /// </summary>
    [Fact]
    public void The_loader_knows_every_blueprint_class_of_the_game_and_only_those()
    {
        var registry = BlueprintComponentRegistry.CreateDefault();
        Assert.True(registry.TryGet(typeof(Lifetime).FullName!, out var lifetime));
        Assert.Equal(typeof(LifetimeBlueprint), lifetime);
        Assert.False(registry.TryGet(typeof(XPart).FullName!, out _));
    }
}
