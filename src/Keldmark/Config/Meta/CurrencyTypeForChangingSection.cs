
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The currency an entry of the changing-offers section is sold for.</summary>
public enum CurrencyTypeForChangingSection
{
    Crystals = 1,
    Gold = 2,
    RedCrystals = 3,
    Free = 4,
}
