using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Save.Codecs;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>Changes the game's own entry of a data folder's encoded main save, as a test fixture (or damage on the disk) would.</summary>
public static class SavedGame
{
    public static void Edit(string mainStateFile, Action<JObject> change) => Change(mainStateFile, json =>
    {
        var game = json["gm"]!["save"]!.Children<JObject>().Single(e => (string?)e["key"] == "game");
        change((JObject)game["data"]!);
    });

    /// <summary>Changes a core feature's block ("ftrs" KEY) of a data folder's encoded main save in place.</summary>
    public static void EditFeature(string mainStateFile, string key, Action<JObject> change) =>
        Change(mainStateFile, json => change((JObject)json["ftrs"]![key]!));

    /// <summary>Replaces a core feature's block ("ftrs" KEY) of a data folder's encoded main save.</summary>
    public static void SetFeature(string mainStateFile, string key, JToken block) =>
        Change(mainStateFile, json => ((JObject)json["ftrs"]!)[key] = block);

    /// <summary>A core feature's block ("ftrs" KEY) of a data folder's encoded main save.</summary>
    public static JToken? Feature(string mainStateFile, string key) => ((JObject)Codec().DecodeSave(new EncodedSave(File.ReadAllBytes(mainStateFile))).AsJson)["ftrs"]?[key];

    /// <summary>The game's own entry of a data folder's encoded main save, read only (the file is left as it is, for a game that runs on it).</summary>
    public static JObject Game(string mainStateFile) =>
        (JObject)((JObject)Codec().DecodeSave(new EncodedSave(File.ReadAllBytes(mainStateFile))).AsJson)["gm"]!["save"]!
            .Children<JObject>().Single(e => (string?)e["key"] == "game")["data"]!;

    /// <summary>The play time (seconds) a data folder's encoded main save records.</summary>
    public static long PlayTime(string mainStateFile) =>
        Codec().DecodeSave(new EncodedSave(File.ReadAllBytes(mainStateFile))).SaveMetaInfoOrFallback?.SaveTime ?? throw new InvalidDataException(mainStateFile + " records no play time");

    private static ISaveCodec Codec() => new SaveCodecFactory(SaveCodecType.Blowfish, SaveFeatureConfig.ShippedSalt).Create();

    /// <summary>Changes the whole decoded save of a data folder's encoded main save ("gm", "ftrs" and the meta blocks) in place.</summary>
    public static void EditWhole(string mainStateFile, Action<JObject> change) => Change(mainStateFile, change);

    private static void Change(string mainStateFile, Action<JObject> change)
    {
        var codec = Codec();
        var json = (JObject)codec.DecodeSave(new EncodedSave(File.ReadAllBytes(mainStateFile))).AsJson;
        change(json);
        File.WriteAllBytes(mainStateFile, codec.EncodeSave(new Save(json.ToString())).EncodedData);
    }
}
