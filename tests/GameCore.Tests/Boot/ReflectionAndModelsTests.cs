/*
 * Pins down the reflection helpers first, then the identifier, entity, key and data asset models.
 * The nested types are the input of the reflection calls: their field names, attributes, namespace
 * and base classes decide the expected paths and search results, so renaming or re-basing one
 * changes what is tested. The model tests that count creation messages open a BootLog before
 * creating anything and read the count from it. Tests build their own objects and share no state
 * through fields, so they can run in any order.
 */
using System.Globalization;
using Halvorn.GameCore.App.Localization;
using Halvorn.Kernel.Core.CommonUtils;
using Halvorn.Kernel.Core.Models;
using Newtonsoft.Json;

namespace Halvorn.GameCore.Tests.Boot;

public sealed class ReflectionUtilsTests
{
    [AttributeUsage(AttributeTargets.All)]
    public sealed class PortAttribute : Attribute
    {
    }

    public sealed class Wave
    {
        public float delay;
    }

    public sealed class Level
    {
        /// <summary>
        /// The elements differ from their positions, so an index returned by mistake cannot pass
        /// for a value: index 2 holds 12.
        /// </summary>
        public List<int> items = new() { 10, 11, 12 };
        /// <summary>
        /// Only the second wave has a delay. Reading index 1 must give 2.5, while the first wave
        /// starts at 0 and is the one written to.
        /// </summary>
        public List<Wave> waves = new() { new Wave(), new Wave { delay = 2.5f } };
        public string? label;
        /// <summary>
        /// An ordinary public field that TryGetMemberType is still expected to refuse, leaving the
        /// type null.
        /// </summary>
        public int target_x;
    }

    public sealed class Outer
    {
        [Port]
        public int speed;

        /// <summary>
        /// Stays null in a new Outer. The attribute walk works on types and does not need it, but
        /// reading inner/power from an instance does.
        /// </summary>
        public ReflectionUtilsTests.Inner? inner;

        /// <summary>
        /// Its type lives in System.Text and the field carries no attribute, so the walk must not
        /// enter it.
        /// </summary>
        public System.Text.StringBuilder? foreign;

        [JsonProperty]
        public Plain? marked;
    }

    public sealed class Inner
    {
        [Port]
        public int power;
    }

    public sealed class Plain
    {
        [Port]
        public int depthValue;
    }

    /// <summary>
    /// The gap between 0 and 3 shows that the text "3" is matched by value and not by position. 7
    /// belongs to no member.
    /// </summary>
    public enum Mode
    {
        Off = 0,
        On = 3,
    }

    public sealed class Target
    {
        public string? Seen { get; private set; }

        public string Take(float f, int i, bool b, Mode m, string s)
        {
            // The invariant culture prints 3.5 with a point on every machine, which the expected
            // text relies on.
            Seen = string.Create(CultureInfo.InvariantCulture, $"{f}|{i}|{b}|{m}|{s}");
            return Seen;
        }
    }

    public abstract class NodeGraph
    {
    }

    public sealed class RealGraph : NodeGraph
    {
    }

    public class MyNodeBase
    {
    }

    public sealed class DerivedNode : MyNodeBase
    {
    }

    public class Other
    {
    }

    /// <summary>
    /// Its direct base is Other, whose name lacks "Node", so the name search must leave it out.
    /// </summary>
    public sealed class TwoBelow : Other
    {
    }

    /// <summary>
    /// An empty and a null base both give the bare name, without a leading slash.
    /// </summary>
    [Theory]
    [InlineData("", "speed", "speed")]
    [InlineData(null, "speed", "speed")]
    [InlineData("unit", "speed", "unit/speed")]
    public void Create_path_joins_with_a_slash(string? basePath, string name, string expected) =>
        Assert.Equal(expected, ReflectionUtils.CreatePath(basePath, name));

    [Fact]
    public void Dotted_paths_read_and_write_list_elements_and_nested_fields()
    {
        var level = new Level();
        Assert.Equal(12, ReflectionUtils.GetValue(level, "items.Array.data[2]"));
        ReflectionUtils.SetValue(level, "items.Array.data[2]", 99);
        Assert.Equal(99, level.items[2]);
        Assert.Equal(2.5f, ReflectionUtils.GetValue(level, "waves.Array.data[1].delay"));
        ReflectionUtils.SetValue(level, "waves.Array.data[0].delay", 7f);
        Assert.Equal(7f, level.waves[0].delay);
    }

    [Fact]
    public void A_path_without_a_member_gives_the_object_and_an_empty_path_gives_null()
    {
        var level = new Level();
        // An unknown member gives back the object itself, neither null nor an exception, so a
        // mistyped path can look like a hit to a caller.
        Assert.Same(level, ReflectionUtils.GetValue(level, "nothing_here"));
        Assert.Null(ReflectionUtils.GetValue(level, ""));
        Assert.Equal("x", ReflectionUtils.GetValue(level, "label", "x"));
        Assert.Equal("x", level.label); // the default is written back
        // Empty brackets hold no number to parse, so the call throws instead of falling back to a
        // default.
        Assert.Throws<FormatException>(() => ReflectionUtils.GetValue(level, "items.Array.data[]"));
    }

    [Fact]
    public void Accessor_like_names_are_neither_typed_nor_walked()
    {
        var field = typeof(Level).GetField("target_x")!;
        Assert.False(ReflectionUtils.TryGetMemberType(field, out var type));
        Assert.Null(type);
        Assert.True(ReflectionUtils.TryGetMemberType(typeof(Level).GetField("label")!, out type));
        Assert.Equal(typeof(string), type);
    }

    [Fact]
    public void The_attribute_walk_follows_the_namespace_and_the_filter_and_stops_at_the_depth()
    {
        // With 0 and 1 as the last arguments the walk lists the root's own marked field and stops
        // before inner/power, one level further down.
        var shallow = ReflectionUtils.GetMembersByAttribute<PortAttribute>(typeof(Outer), null, "", 0, 1);
        Assert.Equal(new[] { "speed" }, shallow.Select(p => p.Member.path));

        var deep = ReflectionUtils.GetMembersByAttribute<PortAttribute>(typeof(Outer)).Select(p => p.Member.path).ToList();
        Assert.Contains("inner/power", deep); // value type in the maker's namespace
        Assert.Contains("marked/depthValue", deep); // carries the serialised-field marker
        Assert.DoesNotContain(deep, p => p.StartsWith("foreign", StringComparison.Ordinal));
        var speed = deep.IndexOf("speed");
        Assert.True(speed >= 0);

        var found = ReflectionUtils.GetMembersByAttribute<PortAttribute>(typeof(Outer)).First(p => p.Member.path == "inner/power");
        var outer = new Outer { inner = new Inner { power = 42 } };
        // The member keeps its path from the root, so the value is read through outer.inner to
        // power and gives 42.
        Assert.Equal(42, ReflectionUtils.InvokeMember<PortAttribute>(outer, found.Member));
        Assert.True(found.Member.HasAttribute<PortAttribute>());
        Assert.Equal(typeof(int), found.Member.valueType);
    }

    [Fact]
    public void Child_types_by_base_name_use_a_substring_of_the_direct_base_only()
    {
        var found = ReflectionUtils.FindChildTypesOf("Node").ToList();
        Assert.Contains(typeof(RealGraph), found);
        Assert.Contains(typeof(DerivedNode), found);
        Assert.DoesNotContain(typeof(TwoBelow), found);
        Assert.Contains(typeof(RealGraph), ReflectionUtils.FindChildTypesOf<NodeGraph>());
    }

    [Fact]
    public void Textual_arguments_are_converted_and_unparsable_ones_become_zero_or_false()
    {
        var target = new Target();
        var method = typeof(Target).GetMethod(nameof(Target.Take))!;
        // One text for each parameter, in order: "3,5" is read with a decimal comma as 3.5, "x" is
        // no integer and becomes 0, "TRUE" is accepted in capitals, "3" selects On and "hi" passes
        // unchanged.
        var data = new MemberData("Take", new List<string> { "3,5", "x", "TRUE", "3", "hi" }, typeof(string), null);
        Assert.Equal("3.5|0|True|On|hi", ReflectionUtils.InvokeMethod(method, target, data));

        // An enum has no zero fallback: 7 is not a value of Mode, so the call throws where a bad
        // number or bool would be replaced.
        var badEnum = new MemberData("Take", new List<string> { "1", "1", "no", "7", "" }, typeof(string), null);
        Assert.Throws<IndexOutOfRangeException>(() => ReflectionUtils.InvokeMethod(method, target, badEnum));
    }

    [Fact]
    public void Created_objects_and_static_invocation()
    {
        Assert.IsType<Level>(ReflectionUtils.CreateByType(typeof(Level)));
        var builder = ReflectionUtils.CreateByType<System.Text.StringBuilder>(new object?[] { "ab" });
        Assert.Equal("ab", builder.ToString());
        // Max has many overloads. The two boxed integers must select the one for int, since the
        // result is compared with an int 7.
        Assert.Equal(7, ReflectionUtils.InvokeStaticMethod(typeof(Math), "Max", new object?[] { 3, 7 }));
        Assert.Contains(typeof(ReflectionUtilsTests), ReflectionUtils.AllTypesCache);
    }
}

[Collection("Engine")]
public sealed class ModelsTests
{
    public sealed class Archer : Entity
    {
    }

    public sealed class UnitKey(string? key) : BaseKey(key);

    public sealed class ButtonKey(string? key) : BaseKey(key);

    public sealed class Settings : ScriptableData
    {
        public int volume;

        /// <summary>
        /// Private and stored under another name, so it is filled only if the reader honours the
        /// attribute on non-public fields. Level exposes it to the assertions.
        /// </summary>
        [JsonProperty("secret_level")]
        private int level = 0;

        public int Level => level;
    }

    public sealed class Hero : ScriptableEntity
    {
        public int power;
    }

    [Fact]
    public void Generated_identifiers_are_32_lower_hex_digits_and_differ()
    {
        var ids = Enumerable.Range(0, 200).Select(_ => GuidUtils.Generate()).ToList();
        Assert.All(ids, id => Assert.Matches("^[0-9a-f]{32}$", id));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }

    [Fact]
    public void Entities_keep_their_id_clone_with_a_new_one_and_compare_by_id()
    {
        using var log = new BootLog();
        var archer = Entity.Create<Archer>();
        var id = archer.Id;
        Assert.Matches("^[0-9a-f]{32}$", id!);
        // Without the flag an existing identifier is kept; passing true replaces it.
        archer.GenerateId();
        Assert.Equal(id, archer.Id);
        archer.GenerateId(true);
        Assert.NotEqual(id, archer.Id);
        // One creation and two GenerateId calls give two messages in total, so not every call
        // logs.
        Assert.Equal(2, log.Count("Created Entity: "));

        archer.Title = "Archer";
        var copy = (Archer)archer.Clone();
        Assert.Equal("Archer (Clone)", copy.Title);
        Assert.NotEqual(archer.Id, copy.Id);
        Assert.NotEqual(archer, copy);
        copy.RemoveCloneSuffix();
        Assert.Equal("Archer", copy.Title);

        var twin = Entity.Create<Archer>();
        // Sharing the identifier is enough for equality although the titles differ, and equal
        // entities must also have equal hash codes.
        twin.SetId(archer.Id);
        twin.Title = "Other";
        Assert.Equal(archer, twin);
        Assert.Equal(archer.GetHashCode(), twin.GetHashCode());
        Assert.False(archer.Equals((object?)"text"));
    }

    [Fact]
    public void Keys_compare_by_text_across_classes_and_handle_null()
    {
        // Both variables are typed as the base class, so == binds to the operator declared there
        // and the comparison crosses the two key classes.
        BaseKey a = new UnitKey("ui_button_ok");
        BaseKey b = new ButtonKey("ui_button_ok");
        Assert.True(a == b);
        Assert.True(a.Equals(b));
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a == null);
        BaseKey? none = null;
        Assert.True(none == null);
        Assert.True(a.Contains("button"));
        Assert.Equal("ui_button_ok", a.ToString());

        // A key converts implicitly from a string and back to one.
        LocalizeKey key = "LANGUAGE_EN";
        string text = key;
        Assert.Equal("LANGUAGE_EN", text);
        Assert.True(key == new LocalizeKey("LANGUAGE_EN"));
    }

    [Fact]
    public void Data_assets_read_their_stored_fields_from_json_and_copy_them()
    {
        var settings = DataAsset.FromJson<Settings>("{\"volume\": 7, \"secret_level\": 3}", "Settings");
        Assert.Equal(7, settings.volume);
        Assert.Equal(3, settings.Level);
        var copy = (Settings)settings.Clone();
        Assert.Equal(3, copy.Level);
        // An asset's name gets its suffix without a space, while an entity's title gets " (Clone)"
        // with one. Each RemoveCloneSuffix has to match its own form.
        Assert.Equal("Settings(Clone)", copy.name);
        copy.RemoveCloneSuffix();
        Assert.Equal("Settings", copy.name);
        // A requested type that is not a Settings gives null instead of a failed cast.
        Assert.Null(ScriptableData.Create<Settings>(typeof(LocalizationSourcesConfig)));

        using var log = new BootLog();
        var hero = ScriptableEntity.Create<Hero>();
        hero.Title = "Knight";
        hero.power = 5;
        var heroCopy = (Hero)hero.Clone();
        Assert.Equal(5, heroCopy.power);
        Assert.Equal("Knight (Clone)", heroCopy.Title);
        Assert.NotEqual(hero.Id, heroCopy.Id);
        Assert.Equal(2, log.Count("Created Scriptable Entity: "));
        heroCopy.RemoveCloneSuffix();
        // The asset's name comes from the type and is separate from the title "Knight"; removing
        // the suffix must clean the name too.
        Assert.Equal("Hero", heroCopy.name);
    }
}
