
/*
 * Numbers the skin rarities that configuration records cast their raw integers to.
 */
namespace Halvorn.Keldmark.Content.Config;

/// <summary>Skin rarity.</summary>
public static class TypesOfSkinRare
{
    public enum Type
    {
        Ordinary = 1,
        Rare = 2,
        Epic = 3,
        Legendary = 4,
        Unique = 5,
    }
}
