namespace Halvorn.GameCore.App.Clans.Stickers;

/// <summary>One sticker of a pack's description: its id, price in crystals, picture asset and who sees it.</summary>
public sealed record StickerConfig(string? Id, long Price, string? PicturePath, StickerType StickerType)
{
    public const string IdKey = "id";
    public const string PriceKey = "price";
    public const string PicturePathKey = "picture_path_key";
    public const string StickerTypeKey = "sticker_type";
}
