using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Offers.Helpers;

/// <summary>The core's texts as the module asks them; without a localisation feature nothing has a text.</summary>
public sealed class LocalizationTranslations(LocalizationFeature? localization) : IOfferTranslations
{
    public bool HasTranslation(string? key) => key != null && localization?.HasTranslation(key) == true;
}
