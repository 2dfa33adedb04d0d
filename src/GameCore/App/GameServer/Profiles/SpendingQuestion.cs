namespace Halvorn.GameCore.App.GameServer.Profiles;

/// <summary>The text keys of a crystal spending question: its heading and the line under it ("{0}" is the price).</summary>
public sealed record SpendingQuestion(string Title, string Message)
{
    /// <summary>The question that fits any paid action.</summary>
    public static readonly SpendingQuestion Purchase = new("PURCHASE_CONFIRMATION_TITLE", "PURCHASE_CONFIRMATION_DESC");

    /// <summary>The question before a new clan is founded.</summary>
    public static readonly SpendingQuestion CreateClan = new("CLANS_CONFIRM_CREATE_TITLE", "CLANS_CONFIRM_CREATE_MESSAGE");

    /// <summary>The question before the clan's changed settings are saved.</summary>
    public static readonly SpendingQuestion UpdateClan = new("CLANS_CONFIRM_UPDATE_TITLE", "CLANS_CONFIRM_UPDATE_MESSAGE");
}
