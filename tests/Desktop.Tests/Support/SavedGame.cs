using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Save.Codecs;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>Changes the game's own entry of a data folder's encoded main save, as a test fixture (or damage on the disk) would.</summary>
public static class SavedGame
{
    public static void Edit(string mainStateFile, Action<JObject> change)
    {
        var codec = new SaveCodecFactory(SaveCodecType.Blowfish, SaveFeatureConfig.ShippedSalt).Create();
        var save = codec.DecodeSave(new EncodedSave(File.ReadAllBytes(mainStateFile)));
        var json = (JObject)save.AsJson;
        var game = json["gm"]!["save"]!.Children<JObject>().Single(e => (string?)e["key"] == "game");
        change((JObject)game["data"]!);
        File.WriteAllBytes(mainStateFile, codec.EncodeSave(new Save(json.ToString())).EncodedData);
    }

    /// <summary>Changes a core feature's block ("ftrs" KEY) of a data folder's encoded main save in place.</summary>
    public static void EditFeature(string mainStateFile, string key, Action<JObject> change)
    {
        var codec = new SaveCodecFactory(SaveCodecType.Blowfish, SaveFeatureConfig.ShippedSalt).Create();
        var save = codec.DecodeSave(new EncodedSave(File.ReadAllBytes(mainStateFile)));
        var json = (JObject)save.AsJson;
        change((JObject)json["ftrs"]![key]!);
        File.WriteAllBytes(mainStateFile, codec.EncodeSave(new Save(json.ToString())).EncodedData);
    }

    /// <summary>Replaces a core feature's block ("ftrs" KEY) of a data folder's encoded main save.</summary>
    public static void SetFeature(string mainStateFile, string key, JToken block)
    {
        var codec = new SaveCodecFactory(SaveCodecType.Blowfish, SaveFeatureConfig.ShippedSalt).Create();
        var save = codec.DecodeSave(new EncodedSave(File.ReadAllBytes(mainStateFile)));
        var json = (JObject)save.AsJson;
        ((JObject)json["ftrs"]!)[key] = block;
        File.WriteAllBytes(mainStateFile, codec.EncodeSave(new Save(json.ToString())).EncodedData);
    }

    /// <summary>Changes a core feature's block ("ftrs" KEY) of a data folder's encoded main save in place.</summary>
    public static void EditFeature(string mainStateFile, string key, Action<JObject> change)
    {
        var codec = new SaveCodecFactory(SaveCodecType.Blowfish, SaveFeatureConfig.ShippedSalt).Create();
        var save = codec.DecodeSave(new EncodedSave(File.ReadAllBytes(mainStateFile)));
        var json = (JObject)save.AsJson;
        change((JObject)json["ftrs"]![key]!);
        File.WriteAllBytes(mainStateFile, codec.EncodeSave(new Save(json.ToString())).EncodedData);
    }

    /// <summary>A core feature's block ("ftrs" KEY) of a data folder's encoded main save.</summary>
    public static JToken? Feature(string mainStateFile, string key)
    {
        var codec = new SaveCodecFactory(SaveCodecType.Blowfish, SaveFeatureConfig.ShippedSalt).Create();
        var save = codec.DecodeSave(new EncodedSave(File.ReadAllBytes(mainStateFile)));
        return ((JObject)save.AsJson)["ftrs"]?[key];
    }
}
