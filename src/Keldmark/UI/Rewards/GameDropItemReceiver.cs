using Halvorn.GameCore.App.UI.Drops;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>A counter or button that collects the game's drops of some kinds.</summary>
public sealed class GameDropItemReceiver : DropItemReceiver
{
    /// <summary>The kinds this receiver collects.</summary>
    public HashSet<GameDropItemType> Types { get; } = new();

    public override string DropTag => GameDropItemData.Tag;

    public override bool TypeEquals(DropItemData itemData) => itemData is GameDropItemData game && Types.Contains(game.DropType);
}
