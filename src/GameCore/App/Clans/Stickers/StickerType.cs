namespace Halvorn.GameCore.App.Clans.Stickers;

/// <summary>Who sees a sticker: everyone (it can be bought), or only the players who own it.</summary>
public enum StickerType
{
    Buyable = 0,
    Hided = 1,
}
