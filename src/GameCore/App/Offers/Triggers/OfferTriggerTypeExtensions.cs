/*
 * Separates a game's own trigger kinds from the built-in ones: 10 (Composite) gives false, 11
 * gives true.
 */
namespace Halvorn.GameCore.App.Offers.Triggers;

public static class OfferTriggerTypeExtensions
{
    public static bool IsCustom(this OfferTriggerType type) => (int)type > 10;
}
