
/*
 * Numbers the goods of the changing-offers section explicitly from 1, so reordering the members
 * leaves their values unchanged.
 */
namespace Halvorn.Keldmark.Config.Meta;

/// <summary>Goods of the changing-offers section.</summary>
public enum ShopTypeForChangingSection
{
    Artifact = 1,
    Gold = 2,
    Resources = 3,
    UnitsLevel = 4,
    TowersLevel = 5,
    Scrolls = 6,
    Tickets = 7,
    HellModeKeys = 8,
}
