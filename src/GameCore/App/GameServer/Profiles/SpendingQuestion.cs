namespace Halvorn.GameCore.App.GameServer.Profiles;

/// <summary>The text keys of a crystal spending question: its title, its message and its paying button.</summary>
public sealed record SpendingQuestion(string Title, string Message, string Action)
{
    /// <summary>The question that fits any paid action.</summary>
    public static readonly SpendingQuestion Purchase = new(PlayerCore.ConfirmTitle, PlayerCore.ConfirmMessage, PlayerCore.ConfirmAction);

    /// <summary>The question before a new clan is founded.</summary>
    public static readonly SpendingQuestion CreateClan = new("CLANS_CONFIRM_CREATE_TITLE", "CLANS_CONFIRM_CREATE_MESSAGE", "CLANS_CONFIRM_CREATE_BUY");

    /// <summary>The question before the clan's changed settings are saved.</summary>
    public static readonly SpendingQuestion UpdateClan = new("CLANS_CONFIRM_UPDATE_TITLE", "CLANS_CONFIRM_UPDATE_MESSAGE", "CLANS_CONFIRM_UPDATE_BUY");
}
