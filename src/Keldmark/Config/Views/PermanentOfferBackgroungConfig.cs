
/*
 * Holds the offer backgrounds, each tagged with an index that is a field of its own, independent
 * of the entry's position in the list.
 */
namespace Halvorn.Keldmark.Config.Views;

public sealed class PermanentOfferBackgroungConfig
{
    public const string DefaultFile = "views/permanent_offer_backgrounds.json";

    public sealed class Background { public int index; public string? background; }

    public List<Background> permanentOfferBackgroung = new();

    public IReadOnlyList<Background> PermanentOfferBackgroungList => permanentOfferBackgroung;
}
