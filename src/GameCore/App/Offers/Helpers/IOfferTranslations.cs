namespace Halvorn.GameCore.App.Offers.Helpers;

/// <summary>Whether a localisation key has a text.</summary>
public interface IOfferTranslations
{
    bool HasTranslation(string? key);
}
