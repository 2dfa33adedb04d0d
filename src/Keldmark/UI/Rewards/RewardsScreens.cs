/*
 * Gives callers one typed method per reward or novelty screen, so that they need not know its
 * screen type, queue or argument object. Each method packs its parameters and hands them to the
 * ScreenSystem it extends; nothing is kept here.
 */
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Kernel.Core.Common;
using Floor = Halvorn.Keldmark.Battle.Core.Components.Floor;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// The openers of what the player is given or meets anew: rewards, new entities, units and enemies, a currency drop,
/// and a pack of resources.
/// </summary>
public static class RewardsScreens
{
    /// <summary>
    /// The arguments travel as name and value pairs, so the compiler does not check these names
    /// against whoever reads them.
    /// </summary>
    public static void ShowResourcePackScreen(this ScreenSystem screens, RewardBase.Resource[]? resource, bool isReward = false) =>
        screens.OpenPending(ScreenType.ResourcePack, ScreenQueueType.AdditionalExtra, ("resourcesBase", resource), ("reward", isReward));

    /// <summary>Dropped when a new-entity screen is already queued.</summary>
    public static void ShowNewEntityScreen(this ScreenSystem screens, NewEntityScreen.NewEntity entityType, object? unitViewInfo = null, int floorTowerId = -1, Block? onClose = null)
    {
        // A dropped call returns before its arguments are packed, so its onClose is not invoked.
        if (screens.CheckIfScreenExistInQueue(ScreenType.NewEntity)) return;
        // The view info arrives as a plain object; null or anything that is not a list of
        // UnitViewInfo becomes an empty list.
        screens.Open(ScreenType.NewEntity, ScreenQueueType.AdditionalExtra, new NewEntityArgs(entityType,
            unitViewInfo as IReadOnlyList<UnitViewInfo> ?? [], floorTowerId, onClose));
    }

    public static void ShowNewRewardScreen(this ScreenSystem screens, NewRewardScreen.RewardEntity entityType, Sprite? sprite, int value, Color32? colour = null) =>
        screens.Open(ScreenType.NewReward, ScreenQueueType.AdditionalExtra, new NewRewardArgs(entityType, sprite, value, colour));

    public static void ShowNewEnemyScreen(this ScreenSystem screens) => screens.Open(ScreenType.NewEnemy, ScreenQueueType.Standart);

    /// <summary>
    /// Uses the Extra queue, unlike the other openers here.
    /// </summary>
    public static void ShowNewUnitScreen(this ScreenSystem screens, int globalId, Block? onClosed, Block? onBuyUnit) =>
        screens.Open(ScreenType.NewUnit, ScreenQueueType.Extra, new NewUnitArgs(globalId, onClosed, onBuyUnit));

    public static void DropCurrenciesTakeRewardScreen(this ScreenSystem screens, RewardBase? rewardBase, float modifier, Floor? floor) =>
        screens.Open(ScreenType.DropCurrenciesReward, ScreenQueueType.AdditionalExtra, new DropCurrenciesRewardArgs(rewardBase, modifier, floor));
}
