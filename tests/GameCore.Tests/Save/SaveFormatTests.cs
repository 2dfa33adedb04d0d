/*
 * Checks the save as a document, apart from files and services: how text is parsed, which shapes
 * are accepted, how meta info is read, rebuilt or derived from older fields, and what text comes
 * out again. Tests build a save from a literal text or object and compare its JSON, its meta info
 * or a validator's answer. Two levels of acceptance run through them: a save can be valid as
 * parsed JSON and still be refused by the validator that the save feature uses.
 */
using Halvorn.GameCore.App.Save;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Save;

public class SaveFormatTests
{
    /// <summary>
    /// Demands the gm key but knows nothing of the shape of ftrs; tests about that shape use
    /// SaveFeature.CreateValidator instead.
    /// </summary>
    private static readonly SaveValidator Validator = new(new[] { "gm" });

    /// <summary>
    /// The meta object keeps its place between gm and ftrs while its content is rebuilt: the
    /// missing timer appears as 0.0 and the empty player id disappears, so reading the result again
    /// gives null.
    /// </summary>
    [Fact]
    public void BuildJsonRewritesTheParsedMetaInPlaceKeepingMemberOrder()
    {
        var save = new App.Save.Save("{\"gm\":{},\"save_meta\":{\"save_time\":5,\"player_id\":\"\"},\"ftrs\":{}}");
        var json = (JObject)save.AsJson;
        Assert.Equal(new[] { "gm", "save_meta", "ftrs" }, json.Properties().Select(p => p.Name));
        Assert.Equal("{\"save_time\":5,\"cloud_save_timer\":0.0}", json["save_meta"]!.ToString(Formatting.None));
        Assert.Null(new App.Save.Save(json.ToString(Formatting.None)).SaveMetaInfo!.PlayerId);
    }

    [Fact]
    public void MetaIsWrittenInOrderAndAnEmptyPlayerIdIsLeftOut()
    {
        Assert.Equal("{\"save_time\":7,\"cloud_save_timer\":1.5,\"player_id\":\"p\"}", new SaveMetaInfo(7, 1.5f, "p").ToJson()!.ToString(Formatting.None));
        Assert.Equal("{\"save_time\":7,\"cloud_save_timer\":0.0}", new SaveMetaInfo(7, 0, string.Empty).ToJson()!.ToString(Formatting.None));
    }

    /// <summary>
    /// Text after the closing brace is refused, but trailing NUL characters are tolerated.
    /// Unreadable meta info, such as a save_time of "soon" or an array in place of the object,
    /// makes the whole save invalid even though gm is fine.
    /// </summary>
    [Theory]
    [InlineData("{\"gm\":{}}", true)]
    [InlineData("{\"gm\":{\"time\":\"3\"}}", true)]
    [InlineData("{\"gm\":null}", false)]
    [InlineData("{\"ftrs\":{}}", false)]
    [InlineData("[1,2]", false)]
    [InlineData("null", false)]
    [InlineData("", false)]
    [InlineData("{\"gm\":{}", false)]
    [InlineData("{\"gm\":{}} trailing", false)]
    [InlineData("{\"gm\":{},\"save_meta\":{\"save_time\":\"soon\"}}", false)]
    [InlineData("{\"gm\":{},\"save_meta\":[1]}", false)]
    [InlineData("{\"gm\":{}}\0\0\0", true)]
    public void ValidationAcceptsOnlyParsedSavesWithGm(string text, bool valid) => Assert.Equal(valid, Validator.Validate(new App.Save.Save(text)));

    /// <summary>
    /// The text breaks off inside gm, so parsing fails with player data at hand. One crash report
    /// is expected, and neither it nor the log lines may quote the value.
    /// </summary>
    [Fact]
    public void AnUnreadableTextNeverThrowsAndNeverLogsItsContent()
    {
        var lines = new MemoryLogSink();
        var crashes = new MemoryCrashReportSink();
        using (Logger.BeginScope(lines, crashes))
        {
            var save = new App.Save.Save("{\"gm\":{\"secret_player_key\":\"hunter2\"");
            Assert.False(save.Valid);
            Assert.Null(save.Data);
        }

        Assert.Single(crashes.Reports);
        Assert.DoesNotContain("hunter2", crashes.Reports[0].Message);
        Assert.All(lines.Lines, l => Assert.DoesNotContain("hunter2", l.message));
    }

    /// <summary>
    /// With no save_meta, the time comes from saveTime if present (99 wins over 1234), otherwise
    /// from the tt of chrnmtr. If neither can be read as a number the result is null, and no
    /// save_meta is written.
    /// </summary>
    [Fact]
    public void FallbackMetaReadsOldSaveTimeFirstThenChronometerTime()
    {
        var fromChronometer = new App.Save.Save("{\"gm\":{},\"ftrs\":{\"chrnmtr\":{\"tt\":\"1234\"}}}");
        Assert.Equal(1234, fromChronometer.SaveMetaInfoOrFallback!.SaveTime);
        Assert.Equal(0, fromChronometer.SaveMetaInfoOrFallback!.CloudSaveTimer);
        Assert.Null(fromChronometer.SaveMetaInfoOrFallback!.PlayerId);

        var old = new App.Save.Save("{\"gm\":{},\"saveTime\":99,\"ftrs\":{\"chrnmtr\":{\"tt\":\"1234\"}}}");
        Assert.Equal(99, old.SaveMetaInfoOrFallback!.SaveTime);
        // The derived time is also written out, so an old save gains a proper save_meta when it is
        // built again.
        Assert.Equal(99, (long)old.AsJson["save_meta"]!["save_time"]!);

        Assert.Null(new App.Save.Save("{\"gm\":{}}").SaveMetaInfoOrFallback);
        Assert.Null(new App.Save.Save("{\"gm\":{},\"ftrs\":{\"chrnmtr\":{\"tt\":\"twelve\"}}}").SaveMetaInfoOrFallback);
        Assert.False(((JObject)new App.Save.Save("{\"gm\":{}}").AsJson).ContainsKey("save_meta"));
    }

    /// <summary>
    /// These saves parse, so Valid is true, yet the feature's validator refuses them. Deriving meta
    /// info must return null instead of throwing, and the text must come out as it went in.
    /// </summary>
    [Theory]
    [InlineData("{\"gm\":{},\"ftrs\":[1,2]}")]
    [InlineData("{\"gm\":{},\"ftrs\":\"x\"}")]
    [InlineData("{\"gm\":{},\"ftrs\":7}")]
    [InlineData("{\"gm\":{},\"ftrs\":{\"chrnmtr\":[1]}}")]
    [InlineData("{\"gm\":{},\"ftrs\":{\"chrnmtr\":\"tt\"}}")]
    public void FeaturesOfTheWrongShapeAreDamageAndNeverStopTheReadersOrTheWriter(string text)
    {
        var save = new App.Save.Save(text);
        Assert.True(save.Valid);
        Assert.False(SaveFeature.CreateValidator().Validate(save));
        Assert.Null(SaveMetaInfoUtils.CreateMetaInfoFromSave(save));
        Assert.Null(save.SaveMetaInfoOrFallback);
        Assert.Equal(text, save.AsString);
    }

    /// <summary>
    /// Missing or null ftrs and chrnmtr pass. An array under lcl or tt passes too, as the shape
    /// check stops at ftrs and chrnmtr themselves.
    /// </summary>
    [Theory]
    [InlineData("{\"gm\":{}}")]
    [InlineData("{\"gm\":{},\"ftrs\":null}")]
    [InlineData("{\"gm\":{},\"ftrs\":{}}")]
    [InlineData("{\"gm\":{},\"ftrs\":{\"chrnmtr\":null,\"lcl\":[1]}}")]
    [InlineData("{\"gm\":{},\"ftrs\":{\"chrnmtr\":{\"tt\":[1]}}}")]
    public void FeaturesOfTheReadShapeAreTaken(string text) => Assert.True(SaveFeature.CreateValidator().Validate(new App.Save.Save(text)));

    [Fact]
    public void ASaveIsNeverChangedByBuildingOrExtendingIt()
    {
        var data = new JObject { ["gm"] = new JObject() };
        var save = new App.Save.Save(data, new SaveMetaInfo(1, 0, null));
        // Forces the text to be built, since that is the step that could write save_meta into the
        // caller's own object.
        _ = save.AsString;
        var extended = save.ExtendWithServiceMetaInfo(new SaveServiceMetaInfo(new JObject { ["slot"] = 2 }));
        Assert.False(data.ContainsKey("save_meta"));
        Assert.Equal(2, (int)extended.AsJson["service_meta"]!["slot"]!);
        Assert.Null(save.AsJson["service_meta"]);

        var parsed = new App.Save.Save(extended.AsString);
        Assert.Equal(2, (int)parsed.ServiceMetaInfo!.ServiceMetaData!["slot"]!);
    }

    [Fact]
    public void SaveDataAndEncodedSaveKeepTheirInputs()
    {
        var entry = new SaveData(JToken.Parse("{\"key\":\"game\",\"data\":{\"x\":1}}"));
        Assert.Equal("game", entry.Key);
        Assert.Equal(1, (int)entry.Data!["x"]!);
        var missing = new SaveData(JToken.Parse("{}"));
        Assert.Equal(string.Empty, missing.Key);
        Assert.Null(missing.Data);

        var buffer = new byte[] { 1, 2, 3 };
        var encoded = new EncodedSave(buffer);
        // Changing the array afterwards must not reach the encoded save, which therefore has to
        // hold its own copy.
        buffer[0] = 9;
        Assert.Equal(1, encoded.EncodedData[0]);
        Assert.Equal("héllo", EncodedSaveUtils.ToUtf8String(EncodedSaveUtils.FromUtf8String("héllo")));
    }

    /// <summary>
    /// Numbers may be given as text or as JSON numbers. The version 99999999999 is refused because
    /// it exceeds the 32-bit limit of 2147483647, and save must be a list, not an object.
    /// </summary>
    [Theory]
    [InlineData("{\"gm\":{\"time\":\"12\",\"version\":\"1\"}}", true)]
    [InlineData("{\"gm\":{\"time\":12}}", true)]
    [InlineData("{\"gm\":{\"time\":\"twelve\"}}", false)]
    [InlineData("{\"gm\":{\"version\":\"99999999999\"}}", false)]
    [InlineData("{\"gm\":{\"save\":{}}}", false)]
    [InlineData("{\"gm\":\"text\"}", false)]
    public void TheGameStateMustBeReadableToBeTaken(string text, bool readable) =>
        Assert.Equal(readable, SaveState.IsReadable(new App.Save.Save(text).Data!["gm"]));
}

public class SaveTextTests
{
    /// <summary>
    /// Varies what could make the two ways of producing text differ: meta info between other
    /// members, meta info derived from chrnmtr, escaped characters, no meta info at all, and a root
    /// that is not an object.
    /// </summary>
    public static TheoryData<string> Texts() => new()
    {
        "{\"gm\":{\"a\":[1,2.5,\"x\"]},\"save_meta\":{\"save_time\":5},\"ftrs\":{}}",
        "{\"gm\":{},\"ftrs\":{\"chrnmtr\":{\"tt\":\"77\"}}}",
        "{\"service_meta\":{\"k\":1},\"gm\":{\"s\":\"\\u00e9\\\"q\"}}",
        "{\"gm\":{}}",
        "[1,2]",
    };

    /// <summary>
    /// AsString must match the built JSON to the character, both before and after service meta info
    /// is added, and the array root must get through the extension without an exception.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void TheEncodedTextIsTheTextOfTheBuiltJson(string text)
    {
        var save = new App.Save.Save(text);
        Assert.Equal(save.BuildJson().ToString(Newtonsoft.Json.Formatting.None), save.AsString);
        var extended = save.ExtendWithServiceMetaInfo(new SaveServiceMetaInfo(new JObject { ["slot"] = 3 }));
        Assert.Equal(extended.BuildJson().ToString(Newtonsoft.Json.Formatting.None), extended.AsString);
    }

    /// <summary>
    /// Guards against AsString reusing text in a way that skips ExtendJson, which would silently
    /// drop whatever a subclass adds.
    /// </summary>
    [Fact]
    public void ASubclassThatExtendsTheJsonIsEncodedWithItsExtension() =>
        Assert.Contains("\"extra\":true", new ExtendedSave().AsString, StringComparison.Ordinal);

    private sealed class ExtendedSave() : App.Save.Save(new JObject { ["gm"] = new JObject() }, null)
    {
        public override JToken ExtendJson(JToken node)
        {
            node["extra"] = true;
            return node;
        }
    }
}
