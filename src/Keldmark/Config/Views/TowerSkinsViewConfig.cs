
/*
 * Finds the colour and name key of a tower-look rarity by a linear search of the list.
 */
using Halvorn.Keldmark.Content.Config;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>The colour of each tower-look rarity.</summary>
public sealed class TowerSkinsViewConfig
{
    public const string DefaultFile = "views/tower_skins.json";

    public sealed class SkinsContainer
    {
        public TypesOfSkinRare.Type rare;
        public string color = "#FFFFFF";
        public string rareNameKey = string.Empty;
    }

    public List<SkinsContainer> skinsContainerList = new();

    public IReadOnlyList<SkinsContainer> SkinsContainerList => skinsContainerList;

    /// <summary>
    /// Null when the rarity is not listed; the white default colour applies only to an entry that
    /// omits it.
    /// </summary>
    public SkinsContainer? Find(TypesOfSkinRare.Type rare) => skinsContainerList.Find(c => c.rare == rare);
}
