using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// The text of the answer preview over a chat input: the answered player's name and his message, verbatim and with
/// the emoji pictures the chat knows.
/// </summary>
public sealed class AnswerController : Behaviour
{
    public Text? messageText;

    /// <summary>The last text shown, as written.</summary>
    public string Shown { get; private set; } = string.Empty;

    public void SetData(string? playerName, string? playerMessage)
    {
        Shown = playerName + ": " + playerMessage;
        if (messageText != null) EmojiText.Show(messageText, Shown);
    }
}
