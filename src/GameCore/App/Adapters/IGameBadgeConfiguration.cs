/*
 * Sets one badge's rules: its level cap and the value and price at a level. Levels are filled by
 * AddLevelConfiguration or FromJson; GetPrice may return null.
 */
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Adapters;

public interface IGameBadgeConfiguration
{
    string Id { get; }

    bool ShouldSplitLevels { get; }

    bool HasSynchronization { get; }

    int MaxLevel { get; }

    BadgeType BadgeType { get; }

    double GetUpgradeValue(int currentLevel);

    int? GetPrice(int currentLevel);

    void AddLevelConfiguration(int level, IBadgeLevelConfiguration configuration);

    void FromJson(JToken? data);
}
