/*
 * Checks that the text keys named by the "localization" section, the offers, the permanent offers
 * and the fairs with their items exist in the shipped texts. CheckTexts passes each key to the
 * inherited Text check with the file and path it was read from. It does nothing when the validator
 * was built without texts.
 */
namespace Halvorn.Keldmark.Config.Checks;

/// <summary>The texts the "localization" section names, and the texts of offers, permanent offers and fairs.</summary>
internal sealed class TextChecks(ContentCheckContext context) : ContentChecks(context)
{
    internal void CheckTexts()
    {
        // Texts are null when the content was loaded with checkTexts off. Returning here skips the
        // complete walk, so a run without texts reports no missing ones.
        if (texts == null)
        {
            return;
        }

        foreach (var name in configuration.localization.Names)
        {
            // The entry's name only forms the path; the key stored under that name is what gets
            // looked up.
            Text(ConfigurationFiles.Main, "localization." + name, configuration.localization.GetKey(name));
        }

        foreach (var offer in tables.offers.offersBases)
        {
            Text(ConfigurationFiles.Offers, Path("offers", offer.Id) + ".name", offer.name);
            Text(ConfigurationFiles.Offers, Path("offers", offer.Id) + ".desc", offer.description);
        }

        foreach (var offer in tables.permanentOffersContainer)
        {
            Text(ConfigurationFiles.Main, Path("collections.permanent_offers", offer.Id) + ".name", offer.name);
            Text(ConfigurationFiles.Main, Path("collections.permanent_offers", offer.Id) + ".desc", offer.description);
        }

        foreach (var fair in tables.fairContainer)
        {
            var path = Path("collections.fairs", fair.Id);
            Text(ConfigurationFiles.Main, path + ".name", fair.name);
            Text(ConfigurationFiles.Main, path + ".desc", fair.description);
            foreach (var item in fair.fairItemBaseList)
            {
                Text(ConfigurationFiles.Main, Path(path + ".fair_items", item.Id) + ".name", item.name);
                Text(ConfigurationFiles.Main, Path(path + ".fair_items", item.Id) + ".desc", item.description);
            }
        }
    }
}
