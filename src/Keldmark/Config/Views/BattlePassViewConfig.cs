
/*
 * Holds the battle-pass sprites and exposes the same list, not a copy, through a read-only
 * interface.
 */
namespace Halvorn.Keldmark.Config.Views;

public sealed class BattlePassViewConfig
{
    public const string DefaultFile = "views/battle_pass_images.json";

    public List<IndexedSprite> battlePassContainerList = new();

    public IReadOnlyList<IndexedSprite> BattlePassContainerList => battlePassContainerList;
}
