
/*
 * Supplies a clan perk's price, bonus text and total points by level.
 */
namespace Halvorn.GameCore.App.Adapters;

public interface IClanPerkLevelDataProvider
{
    double GetLevelUpPrice(int targetLevel);

    string? GetLevelBonus(int level);

    long GetTotalPointsToLevel(int targetLevel);
}
