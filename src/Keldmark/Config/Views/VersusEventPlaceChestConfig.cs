
/*
 * Pairs clan places with chest images; the read-only property exposes the same list, so later
 * changes show through it.
 */
namespace Halvorn.Keldmark.Config.Views;

public sealed class VersusEventPlaceChestConfig
{
    public const string DefaultFile = "views/versus_place_chests.json";

    public sealed class PlaceChest { public int clanPlace; public string? chestImage; }

    public List<PlaceChest> chestPlaceContainerList = new();

    public IReadOnlyList<PlaceChest> ChestPlaceContainerList => chestPlaceContainerList;
}
