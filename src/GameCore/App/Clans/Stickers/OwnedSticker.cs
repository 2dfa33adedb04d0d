namespace Halvorn.GameCore.App.Clans.Stickers;

/// <summary>A sticker the player owns and how often he sent it.</summary>
public sealed class OwnedSticker(string id, int usageCount = 0)
{
    public const string UsageCountKey = "sgcntk";

    public string Id { get; } = id;

    public int UsageCount { get; set; } = usageCount;
}
