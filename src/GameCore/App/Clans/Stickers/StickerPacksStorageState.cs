namespace Halvorn.GameCore.App.Clans.Stickers;

/// <summary>The pack list and the stickers the player owns, with their usage counts.</summary>
public sealed class StickerPacksStorageState(StickerPacksStorageConfig config) : IStickerPacksStorageState
{
    private readonly Dictionary<string, OwnedSticker> stickersById = new(StringComparer.Ordinal);

    public StickerPacksStorageConfig Config { get; } = config;

    public IReadOnlyDictionary<string, OwnedSticker> StickersById => stickersById;

    public int TotalUsageCount => stickersById.Values.Sum(s => s.UsageCount);

    /// <summary>Adds a fresh owned sticker (count 0) unless it is owned already; true when added.</summary>
    public bool AddOwnedSticker(string id, int usageCount = 0)
    {
        if (stickersById.ContainsKey(id)) return false;
        stickersById[id] = new OwnedSticker(id, usageCount);
        return true;
    }
}
