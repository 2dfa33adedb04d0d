using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>One placed emoji picture: its object, rectangle and image.</summary>
public sealed record EmojiObject(GameObject GameObject, RectTransform RectTransform, Image Image);
