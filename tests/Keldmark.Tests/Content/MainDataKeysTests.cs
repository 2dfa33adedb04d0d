using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>
/// The shipped main configuration states every setting its readers ask for: no key of the main data record, of its
/// single-record sections or of the tables object falls back silently to the loader's default.
/// </summary>
public sealed class MainDataKeysTests
{
    // Keys ("data.x", "data.section.x", "data.section.record.x") the readers ask for that the shipped content leaves out on purpose, each with
    // its reason. None today: every setting is stated.
    private static readonly Dictionary<string, string> DataExceptions = new()
    {
    };

    // Records inside the main data record whose fields are optional by their record's rules: their own keys are exempt.
    private static readonly Dictionary<string, string> RecordsWithOptionalFields = new()
    {
        ["data.ads_chest_reward"] = "a reward names only the kinds it grants",
        ["data.pvp.reward"] = "a reward names only the kinds it grants",
        ["data.quest_info.chest_reward"] = "a reward names only the kinds it grants",
    };

    // Tables ("collections.x") the readers ask for that the shipped content leaves out on purpose, each with its reason.
    // None today ("units_in_tower_ab_test" is asked only while the tutorial split test is on, which these readings leave off;
    // the content's validation tests read it with the test on).
    private static readonly Dictionary<string, string> CollectionsExceptions = new()
    {
    };

    private static readonly Lazy<IReadOnlyList<AskedKey>> Asked = new(LoadShippedRecording);

    [Fact]
    public void Every_key_read_from_the_main_data_record_is_in_the_shipped_file()
    {
        var missing = Missing(IsDataOrItsSection, DataExceptions);
        Assert.True(missing.Count == 0,
            $"the shipped {ConfigurationFiles.Main} lacks {missing.Count} key(s) its readers ask for:\n  " + string.Join("\n  ", missing));
    }

    [Fact]
    public void Every_table_read_from_the_collections_is_in_the_shipped_file()
    {
        var missing = Missing(IsCollections, CollectionsExceptions);
        Assert.True(missing.Count == 0,
            $"the shipped {ConfigurationFiles.Main} lacks {missing.Count} table(s) its readers ask for:\n  " + string.Join("\n  ", missing));
    }

    [Fact]
    public void Every_record_listed_with_optional_fields_is_read_from_the_shipped_file()
    {
        var owners = Asked.Value.Where(a => DepthBelowData(a.Owner) != null).Select(a => a.OwnerPath).ToHashSet();
        Assert.All(RecordsWithOptionalFields.Keys, path => Assert.True(owners.Contains(path), $"\"{path}\" is listed as a record with optional fields but no reader asks anything of it"));
    }

    [Fact]
    public void Every_listed_exception_is_still_asked_for_and_still_absent()
    {
        // An exception whose key is now in the file, or no longer read, is stale and hides nothing: drop it.
        foreach (var (path, inData) in DataExceptions.Keys.Select(k => (k, true)).Concat(CollectionsExceptions.Keys.Select(k => (k, false))))
        {
            var match = Asked.Value.Where(a => a.ToString() == path && (inData ? IsDataOrItsSection(a.Owner) : IsCollections(a.Owner))).ToList();
            Assert.True(match.Count > 0, $"\"{path}\" is listed as a deliberate absence but no reader asks for it");
            Assert.All(match, a => Assert.False(a.IsPresent, $"\"{path}\" is listed as a deliberate absence but the file holds it"));
        }
    }

    private static IReadOnlyList<AskedKey> LoadShippedRecording()
    {
        var texts = ConfigurationTexts.ReadFromFolder(GameConfigurationTests.ShippedContentFolder());
        using var recording = ConfigJson.RecordAskedKeys();
        _ = TestTexts.Load(texts).GetAwaiter().GetResult();
        return recording.Keys;
    }

    private static List<string> Missing(Func<JObject, bool> inScope, Dictionary<string, string> exceptions) =>
        Asked.Value
            .Where(a => inScope(a.Owner) && !a.IsPresent)
            .Select(a => a.ToString())
            .Distinct()
            .Where(path => !exceptions.ContainsKey(path))
            .ToList();

    private static bool IsMainRootChild(JObject owner, string name) =>
        owner.Parent is JProperty p && p.Name == name && p.Parent is JObject root && root.Parent is null
        && ConfigJson.SourceOf(root) == ConfigurationFiles.Main;

    private static bool IsCollections(JObject owner) => IsMainRootChild(owner, "collections");

    // The data object, its single-record sections ("tutorial", "map") and the records standing directly in them (each
    // perk of "perks"), but no list elements: a table's rows keep their own optional fields.
    private static bool IsDataOrItsSection(JObject owner) =>
        DepthBelowData(owner) is <= 2 && !RecordsWithOptionalFields.ContainsKey(ConfigJson.KeyPath(owner, null));

    // How many object levels the owner stands below the main data record; null when it is not inside it through objects only.
    private static int? DepthBelowData(JObject owner)
    {
        var depth = 0;
        for (var t = owner; ; depth++)
        {
            if (IsMainRootChild(t, "data"))
            {
                return depth;
            }

            if (t.Parent is not JProperty { Parent: JObject up })
            {
                return null;
            }

            t = up;
        }
    }
}
