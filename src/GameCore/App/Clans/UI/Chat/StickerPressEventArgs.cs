namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>A press on a sticker of the picker's row: which sticker, and whether the player owns it.</summary>
public sealed record StickerPressEventArgs(string StickerId, bool StickerIsOwned);
