
/*
 * Exposes a pass's progress without setters, so holders of this type can read but not assign it.
 */
namespace Halvorn.GameCore.App.BattlePass;

public interface IBattlePassInstanceState
{
    int CurrentLevel { get; }

    int CurrentPoints { get; }

    long EstimatedEndTimestamp { get; }

    bool BattlePassStartViewed { get; }

    bool PassPurchased { get; }
}
