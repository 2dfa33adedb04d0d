
namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// Where the cards of units, artifacts and skins come from for the reward tiles; the screens that have the unit and
/// artifact cards set one. Without one a card cell gives no tile (and says so once in the log).
/// </summary>
public interface IRewardCardTiles
{
    RewardItemController? Unit(Transform parent, RewardCell cell);

    RewardItemController? Artifact(Transform parent, RewardCell cell);

    RewardItemController? Skin(Transform parent, RewardCell cell);
}
