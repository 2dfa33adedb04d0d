using System.Reflection;
using Halvorn.Keldmark.Battle;
using Halvorn.Keldmark.Battle.Assembly;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Tests.Battle.Moved;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>Stored data names component types by the names their attributes hold, whatever namespace the types have now.</summary>
public sealed class StoredNameTests
{
    // Data as it was written before the beacon moved: its former name, its written name and a game component's.
    private const string OlderBlueprints = """
        {"blueprints": [
          {"globalId": 7, "level": 1, "components": [
            {"nameComponent": "Light", "eType": "Halvorn.Keldmark.Game.Components.Unit.Beacon", "values": {"strength": 3}},
            {"nameComponent": "Health", "eType": "Halvorn.Keldmark.Game.Components.Unit.Health", "values": {"health": 40}}]},
          {"globalId": 7, "level": 2, "clone": true, "cloneGlobalId": 7, "cloneLevel": 1, "components": [
            {"nameComponent": "Light", "eType": "Halvorn.Keldmark.Tests.Battle.Beacon", "values": {"strength": 5}}]}]}
        """;

    private const string OlderFloorSkills = """
        {"floorSkills": [{"skill": 28, "level": 1, "components": [
          {"nameComponent": "Light", "eType": "Halvorn.Keldmark.Game.Components.Unit.Beacon", "values": {"strength": 9}}]}]}
        """;

    private static BlueprintComponentRegistry WithBeacon() => BlueprintComponentRegistry.CreateDefault().Register<BeaconBlueprint>();

    [Fact]
    public void Older_data_naming_a_moved_component_by_its_former_or_written_name_loads_unchanged()
    {
        var registry = WithBeacon();
        var units = BlueprintCatalogue.Load(OlderBlueprints, "older units.json", registry);

        Assert.Equal(3, units.GetObjectComponent<Beacon>(7, 1)!.strength);
        Assert.Equal(5, units.GetObjectComponent<Beacon>(7, 2)!.strength);
        Assert.True(units.DoesThisUnitHaveComponent<Health>(7, 2));
        Assert.Equal([7], units.GetIdsUnitsHaveComponent<Beacon>());
        // The entries carry the types' present names, the names the code looks them up by.
        Assert.Equal([typeof(Beacon).FullName, typeof(Health).FullName], units.FindUnit(7, 1)!.components.Select(e => e!.eType));

        var skills = FloorSkillCatalogue.Load(OlderFloorSkills, "older floor_skills.json", registry);
        Assert.Equal(9, skills.GetObjectComponent<Beacon>(ActiveSkillsList.Skills.WaterWave, 1)!.strength);

        var keys = new DescriptionKeyTable(new Dictionary<string, List<string>>
        {
            ["Halvorn.Keldmark.Game.Components.Unit.Beacon"] = ["BEACON_LIGHT"],
            ["Halvorn.Keldmark.Game.Components.Unit.Health"] = ["HEALTH"],
        }, registry);
        Assert.Equal(["BEACON_LIGHT"], keys.Get(typeof(Beacon).FullName!));
        Assert.Equal(["HEALTH"], keys.Get(typeof(Health).FullName!));

        // Written again, the beacon gets the name the newer data has, a game component the name its data has.
        Assert.True(registry.TryGetStoredName(typeof(Beacon), out var beacon));
        Assert.Equal("Halvorn.Keldmark.Tests.Battle.Beacon", beacon);
        Assert.True(registry.TryGetStoredName(typeof(Health), out var health));
        Assert.Equal("Halvorn.Keldmark.Game.Components.Unit.Health", health);
    }

    [Fact]
    public void Every_component_a_blueprint_produces_carries_a_stored_name_no_other_component_claims()
    {
        var components = BlueprintComponentClasses.All.Select(c => c.GetCustomAttribute<BlueprintComponentAttribute>()!.ComponentType).ToList();
        Assert.Empty(components.Where(t => t.GetCustomAttribute<StoredNameAttribute>() == null).Select(t => t.FullName));

        var claims = components.SelectMany(t => t.GetCustomAttribute<StoredNameAttribute>()!.Names.Select(n => (Name: n, Type: t)))
            .GroupBy(c => c.Name).Where(g => g.Count() > 1).Select(g => g.Key + ": " + string.Join(", ", g.Select(c => c.Type.FullName)));
        Assert.Empty(claims);
    }

    [StoredName("Halvorn.Keldmark.Tests.Battle.Claimed")]
    public sealed class First;

    [BlueprintComponent(typeof(First))]
    public sealed class FirstBlueprint : Nothing;

    [StoredName("Halvorn.Keldmark.Tests.Battle.Other", "Halvorn.Keldmark.Tests.Battle.Claimed")]
    public sealed class FormerlyClaimed;

    [BlueprintComponent(typeof(FormerlyClaimed))]
    public sealed class FormerlyClaimedBlueprint : Nothing;

    [StoredName("Halvorn.Keldmark.Tests.Battle.Claimed")]
    public sealed class AlsoClaimed;

    [BlueprintComponent(typeof(AlsoClaimed))]
    public sealed class AlsoClaimedBlueprint : Nothing;

    [StoredName("Halvorn.Keldmark.Game.Components.Unit.Health")]
    public sealed class GameName;

    [BlueprintComponent(typeof(GameName))]
    public sealed class GameNameBlueprint : Nothing;

    public abstract class Nothing : BlueprintComponent
    {
        public override void AddDuplicateToEntity(BattleWorld world, int eId)
        {
        }
    }

    public static TheoryData<Type, Type, string> Claims => new()
    {
        { typeof(FirstBlueprint), typeof(AlsoClaimedBlueprint), "Halvorn.Keldmark.Tests.Battle.Claimed" },
        { typeof(FirstBlueprint), typeof(FormerlyClaimedBlueprint), "Halvorn.Keldmark.Tests.Battle.Claimed" },
        { typeof(FormerlyClaimedBlueprint), typeof(FirstBlueprint), "Halvorn.Keldmark.Tests.Battle.Claimed" },
        { typeof(Keldmark.Battle.Units.Stats.HealthBlueprint), typeof(GameNameBlueprint), "Halvorn.Keldmark.Game.Components.Unit.Health" },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_registry_refuses_a_name_two_components_claim(Type first, Type second, string name)
    {
        var registry = new BlueprintComponentRegistry().Register(first);
        var e = Assert.Throws<ArgumentException>(() => registry.Register(second));
        Assert.Contains("\"" + name + "\"", e.Message);
        // The refused component is not half registered: none of its names reads.
        var refused = second.GetCustomAttribute<BlueprintComponentAttribute>()!.ComponentType;
        Assert.False(registry.TryGetStoredName(refused, out _));
        Assert.DoesNotContain(registry.StoredNames, e => e.Value == refused);
    }

    [Fact]
    public void Every_component_name_the_content_and_the_test_data_store_reads_through_a_stored_name()
    {
        var registry = BlueprintComponentRegistry.CreateDefault();
        var stored = registry.StoredNames.Select(e => e.Key).ToHashSet(StringComparer.Ordinal);
        var root = RepositoryFolder();
        var files = Directory.EnumerateFiles(Path.Combine(root, "content", "blueprints"), "*.json")
            .Concat(Directory.EnumerateFiles(Path.Combine(root, "tests"), "*.json", SearchOption.AllDirectories)
                .Where(f => !f.Contains("/bin/", StringComparison.Ordinal) && !f.Contains("/obj/", StringComparison.Ordinal)))
            .ToList();
        var named = new List<(string File, string Name)>();
        foreach (var file in files)
        {
            var json = JToken.Parse(File.ReadAllText(file));
            named.AddRange(json.SelectTokens("$..eType").Concat(json.SelectTokens("$..componentType")).Select(t => (file, (string)t!)));
            if (Path.GetFileName(file) == "description_keys.json")
            {
                // A key that names no component is read as it is (and describes nothing).
                named.AddRange(((JObject)json).Properties().Where(p => registry.TryGet(p.Name, out _)).Select(p => (file, p.Name)));
            }
        }

        Assert.Contains(named, n => n.Name == "Halvorn.Keldmark.Game.Components.Unit.Health");
        Assert.Empty(named.Where(n => !stored.Contains(n.Name)).Select(n => Path.GetRelativePath(root, n.File) + ": " + n.Name).Distinct());
    }

    private static string RepositoryFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !(Directory.Exists(Path.Combine(dir.FullName, "content")) && Directory.Exists(Path.Combine(dir.FullName, "tests"))))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new DirectoryNotFoundException("no repository folder above " + AppContext.BaseDirectory);
    }
}
