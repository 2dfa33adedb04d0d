namespace Halvorn.GameCore.App.Clans.Stickers;

/// <summary>A pack's description, the "config" asset of its bundle: the pack id and its stickers in order.</summary>
public sealed record StickerPackConfig(string? Id, IReadOnlyList<StickerConfig> stickers)
{
    public const string StickersKey = "stickers";
}
