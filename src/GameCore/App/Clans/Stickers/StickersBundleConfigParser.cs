using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans.Stickers;

/// <summary>Reads a pack's "config" asset; an element that is not an object is skipped, an absent id reads as none.</summary>
public static class StickersBundleConfigParser
{
    public const string BundleConfigFileName = "config";

    /// <summary>The description, or none for a text that is not a JSON object.</summary>
    public static StickerPackConfig? Parse(string? text)
    {
        JObject root;
        try
        {
            if (JToken.Parse(text ?? string.Empty) is not JObject obj) return null;
            root = obj;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }

        var stickers = new List<StickerConfig>();
        if (root[StickerPackConfig.StickersKey] is JArray array)
        {
            foreach (var element in array)
            {
                if (element is not JObject s) continue;
                var type = s[StickerConfig.StickerTypeKey] is { Type: JTokenType.Integer } t && t.Value<int>() == 1 ? StickerType.Hided : StickerType.Buyable;
                var price = s[StickerConfig.PriceKey] is { Type: JTokenType.Integer or JTokenType.Float } p ? Math.Max(0, (long)p.Value<double>()) : 0;
                stickers.Add(new StickerConfig(Text(s, StickerConfig.IdKey), price, Text(s, StickerConfig.PicturePathKey), type));
            }
        }

        return new StickerPackConfig(Text(root, StickerConfig.IdKey), stickers);
    }

    private static string? Text(JObject obj, string key) => obj[key] is { Type: JTokenType.String } v ? v.Value<string>() : null;
}
