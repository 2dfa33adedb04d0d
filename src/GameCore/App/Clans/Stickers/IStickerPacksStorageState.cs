namespace Halvorn.GameCore.App.Clans.Stickers;

/// <summary>The stickers module's state: the pack list and the owned stickers by id.</summary>
public interface IStickerPacksStorageState
{
    StickerPacksStorageConfig Config { get; }

    IReadOnlyDictionary<string, OwnedSticker> StickersById { get; }
}
