namespace Halvorn.GameCore.App.Clans.Badges;

/// <summary>The last level of a clan badge the player was told of.</summary>
public sealed class ShowedBadgeAlertData(string id, int level)
{
    public string Id { get; } = id;

    public int Level { get; set; } = level;
}
