/*
 * Checks how names and codes that come from outside are filtered before the game uses them.
 * Content names must be plain, a split-test value may switch the catalogue bundle only to a known
 * one, and redeem codes lose their debug-only members before use in a release build. Values
 * supplies the split-test answers that ReadOverrides reads, and the tests share one ContentAccess
 * over the tests' content folder. RedeemCodes then turns a code into reward entries grouped by
 * key.
 */
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Host.Boot;
using Newtonsoft.Json;

namespace Halvorn.Keldmark.Tests.Boot;

public sealed class RemoteNamesAndCodesTests
{
    private sealed class Values(bool experiments, Dictionary<string, string> values) : ISplitTestValues
    {
        public bool HasExperiments => experiments;

        /// <summary>
        /// Null stands for a key that is not set, which is how the override theory's null row
        /// reaches ReadOverrides.
        /// </summary>
        public string? GetValue(string key) => values.TryGetValue(key, out var v) ? v : null;
    }

    private static readonly ContentAccess Content = new(GameConfigurationTests.ContentFolder());

    /// <summary>
    /// The check is static and sees only the string, so it judges the form of a name and not
    /// whether such a file exists. "a..b" is refused although it has no separator.
    /// </summary>
    [Theory]
    [InlineData("main_defaults.json", true)]
    [InlineData("blueprints", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("../main_defaults.json", false)]
    [InlineData("a..b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("bundles/core_ui", false)]
    [InlineData("C:\\x", false)]
    [InlineData("name with space", false)]
    public void Only_plain_names_are_names(string name, bool plain) => Assert.Equal(plain, ContentAccess.IsPlainName(name));

    /// <summary>
    /// "localization" and "no_such_bundle" are plain in form yet still fall back to "blueprints",
    /// so the name must also match a known bundle.
    /// </summary>
    [Theory]
    [InlineData(null, "blueprints")]
    [InlineData("none", "blueprints")]
    [InlineData("blueprints", "blueprints")]
    [InlineData("core_ui", "core_ui")]
    [InlineData("../blueprints", "blueprints")]
    [InlineData("/tmp", "blueprints")]
    [InlineData("localization", "blueprints")]
    [InlineData("no_such_bundle", "blueprints")]
    public void The_catalogue_bundle_override_takes_only_a_known_bundle(string? value, string bundle)
    {
        using var log = new LogCapture();
        var values = new Dictionary<string, string>();
        if (value != null)
        {
            values["blueprints_bundle"] = value;
        }

        Assert.Equal(bundle, CoreSceneController.ReadOverrides(Content, new Values(true, values)));
    }

    /// <summary>
    /// "core_ui" is accepted when experiments are on, so here the flag alone causes the fallback.
    /// </summary>
    [Fact]
    public void Without_experiments_no_override_is_read() =>
        Assert.Equal("blueprints", CoreSceneController.ReadOverrides(Content, new Values(false, new() { ["blueprints_bundle"] = "core_ui" })));

    [Fact]
    public void Content_files_are_read_by_plain_names_only()
    {
        using var log = new LogCapture();
        Assert.NotEmpty(Content.TextByName("main_defaults.json"));
        Assert.Equal(string.Empty, Content.TextByName("../content/main_defaults.json"));
        // This full path leads to a file that exists, so existence does not excuse a name that is
        // not plain. Refused and missing names both give an empty string instead of an exception.
        Assert.Equal(string.Empty, Content.TextByName(Path.Combine(GameConfigurationTests.ContentFolder(), "main_defaults.json")));
        Assert.Equal(string.Empty, Content.TextByName("missing.json"));
        Assert.False(Content.IsKnownFile("../main_defaults.json"));
        Assert.Contains(log.Warnings, w => w.Contains("not a plain name", StringComparison.Ordinal));
    }

    [Fact]
    public void Debug_only_replace_members_are_dropped_outside_a_debug_build()
    {
        var code = Json.Of("{'add':{'gold':5},'replace':{'debug_mode':true,'unlock_all_units':10,'units':[{'id':3}],'gold':7}}");
        var release = RedeemCodes.Sanitize(code, false, out var removed)!;
        Assert.Equal(["debug_mode", "unlock_all_units", "units"], removed);
        Assert.Equal("{\"gold\":7}", release["replace"]!.ToString(Formatting.None));
        // The input keeps its debug member because the release result is a separate object.
        Assert.NotNull(code["replace"]!["debug_mode"]);

        var debug = RedeemCodes.Sanitize(code, true, out var none)!;
        Assert.Empty(none);
        // A debug build gets the very same object back, so changing the result there also changes
        // the input.
        Assert.Same(code, debug);

        // The server operator's debug code: its debug mode stands in a released game, its other debug-only members do not.
        var operatorCode = Json.Of("{'replace':{'debug_mode':true,'unlock_all_units':10},'operator_debug':true}");
        var kept = RedeemCodes.Sanitize(operatorCode, false, out var dropped)!;
        Assert.Equal(["unlock_all_units"], dropped);
        Assert.Equal("{\"debug_mode\":true}", kept["replace"]!.ToString(Formatting.None));
    }

    [Fact]
    public void The_reward_container_of_a_code()
    {
        var code = Json.Of("{'add':{'gold':10,'crystals':2,'resources':[{'id':4,'amount':3}],'red_crystals':1,'units':[{'id':5}],'floor_tower_id':[7],'visual_tower_id':[8]},'replace':{'units':[{'id':6}]}}");
        var container = RedeemCodes.GetRewardDataContainer(code);
        Assert.Equal(["gold", "crystals", "resource_4", "red_crystals", "units", "floor_towers", "towers"], container.Keys);
        // Units under 'add' and 'replace' are merged into one list, the added ones first; each
        // resource instead gets a key of its own made from its id, as in "resource_4".
        Assert.Equal(["{\"unit_id\":5}", "{\"unit_id\":6}"], container.Get("units"));
        Assert.Equal("{\"type\":3,\"value\":3,\"resource_id\":4}", Assert.Single(container.Get("resource_4")));
        Assert.Equal("{\"type\":1,\"value\":10}", Assert.Single(container.Get("gold")));
        // A null code gives an empty container, so callers need not check for it first.
        Assert.Empty(RedeemCodes.GetRewardDataContainer(null).Keys);
    }
}
