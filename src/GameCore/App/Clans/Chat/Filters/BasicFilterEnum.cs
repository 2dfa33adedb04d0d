namespace Halvorn.GameCore.App.Clans.Chat.Filters;

/// <summary>The statuses of a filter that only hides or shows its kind.</summary>
public enum BasicFilterEnum
{
    Hide = 0,
    Show = 1,
}
