
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>A chat sticker the player was given: its id and the text that says so.</summary>
public sealed class NewStickerAlert(string stickerId, string description) : Alert
{
    public string StickerId { get; } = stickerId;

    public string Description { get; } = description;

    public void Dismiss() => Close();
}
