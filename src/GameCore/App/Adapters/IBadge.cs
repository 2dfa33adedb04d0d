
/*
 * Exposes a badge's changeable state; Unlocked has no setter, and ClanBadge derives it from Level.
 */
namespace Halvorn.GameCore.App.Adapters;

public interface IBadge
{
    string Id { get; }

    BadgeType Type { get; set; }

    int Level { get; set; }

    double CurrentProgressValue { get; set; }

    bool Unlocked { get; }
}
