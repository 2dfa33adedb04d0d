namespace Halvorn.GameCore.App.Clans.Chat.Filters;

/// <summary>The statuses of a filter that may also keep only the player's own items of its kind.</summary>
public enum ExtendedFilterEnum
{
    Hide = 0,
    ShowMyMessages = 1,
    ShowAll = 2,
}
