
/*
 * Supplies a clan perk's description, or null when it has none.
 */
namespace Halvorn.GameCore.App.Adapters;

public interface IClanPerkDescriptionProvider
{
    string? Description { get; }
}
