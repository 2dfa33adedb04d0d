namespace Halvorn.Keldmark.Config.Views;

/// <summary>
/// The pictures of the clan daily event's chests by chest level: one list for weekend events and one for weekday events
/// (five chests). A picture is the colour of the chest's bands and lock ("#RRGGBB"); a level without an entry has no
/// picture.
/// </summary>
public sealed class DailyChestSprites
{
    public const string DefaultFile = "views/daily_chests.json";

    public sealed class ChestViewContainer
    {
        public int level;
        public string? sprite;
    }

    public List<ChestViewContainer> spritesContainerList = new();
    public List<ChestViewContainer> spritesContainerForFiveChestsList = new();

    /// <summary>The weekend chest picture of <paramref name="level"/>; none when the list has no entry for it.</summary>
    public string? GetSpriteById(int level) => spritesContainerList.Find(c => c.level == level)?.sprite;

    /// <summary>The weekday (five-chest) picture of <paramref name="level"/>; none when the list has no entry for it.</summary>
    public string? GetSpriteByIdForFiveChest(int level) => spritesContainerForFiveChestsList.Find(c => c.level == level)?.sprite;
}
