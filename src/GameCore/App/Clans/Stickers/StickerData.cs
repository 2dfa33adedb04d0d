using Halvorn.GameCore.App.Assets;

namespace Halvorn.GameCore.App.Clans.Stickers;

/// <summary>A loaded sticker: its id, price, picture (the asset from its pack's bundle) and who sees it.</summary>
public sealed class StickerData
{
    private readonly long price;

    public StickerData(string id, long price, BundleAsset? picture, StickerType stickerType)
    {
        Id = id;
        this.price = price;
        Picture = picture;
        StickerType = stickerType;
    }

    public StickerData(StickerData other)
        : this(other.Id, other.price, other.Picture, other.StickerType)
    {
    }

    public string Id { get; }

    public long Price => price;

    public BundleAsset? Picture { get; }

    public StickerType StickerType { get; }
}
