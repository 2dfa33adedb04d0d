/*
 * Checks that a patch changes bundle descriptions only through its towers member, and that entries
 * whose local path leaves the content folder are refused.
 */
using Halvorn.GameCore.App.Assets;
using Halvorn.Keldmark.Config;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Boot;

public sealed class TowerBundleMetaConfigurationTests
{
    /// <summary>
    /// The JSON is joined without escaping, so the path must hold no quotes or backslashes.
    /// </summary>
    private static BundleInfo Local(int id, string path) =>
        new(JObject.Parse("{\"id\":" + id + ",\"name\":\"b" + id + "\",\"version\":1,\"is_local\":true,\"local_path\":\"" + path + "\"}"));

    [Fact]
    public void The_towers_member_patches_the_descriptions_and_may_not_point_a_local_bundle_outside_the_content_folder()
    {
        var a = Local(1, "bundles/a");
        var config = BundleConfiguration.FromInfos(new[] { a });
        var meta = TowerBundleMetaConfiguration.Create(config);
        meta.ApplyPatch(JObject.Parse("{\"towers\":{\"data\":[{\"id\":1,\"name\":\"evil\",\"is_local\":true,\"local_path\":\"../../home\"},{\"id\":9,\"name\":\"abs\",\"is_local\":true,\"local_path\":\"/etc\"}]}}"));
        // A refused entry is dropped whole: even the harmless name is not taken over, and the
        // unknown id 9 is not added.
        Assert.Equal("b1", a.Name);
        Assert.Equal("bundles/a", a.LocalPath);
        Assert.False(config.TryGetBundle(9, out _));

        meta.ApplyPatch(JObject.Parse("{\"data\":[{\"id\":1,\"name\":\"outside the towers member\"}]}"));
        Assert.Equal("b1", a.Name);

        meta.ApplyPatch(JObject.Parse("{\"towers\":{\"data\":[{\"id\":1,\"name\":\"good\",\"is_local\":true,\"local_path\":\"bundles/good\",\"is_force_cached\":true}]}}"));
        Assert.Equal("good", a.Name);
        // The accepted patch also set is_force_cached, which puts the bundle on this list.
        Assert.Single(meta.GenerateBundleInfoToCacheList());
    }
}
