namespace Halvorn.GameCore.App.Clans.Stickers;

/// <summary>A loaded pack: its id and its stickers by id.</summary>
public sealed class StickerPack(string id)
{
    public string Id { get; } = id;

    public readonly Dictionary<string, StickerData> stickers = new(StringComparer.Ordinal);
}
