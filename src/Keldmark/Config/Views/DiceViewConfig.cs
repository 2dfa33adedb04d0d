
/*
 * Maps a dice rarity number to its icon through a list that is searched in order.
 */
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The icon of each dice rarity.</summary>
public sealed class DiceViewConfig
{
    public const string DefaultFile = "views/dices.json";

    public sealed class Container { public int Rarity; public string? SpriteIcon; }

    public List<Container> dices = new();

    /// <summary>
    /// Null when no entry has this rarity.
    /// </summary>
    public Container? Find(int rarity) => dices.Find(d => d.Rarity == rarity);
}
